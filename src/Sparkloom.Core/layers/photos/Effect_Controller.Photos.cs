using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The photo motion panel.</summary>
    public SceneObject? ObjectMvmnt_Panel;

    /// <summary>The photo objects of the slideshow.</summary>
    public List<SceneObject>? usrImgsArr;

    /// <summary>The backing behind the photos.</summary>
    public Image? backSupportImg;

    /// <summary>Plays the motion states on the photo area.</summary>
    public Animator? UsrImg_Motion_animator;

    /// <summary>Selection marks of the motion buttons, in motion-name order.</summary>
    public List<SceneObject>? motion_menu_selected_Img;

    public void OpenGallery() => Log("not built yet: " + nameof(OpenGallery));
    public void cleanGallery() => Log("not built yet: " + nameof(cleanGallery));
    public void GetUsrImgsFromGallery(string str) => Log("not built yet: " + nameof(GetUsrImgsFromGallery));
    public void OpenMvmntPanel() => Log("not built yet: " + nameof(OpenMvmntPanel));
    public void CloseMvmntPanel() => Log("not built yet: " + nameof(CloseMvmntPanel));

    public Slider? slider_Motion_Speed;

    public void UsrImg_Motion_Controller(string clipNm) => Log("not built yet: " + nameof(UsrImg_Motion_Controller));
    public void Motion_speed_controller(int val) => Log("not built yet: " + nameof(Motion_speed_controller));
}

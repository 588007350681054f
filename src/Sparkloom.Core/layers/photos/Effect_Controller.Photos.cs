using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The photo motion panel.</summary>
    public SceneObject? ObjectMvmnt_Panel;

    public void OpenGallery() => Log("not built yet: " + nameof(OpenGallery));
    public void cleanGallery() => Log("not built yet: " + nameof(cleanGallery));
    public void GetUsrImgsFromGallery(string str) => Log("not built yet: " + nameof(GetUsrImgsFromGallery));
    public void OpenMvmntPanel() => Log("not built yet: " + nameof(OpenMvmntPanel));
    public void CloseMvmntPanel() => Log("not built yet: " + nameof(CloseMvmntPanel));

    public Slider? slider_Motion_Speed;

    public void UsrImg_Motion_Controller(string clipNm) => Log("not built yet: " + nameof(UsrImg_Motion_Controller));
    public void Motion_speed_controller(int val) => Log("not built yet: " + nameof(Motion_speed_controller));
}

using System.Globalization;
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The motions, in button order; each is a state of <see cref="UsrImg_Motion_animator"/>.</summary>
    public static readonly IReadOnlyList<string> MotionNames = ["uSHape", "round", "Left_Right", "Up_Down", "rotate"];

    /// <summary>Plays the motion states on the photo area.</summary>
    public Animator? UsrImg_Motion_animator;

    /// <summary>Carries the animator whose playback speed is the motion speed.</summary>
    public SceneObject? UsrImgAnimMain;

    /// <summary>Selection marks of the motion buttons, in motion-name order.</summary>
    public List<SceneObject>? motion_menu_selected_Img;

    public Slider? slider_Motion_Speed;

    public InputField? input_Motion_speed;

    /// <summary>The photo motion panel.</summary>
    public SceneObject? ObjectMvmnt_Panel;

    /// <summary>Chooses a motion by name; a name that is none of the five clears every mark and still asks for that state.</summary>
    public void UsrImg_Motion_Controller(string clipNm)
    {
        var marks = motion_menu_selected_Img;
        for (int i = 0; marks != null && i < marks.Count; i++)
            if (marks[i]?.GetComponent<Image>() is { } mark) mark.enabled = i < MotionNames.Count && clipNm == MotionNames[i];
        if (UsrImg_Motion_animator != null)
        {
            UsrImg_Motion_animator.enabled = true;
            UsrImg_Motion_animator.Play(clipNm, 0, 0f);
        }
        var motion = jsClass.rootObject.previewSetting.motion;
        motion.state = true;
        motion.index = clipNm;
    }

    /// <summary>
    /// Applies the motion speed: 1 takes it from the number field (text that is no whole number changes
    /// nothing), 0 from the slider, which writes its value into the field. A speed of 1 plays at half speed.
    /// </summary>
    public void Motion_speed_controller(int val)
    {
        if (val != 0)
        {
            if (slider_Motion_Speed != null && input_Motion_speed != null &&
                int.TryParse(input_Motion_speed.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int typed))
                slider_Motion_Speed.value = typed;
        }
        else if (slider_Motion_Speed != null && input_Motion_speed != null)
            input_Motion_speed.text = slider_Motion_Speed.value.ToString(CultureInfo.InvariantCulture);

        if (UsrImgAnimMain?.GetComponent<Animator>() is { } animator && slider_Motion_Speed != null)
            animator.speed = slider_Motion_Speed.value * 0.5f;
        vrsnCodeStore.compareVersionCode("motionSpeed", 1.1f, Log);
    }

    public void OpenMvmntPanel() => MotionPanel(open: true);

    public void CloseMvmntPanel() => MotionPanel(open: false);

    private void MotionPanel(bool open)
    {
        ObjectMvmnt_Panel?.SetActive(open);
        if (Menu is { } menu)
            for (int i = 0; i < 2 && i < menu.Count; i++) menu[i]?.SetActive(!open);
        // The items stay put while the panel covers the editor and can be moved again once it closes; switched the
        // other way round, closing the panel once would leave them unmovable for the rest of the session.
        Editing_controller(open ? 1 : 0);
    }
}

/*
 * Checks the movement of the photo area: choosing a motion, setting its speed, switching it off,
 * and the panel that offers it. A motion name selects the animator state of the same name, which
 * PhotoScene creates for each entry of MotionNames. The slider and the text field hold the same
 * speed, and an argument tells the controller which of the two was changed. Switching off must
 * also undo the pose that the animation left on the area.
 */
using System.Numerics;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Photos;

public class MotionTests
{
    /// <summary>
    /// The mark is the button's index in the menu. For "spin" it is -1, so no mark is expected and
    /// the animator reports no state name.
    /// </summary>
    [Theory]
    [InlineData("Left_Right", 2)]
    [InlineData("uSHape", 0)]
    [InlineData("rotate", 4)]
    [InlineData("spin", -1)] // no such motion: no mark, the state is still asked for and recorded
    public void A_motion_marks_its_button_plays_its_state_and_is_recorded(string name, int mark)
    {
        using var s = new PhotoScene();
        s.E.UsrImg_Motion_Controller(name);

        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == mark), EditorScene.Shown(s.E.motion_menu_selected_Img!));
        Assert.True(s.Animator.enabled);
        Assert.Equal(mark >= 0 ? name : null, s.Animator.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal((true, name), (s.E.jsClass.rootObject.previewSetting.motion.state, s.E.jsClass.rootObject.previewSetting.motion.index));
    }

    /// <summary>
    /// The first column says which control was changed. Typing 6 moves the slider to 6 and gives an
    /// animator speed of 6 / 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, "", 2f, "2", 1f)] // from the slider: the field follows
    [InlineData(1, "6", 6f, "6", 3f)] // from the field: the slider follows
    [InlineData(1, "fast", 2f, "fast", 1f)] // a field that is no whole number changes nothing
    public void The_motion_speed_is_half_the_slider_value(int from, string typed, float slider, string field, float speed)
    {
        using var s = new PhotoScene();
        // Starts at 2 in each case, so the unreadable "fast" must leave exactly this value behind.
        s.E.slider_Motion_Speed!.value = 2;
        s.E.input_Motion_speed!.text = typed;
        s.E.Motion_speed_controller(from);

        Assert.Equal(slider, s.E.slider_Motion_Speed.value);
        Assert.Equal(field, s.E.input_Motion_speed.text);
        Assert.Equal(speed, s.Animator.speed);
    }

    [Fact]
    public void Switching_motion_off_stops_the_animator_and_puts_the_area_back()
    {
        using var s = new PhotoScene();
        s.E.UsrImg_Motion_Controller("round");
        // The test clips move x from 0 to 40 over two seconds, so after about one second the area
        // is well away from zero, as asserted before switching off.
        s.Seconds(1);
        var area = s.E.UsrImgAnimMain!.Rect;
        // The clip changes only the position, so rotation and scale are disturbed by hand to prove
        // that they are reset too.
        area.localEulerAngles = new Vector3(0, 0, 5);
        area.localScale = new Vector3(1.2f, 1.2f, 1);
        Assert.NotEqual(Vector3.Zero, area.localPosition);

        s.E.NoneOptController(8);

        Assert.False(s.Animator.enabled);
        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.One), (area.localPosition, area.localEulerAngles, area.localScale));
        Assert.All(EditorScene.Shown(s.E.motion_menu_selected_Img!), Assert.False);
        Assert.False(s.E.jsClass.rootObject.previewSetting.motion.state);
    }

    [Fact]
    public void The_motion_panel_hides_the_menus_while_open_and_the_back_key_closes_it()
    {
        using var s = new PhotoScene();
        // PhotoScene binds neither the panel nor the menus, so they are created here, with the
        // panel closed.
        s.E.ObjectMvmnt_Panel = s.Scene.CreateObject("ObjectMvmnt_Panel");
        s.E.ObjectMvmnt_Panel.SetActive(false);
        s.E.Menu = [s.Scene.CreateObject("Top"), s.Scene.CreateObject("Bottom")];

        s.E.OpenMvmntPanel();
        Assert.Equal((true, false, false), (s.E.ObjectMvmnt_Panel.activeSelf, s.E.Menu[0].activeSelf, s.E.Menu[1].activeSelf));
        // The key is only queued; the frame that follows is what lets the editor react to it.
        s.Scene.Input.QueueKeyDown(Engine.Input.Key.Back);
        s.Frames(1);
        Assert.Equal((false, true, true), (s.E.ObjectMvmnt_Panel.activeSelf, s.E.Menu[0].activeSelf, s.E.Menu[1].activeSelf));
    }
}

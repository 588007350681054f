/*
 * Tests the text item of the editor from typing to theme messages: the entry panel, fonts,
 * colours, motions, turning, removal and restoring. Most tests act through the controller methods
 * of f.E or queued keys, run frames where the change needs time, and then compare three things
 * that must agree: the label and its object, the menus and sliders, and the theme_text record.
 * Fonts are numbered from 0, but motions from 1, as motion 0 means none.
 */
using System.Numerics;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests.Text;

public sealed class TextLayerTests
{
    /// <summary>
    /// Looked up on each call, so a test sees the label the editor holds at that moment.
    /// </summary>
    private static TextLabel Label(EditorFixture f) => f.E.usrText!;

    /// <summary>
    /// A frame is 1/30 s. A chosen motion starts only after a short wait, so tests run at least 7
    /// frames before they look for its effect.
    /// </summary>
    private static void Frames(EditorFixture f, int n)
    {
        for (int i = 0; i < n; i++) f.Scene.RunFrame(EditorFixture.Frame);
    }

    /// <summary>Opens the entry panel, selects what the field holds, types <paramref name="typed"/> over it as the keyboard does and presses Enter.</summary>
    private static void TypeAndConfirm(EditorFixture f, string typed)
    {
        f.E.Text_Input_Panel_Controller(3);
        f.Scene.Input.QueueKeyDown(Key.SelectAll);
        f.Scene.Input.QueueKeyDown(Key.Delete);
        // Each step has a frame of its own: the field is empty before the new text arrives, and
        // holds all of it before Enter confirms.
        f.Scene.RunFrame(EditorFixture.Frame);
        f.Scene.Input.QueueText(typed);
        f.Scene.RunFrame(EditorFixture.Frame);
        f.Scene.Input.QueueKeyDown(Key.Enter);
        f.Scene.RunFrame(EditorFixture.Frame);
    }

    /// <summary>
    /// One flag per menu entry, true where its selection mark is drawn; the marks are switched by
    /// their Image, not by the active state.
    /// </summary>
    private static bool[] Marks(List<SceneObject> marks) => marks.Select(m => m.GetComponent<Image>()!.enabled).ToArray();

    /// <summary>
    /// True only if all menus are active, so a False check needs just one of them hidden.
    /// </summary>
    private static bool MenusShown(EditorFixture f) => f.E.Menu!.All(m => m.activeSelf);

    [Fact]
    public void Typed_text_confirmed_with_Enter_becomes_the_front_item_the_shared_slider_edits()
    {
        using var f = new EditorFixture();
        var item = Label(f).gameObject;
        // Set before the text exists, so that the slider's value of 2 further down must have been
        // read from the item and cannot be a default.
        item.Rect.localScale = new Vector3(2, 2, 1);

        // Opens the panel by hand first to check its open state; TypeAndConfirm then opens it
        // again, which must do no harm to the result.
        f.E.Text_Input_Panel_Controller(3);
        Assert.True(f.E.TxtPanelOpen!.activeSelf);
        Assert.False(MenusShown(f));
        Assert.True(f.E.TxtInputFd!.isFocused);
        TypeAndConfirm(f, "Hi नमस्ते 🎉");

        Assert.Equal("Hi नमस्ते 🎉", Label(f).text);
        Assert.True(item.activeSelf);
        Assert.False(f.E.TxtPanelOpen.activeSelf);
        Assert.True(MenusShown(f));
        // Confirming moves the item to sibling index 4, the front place, and Identity_Val 0 ties
        // the shared slider to the text.
        Assert.Equal(4, item.GetSiblingIndex());
        Assert.True((f.E.isTxt, f.E.size_rota_slider!.activeSelf) == (true, true));
        Assert.Equal(0, f.E.Identity_Val);
        Assert.Equal((0.5f, 5f, 2f), (f.E.size_sldr!.minValue, f.E.size_sldr.maxValue, f.E.size_sldr.value));
        var record = f.E.jsClass.rootObject.previewSetting.theme_text;
        Assert.Equal((true, "Hi नमस्ते 🎉"), (record.state, record.default_txt));
        Assert.Equal(1, f.Scene.Preferences.GetInt(Effect_Controller.FirstTextKey));
    }

    /// <summary>
    /// Blank means empty or only white space, and never replaces a text that is already shown. The
    /// 500 letters must come through uncut.
    /// </summary>
    public static TheoryData<string, string, string, bool> ConfirmCases => new()
    {
        // shown before, typed, shown after, label visible
        { "", "", "", false },
        { "", "   ", "", false },
        { "Old", "", "Old", true },
        { "Old", " \t ", "Old", true },
        { "Old", "New", "New", true },
        { "", "مرحبا بالعالم", "مرحبا بالعالم", true },
        { "", new string('x', 500), new string('x', 500), true },
    };

    [Theory]
    [MemberData(nameof(ConfirmCases))]
    public void Confirming_blank_input_keeps_what_was_shown(string before, string typed, string after, bool visible)
    {
        using var f = new EditorFixture();
        // Skipped for an empty start, so those rows begin with an editor where no text was ever
        // confirmed.
        if (before.Length > 0) TypeAndConfirm(f, before);
        var record = f.E.jsClass.rootObject.previewSetting.theme_text;
        bool stateBefore = record.state;

        TypeAndConfirm(f, typed);

        Assert.Equal(after, Label(f).text);
        Assert.Equal(visible, Label(f).gameObject.activeSelf);
        Assert.Equal(after, record.default_txt);
        // Visible text must set the state; blank input with nothing shown must leave it as it was
        // before.
        Assert.Equal(visible || stateBefore, record.state);
        Assert.True(MenusShown(f));
    }

    [Fact]
    public void Cancelling_after_editing_clears_the_field_and_leaves_the_text_and_Escape_cancels_too()
    {
        using var f = new EditorFixture();
        TypeAndConfirm(f, "Keep me");
        f.E.Text_Input_Panel_Controller(3);
        f.Scene.Input.QueueText(" and more");
        f.Scene.Input.QueueKeyDown(Key.Backspace);
        f.Scene.RunFrame(EditorFixture.Frame);
        // The field opens with the current text and typing adds to its end; the backspace queued
        // in the same frame comes after the text and takes only the last letter.
        Assert.Equal("Keep me and mor", f.E.TxtInputFd!.text);

        // Cancelling empties the field but leaves the label alone, so the two differ on purpose
        // here.
        f.E.Text_Input_Panel_Controller(2);
        Assert.Equal(("", "Keep me"), (f.E.TxtInputFd.text, Label(f).text));
        Assert.False(f.E.TxtPanelOpen!.activeSelf);
        Assert.True(MenusShown(f));

        f.E.Text_Input_Panel_Controller(3);
        f.Scene.Input.QueueText("zzz");
        f.Scene.RunFrame(EditorFixture.Frame);
        // Key.Back has to end in the same state as the cancel call above.
        f.Scene.Input.QueueKeyDown(Key.Back);
        f.Scene.RunFrame(EditorFixture.Frame);
        Assert.False(f.E.TxtPanelOpen.activeSelf);
        Assert.Equal(("", "Keep me"), (f.E.TxtInputFd.text, Label(f).text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Removing_the_text_resets_its_look_and_closes_an_open_entry_panel(bool panelOpen)
    {
        using var f = new EditorFixture();
        TypeAndConfirm(f, "Gone soon");
        var item = Label(f).gameObject;
        // Moves font, colour, size, turn, place and motion away from their defaults, so that each
        // reset below can be seen.
        f.E.Font_Changer(3);
        f.E.usrText_color_Controll(4);
        f.E.size_changer_controller(3, 0);
        f.E.rotation_changer_controller(30, 0);
        item.Rect.anchoredPosition = new Vector2(120, -80);
        f.E.Txt_Motion_Changer(2);
        // Ten frames outlast the wait, so the motion is really running when the text is removed.
        Frames(f, 10);
        if (panelOpen) f.E.Text_Input_Panel_Controller(3);

        f.E.Text_Input_Panel_Controller(5);
        // Gives the removal time to finish, and a motion that was still waiting time to show
        // itself by mistake.
        Frames(f, 10);

        Assert.Equal(("", ""), (Label(f).text, f.E.TxtInputFd!.text));
        // Removing empties the label but keeps its object active; it goes back to sibling index 0,
        // behind the others.
        Assert.True(item.activeSelf);
        Assert.Equal((Vector2.Zero, 0), (item.Rect.anchoredPosition, item.GetSiblingIndex()));
        Assert.Equal(new Vector3(1, 1, 1), item.Rect.localScale);
        Assert.Equal(0, item.Rect.localEulerAngles.Z);
        Assert.Equal(Color.White, Label(f).color);
        Assert.Equal(TextFonts.BuiltIn[0].Family, Label(f).font);
        // The label falls back to the first font, yet no font is marked as chosen, not even that
        // one.
        Assert.DoesNotContain(true, Marks(f.E.text_style_menu_selcted_Img!));
        Assert.Null(item.GetComponent<TextMotionEffect>());
        Assert.False(f.E.isTxt);
        Assert.False(f.E.TxtPanelOpen!.activeSelf);
        Assert.True(MenusShown(f));
        var record = f.E.jsClass.rootObject.previewSetting.theme_text;
        Assert.Equal((false, 0, "0"), (record.state, record.motion_Val, record.font_type_value));
    }

    [Fact]
    public void Each_built_in_font_is_its_own_face_and_the_store_button_only_opens_the_store()
    {
        using var f = new EditorFixture();
        var fonts = TextFonts.BuiltIn;
        // If two entries shared a family, the checks in the loop could not tell them apart.
        Assert.Equal(fonts.Count, fonts.Select(x => x.Family).Distinct().Count());
        for (int k = 0; k < fonts.Count; k++)
        {
            f.E.Font_Changer(k);
            Assert.Equal(fonts[k].Family, Label(f).font);
            Assert.Equal(Enumerable.Range(0, fonts.Count).Select(i => i == k), Marks(f.E.text_style_menu_selcted_Img!));
            Assert.Equal(k.ToString(), f.E.jsClass.rootObject.previewSetting.theme_text.font_type_value);
        }

        // The store button leaves the last font on the label and clears all marks; its only other
        // effect is the call to the host.
        f.E.Font_Changer(Effect_Controller.MoreFontButton);
        Assert.Equal(fonts[^1].Family, Label(f).font);
        Assert.DoesNotContain(true, Marks(f.E.text_style_menu_selcted_Img!));
        Assert.Equal("OpenMoreTextStyle", f.Host.Calls[^1].Method);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(1000)]
    public void A_font_index_out_of_range_changes_nothing(int val)
    {
        using var f = new EditorFixture();
        f.E.Font_Changer(2);
        f.Mark();
        // The host must not be called for a bad index either, so the number of calls is compared
        // before and after.
        int calls = f.Host.Calls.Count;
        f.E.Font_Changer(val);
        Assert.Equal(TextFonts.BuiltIn[2].Family, Label(f).font);
        Assert.Equal("2", f.E.jsClass.rootObject.previewSetting.theme_text.font_type_value);
        Assert.Equal(calls, f.Host.Calls.Count);
        Assert.Contains("font " + val + " does not exist", f.Lines);
    }

    [Fact]
    public void A_motion_hides_the_text_for_a_moment_then_plays_a_copy_of_its_preset()
    {
        using var f = new EditorFixture();
        TypeAndConfirm(f, "Moving");
        f.E.usrText_color_Controll(4);
        var item = Label(f).gameObject;
        // Finds the first preset with more than one colour and adds 1, as motion numbers start at
        // 1. If there were none, FindIndex would give -1 and the result would be 0, which means no
        // motion.
        int rainbow = TextMotionPresets.All.ToList().FindIndex(p => p.Gradient.Length > 1) + 1;

        f.E.Txt_Motion_Changer(rainbow);
        // Choosing a motion turns the label white at once, over the colour set above, and hides it
        // until the wait is over.
        Assert.Equal(Color.White, Label(f).color);
        Assert.False(item.activeSelf);
        Frames(f, 5); // 0.17 s
        Assert.False(item.activeSelf);
        // The text is back by the seventh frame, so the wait lies between 5 frames (0.17 s) and 7
        // frames (0.23 s).
        Frames(f, 2);
        Assert.True(item.activeSelf);

        var effect = item.GetComponent<TextMotionEffect>()!;
        var preset = f.E.Text_motion_script![rainbow - 1].GetComponent<TextMotionEffect>()!;
        Assert.True(effect.enabled);
        Assert.Equal((preset.kind, preset.duration, preset.amplitude, preset.mix), (effect.kind, effect.duration, effect.amplitude, effect.mix));
        Assert.Equal(preset.gradient, effect.gradient);
        // Equal but not the same object: recolouring the playing motion must not change the preset
        // it came from.
        Assert.NotSame(preset.gradient, effect.gradient);
        // The selection mark of a motion is the Image on the preset's parent, and only the chosen
        // one is drawn.
        Assert.Equal(Enumerable.Range(1, f.E.Text_motion_script.Count).Select(k => k == rainbow),
            f.E.Text_motion_script.Select(p => p.Parent!.GetComponent<Image>()!.enabled));
        Assert.Equal(rainbow, f.E.jsClass.rootObject.previewSetting.theme_text.motion_Val);
        Assert.Equal(1.4f, f.E.vrsnCodeStore[6]);

        f.E.Txt_Motion_Changer(0);
        // Turning the motion off has no wait: after one frame the effect is gone and the text is
        // still visible.
        Frames(f, 1);
        Assert.Null(item.GetComponent<TextMotionEffect>());
        Assert.True(item.activeSelf);
        Assert.Equal(Color.White, Label(f).color);
        Assert.Equal(0, f.E.jsClass.rootObject.previewSetting.theme_text.motion_Val);
    }

    [Fact]
    public void Motions_chosen_in_quick_succession_leave_the_last_one_playing()
    {
        using var f = new EditorFixture();
        TypeAndConfirm(f, "Quick");
        // The second and third choices arrive while the first still waits. Each has to replace the
        // one before it, or several effects would end up on the label.
        f.E.Txt_Motion_Changer(1);
        f.Scene.RunFrame(EditorFixture.Frame);
        f.E.Txt_Motion_Changer(5);
        f.E.Txt_Motion_Changer(3);
        Frames(f, 12);
        var effects = Label(f).gameObject.GetComponents<TextMotionEffect>().ToList();
        Assert.Single(effects);
        // Motion 3 is All[2], because the list starts at 0.
        Assert.Equal(TextMotionPresets.All[2].Kind, effects[0].kind);
        Assert.True(effects[0].enabled);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_motion_that_does_not_exist_changes_nothing(int val)
    {
        using var f = new EditorFixture();
        TypeAndConfirm(f, "Still");
        f.E.Txt_Motion_Changer(2);
        // Motion 2 must be running before the bad number arrives, so that the checks show it was
        // neither stopped nor replaced.
        Frames(f, 8);
        f.E.Txt_Motion_Changer(val);
        Frames(f, 8);
        Assert.Equal(TextMotionPresets.All[1].Kind, Label(f).gameObject.GetComponent<TextMotionEffect>()!.kind);
        Assert.Equal(2, f.E.jsClass.rootObject.previewSetting.theme_text.motion_Val);
    }

    [Fact]
    public void The_motion_colour_list_recolours_the_playing_motion_once_the_user_changes_it()
    {
        using var f = new EditorFixture();
        TypeAndConfirm(f, "Colours");
        f.E.Txt_Motion_Changer(1);
        Frames(f, 8);
        var effect = Label(f).gameObject.GetComponent<TextMotionEffect>()!;
        // Motion 1 has no gradient of its own, so the colours found below can only come from the
        // message.
        Assert.Empty(effect.gradient);

        // The name before the question mark picks the colour list and the colour follows it. White
        // stays as the first entry and red is added, on the effect that is already playing.
        f.E.AutoColorAndyPlusBtnReceiveCall("usrtxtMotionCol?#FF0000");
        Assert.Equal([Color.White, new Color(1, 0, 0)], effect.gradient);

        f.E.Txt_Motion_Changer(2);
        Frames(f, 8);
        // The user's colours carry over to the next motion in place of its preset's gradient.
        Assert.Equal([Color.White, new Color(1, 0, 0)], Label(f).gameObject.GetComponent<TextMotionEffect>()!.gradient);
    }

    [Fact]
    public void The_tabs_show_one_band_each_and_the_colour_tab_brings_the_tall_header_with_its_colour_panel()
    {
        using var f = new EditorFixture();
        var header = f.E.panelsHead![3];
        for (int tab = 0; tab < f.E.textEditorPanel!.Count; tab++)
        {
            f.E.Text_Editor_controller(tab);
            // Only tab 0, the colour tab, gets the tall header (565); the others share the low one
            // (245).
            Assert.Equal(tab == 0 ? 565 : 245, header.Rect.offsetMax.Y);
            Assert.Equal(Enumerable.Range(0, f.E.textEditorPanel.Count).Select(i => i == tab), f.E.textEditorPanel.Select(p => p.activeSelf));
            Assert.Equal(Enumerable.Range(0, f.E.textEditorPanel.Count).Select(i => i == tab),
                f.E.txt_Head_Button!.Select(b => b.GetComponent<Image>()!.enabled));
        }
        // The loop ended on the last tab, so the colour tab is opened again before its panel is
        // checked.
        f.E.Text_Editor_controller(0);
        Assert.True(f.E.ColorPanels![3].activeSelf);
    }

    [Fact]
    public void A_downloaded_font_is_named_by_the_record_at_once_and_a_short_message_changes_nothing()
    {
        using var f = new EditorFixture();
        var record = f.E.jsClass.rootObject.previewSetting.theme_text;
        // The message is the path and the font name with a question mark between them.
        f.Bridge.SelectTextStyle("/fonts/a.bundle?Neon");
        Assert.Equal((true, true, "/fonts/a.bundle", "Neon"), (record.state, record.font_type, record.font_type_value, record.font_pfb_name));

        f.E.Font_Changer(1);
        f.Mark();
        f.Bridge.SelectTextStyle("/fonts/only-a-path.bundle");
        // Font_Changer(1) made the record name a built-in font again. The message without a name
        // must leave that as it is and only write to the log.
        Assert.Equal((false, "1"), (record.font_type, record.font_type_value));
        Assert.NotEmpty(f.Lines);
    }

    [Fact]
    public void A_theme_with_text_shows_it_in_its_font_colour_motion_turn_and_place_and_writes_the_same_back()
    {
        using var f = new EditorFixture();
        f.Receive("""
            {"rootObject":{"previewSetting":{"theme_text":{"state":true,"default_txt":"From a theme","font_type":false,
            "font_type_value":"4","text_color":"#FF0000FF","rotate_deegry":15,"x":40,"y":-120,"size":2,"layer_Index":4,"motion_Val":5}}}}
            """);
        // The motion in the theme waits like one chosen by hand, so its effect exists only after
        // these frames.
        Frames(f, 8);

        var item = Label(f).gameObject;
        Assert.Equal(("From a theme", "From a theme"), (Label(f).text, f.E.TxtInputFd!.text));
        Assert.True(item.activeSelf);
        Assert.Equal(TextFonts.BuiltIn[4].Family, Label(f).font);
        // The two numbers count differently: font 4 is BuiltIn[4], while motion 5 is All[4].
        Assert.Equal(TextMotionPresets.All[4].Kind, item.GetComponent<TextMotionEffect>()!.kind);
        Assert.Equal(new Vector2(40, -120), item.Rect.anchoredPosition);
        Assert.Equal(15, item.Rect.localEulerAngles.Z);
        Assert.Equal(new Vector3(2, 2, 1), item.Rect.localScale);
        // Layer 4 is the front place, so the shared slider belongs to the text and shows its size,
        // 2.
        Assert.Equal((true, 0, 4), (f.E.isTxt, f.E.Identity_Val, item.GetSiblingIndex()));
        Assert.Equal(2, f.E.size_sldr!.value);
        var record = f.E.jsClass.rootObject.previewSetting.theme_text;
        Assert.Equal((true, "From a theme", "4", 5), (record.state, record.default_txt, record.font_type_value, record.motion_Val));
        // The motion, applied after the colour, leaves the face white, and the record says so.
        Assert.Equal((Color.White, "#FFFFFFFF"), (Label(f).color, record.text_color));

        // A theme whose text is off removes what the last one showed.
        f.Receive("""{"rootObject":{"previewSetting":{"theme_text":{"state":false}}}}""");
        Frames(f, 8);
        Assert.Equal("", Label(f).text);
        Assert.False(f.E.isTxt);
        Assert.Null(item.GetComponent<TextMotionEffect>());
    }

    [Theory]
    [InlineData("-30", -30f)]
    [InlineData("12.5", 0f)]   // whole degrees only: a fraction is not applied
    [InlineData("", 0f)]
    public void The_turn_field_turns_the_text_by_whole_degrees_and_the_slider_follows(string typed, float turned)
    {
        using var f = new EditorFixture();
        TypeAndConfirm(f, "Turn me");
        f.E.Menu_Controller(3);
        // Opens the tab before the field is activated; the check that follows makes sure the field
        // really took the focus, as the queued keys go there.
        f.E.Text_Editor_controller(3);
        var field = f.E.InputRot!;
        field.ActivateInputField();
        Assert.True(field.isFocused);
        f.Scene.Input.QueueKeyDown(Key.SelectAll);
        f.Scene.Input.QueueKeyDown(Key.Delete);
        f.Scene.RunFrame(EditorFixture.Frame);
        // In the empty case the field stays blank after the delete, and Enter then has to leave
        // the turn at 0.
        f.Scene.Input.QueueText(typed);
        f.Scene.RunFrame(EditorFixture.Frame);
        f.Scene.Input.QueueKeyDown(Key.Enter);
        f.Scene.RunFrame(EditorFixture.Frame);

        Assert.Equal(turned, Label(f).gameObject.Rect.localEulerAngles.Z);
        // The slider must show the same value as the label, also when the input was not applied.
        Assert.Equal(turned, f.E.text_rotation!.value);
    }
}

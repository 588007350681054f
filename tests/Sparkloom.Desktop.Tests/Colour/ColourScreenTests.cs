/*
 * Drives the colour picker through a complete editor scene in which a DesktopSession plays the
 * host. The constructor builds a fixed-step scene, attaches the session, builds the editor and
 * runs two frames. The picker tests then make a controller call, run a frame so that the picker
 * opens, work its controls, and run frames again before they read slots or the overlay. Log,
 * scene, session and editor are shared by the helpers, and xUnit makes a new instance of the class
 * for each test case, so no state passes between cases. The hue, saturation and value theory uses
 * none of the scene.
 */
using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop.Colour;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Desktop.Tests.Colour;

/// <summary>The desktop session on the whole editor scene: colour calls open the picker over the editor and its answers come back.</summary>
public sealed class ColourScreenTests : IDisposable
{
    private readonly DiagnosticLog _log = new(keepInMemory: true);
    private readonly Scene _scene;
    private readonly DesktopSession _session;
    private readonly EditorScene _editor;

    public ColourScreenTests()
    {
        var host = new SceneHost(new SceneHostOptions { Log = _log, FixedStep = true });
        _scene = host.Scene;
        // Attached before the editor is built, so the session is already in place when the
        // editor's objects come to life.
        _session = DesktopSession.Attach(_scene, _log, null, out _, new HostBridgeOptions { EditorMode = true })!;
        _editor = host.Build();
        Frames(2);
    }

    private Effect_Controller E => _editor.Effect_Controller;

    /// <summary>
    /// Null while no picker is open, which is how the tests see that one has closed.
    /// </summary>
    private ColourPickerScreen? Picker => _session.Colours!.Open;

    private void Frames(int n)
    {
        // Each frame advances the scene by 1/30 second, so Frames(60) lets two seconds of scene
        // time pass.
        for (int i = 0; i < n; i++) _scene.RunFrame(1 / 30.0);
    }

    /// <summary>
    /// Runs the frame a request needs before its picker shows, then checks where the picker sits:
    /// with n children on the chrome canvas its sibling index must be n - 1, the last. The checked
    /// instance is returned so that a test can compare it with a later one or look at it after it
    /// has closed.
    /// </summary>
    private ColourPickerScreen OpenedPicker()
    {
        Frames(1);
        var picker = Picker;
        Assert.NotNull(picker);
        // Over everything else of the editor.
        Assert.Same(_editor.ChromeCanvas.gameObject, picker.Root.Parent);
        Assert.Equal(_editor.ChromeCanvas.gameObject.childCount - 1, picker.Root.GetSiblingIndex());
        return picker;
    }

    private InputField HexField(ColourPickerScreen p) => p.Root.Find("Card/Row/HexField")!.GetComponent<InputField>()!;

    /// <summary>
    /// Invokes the button's listeners directly, without pointer input or a hit test. Use Press
    /// where it matters what lies under the pointer.
    /// </summary>
    private void Click(SceneObject o) => o.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Sends down and up in separate frames, so that the input handling meets a press first and a
    /// release after it.
    /// </summary>
    private void Press(Vector2 at)
    {
        _scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Down, at));
        Frames(1);
        _scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Up, at));
        Frames(1);
    }

    [Fact]
    public void The_plus_button_picker_adds_the_typed_colour_to_the_glow_list()
    {
        E.autoGlowColorToggle!.isOn = true;
        E.AutoColorAndyPlusBtnController("glow");
        var picker = OpenedPicker();
        // Adding has no existing slot to take away, so the card must come without a remove button.
        Assert.Null(picker.Root.Find("Card/RemoveButton"));
        Assert.Equal("To the glow colour cycle", picker.Root.Find("Card/Subtitle")!.GetComponent<TextLabel>()!.text);

        // Setting the text is enough to change the current colour; the end of the edit is not
        // raised here. The digits 00, ff, 00 give (0, 1, 0).
        HexField(picker).text = "#00ff00";
        Assert.Equal(new Color(0, 1, 0), picker.Current);
        Click(picker.Root.Find("Card/OkButton")!);
        Frames(2);

        Assert.Null(Picker);
        Assert.True(picker.Root.IsDestroyed);
        // Two slots are in use at the start, so the added colour lands at index 2 and the length
        // becomes 3. The slot's parent is the object that is shown or hidden, hence the check on
        // it.
        var slot2 = E.autoglowColor_List![2];
        Assert.True(slot2.gameObject.Parent!.activeSelf);
        Assert.Equal(new Color(0, 1, 0), slot2.color);
        Assert.Equal(3, E.autoglowLength);
    }

    [Fact]
    public void A_full_list_in_the_editor_refuses_the_plus_press_with_the_notice_instead_of_the_picker()
    {
        E.Menu_Controller(1);
        E.autoGlowColorToggle!.isOn = true;
        var list = E.autoglowColor_List!;
        var plus = E.autocolorPlusButton![1].Parent!;
        // Starts at 2 because slots 0 and 1 are already in use, and ends when the list has no free
        // slot. The colours go in through the receiving call, as an answer would, so no picker
        // opens on the way.
        for (int added = 2; added < list.Count; added++)
        {
            // Positions are compared only after a frame, so that the plus button has moved on from
            // the slot filled in the previous round.
            Frames(1);
            // The plus button waits right after the slots in use.
            Assert.Equal(list[added].gameObject.Parent!.Parent!.Rect.anchoredPosition.X, plus.Rect.anchoredPosition.X);
            E.AutoColorAndyPlusBtnReceiveCall("glow?#FF8800");
        }
        Frames(1);

        // Goes through the button's own listener, since the refusal must work for a real press:
        // the notice shows, no picker opens, and the log names no AutoColorAndyPlusBtnController
        // call.
        plus.GetComponent<Button>()!.onClick.Invoke();
        Frames(2);

        Assert.Null(Picker);
        Assert.True(E.toastMsg!.activeSelf);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("AutoColorAndyPlusBtnController"));
        // The notice must still show two frames after the press and be gone after two more
        // seconds.
        Frames(60);
        Assert.False(E.toastMsg.activeSelf);
    }

    [Fact]
    public void The_slot_editor_offers_removal_exactly_as_asked_and_answers_a_change_or_a_removal()
    {
        E.autoVisulizerColorToggle!.isOn = true;
        // The request is the list's name, a question mark and the slot index, so this edits slot 1
        // of the visu list. With just two slots in use, no removal is offered.
        E.AutoColorAndyColorBtnController("visu?1");
        var picker = OpenedPicker();
        Assert.Null(picker.Root.Find("Card/RemoveButton"));
        Assert.Equal(Color.White, picker.Current);
        // A preset, then OK: slot 1 takes it.
        Click(picker.Root.Find("Card/Presets/Preset2")!);
        Click(picker.Root.Find("Card/OkButton")!);
        Frames(2);
        Assert.Equal(new Color(1, 59 / 255f, 48 / 255f), E.autovisuColor_List![1].color);

        // Blue becomes the third colour, at index 2, and with three in use the remove button is
        // there. Removing slot 0 moves the later ones down, so blue must end at index 1 with two
        // slots still shown.
        E.AutoColorAndyPlusBtnReceiveCall("visu?#0000FF");
        E.AutoColorAndyColorBtnController("visu?0");
        picker = OpenedPicker();
        Assert.Equal(Color.Black, picker.Current);
        Click(picker.Root.Find("Card/RemoveButton")!);
        Frames(2);

        Assert.Null(Picker);
        Assert.Equal(2, E.autovisuColor_List.TakeWhile(s => s.gameObject.Parent!.activeSelf).Count());
        Assert.Equal(new Color(0, 0, 1), E.autovisuColor_List[1].color);
    }

    [Fact]
    public void The_custom_colour_picker_answers_the_colour_or_the_empty_text_and_a_press_outside_cancels()
    {
        var overlay = E.overlay_Img!;
        // The alpha of 0.75 is set to be recognised later: cancelling must leave all four values
        // alone, and OK must replace red, green and blue but keep the alpha. 3366FF gives 51/255 =
        // 0.2, 102/255 = 0.4 and 1.
        overlay.color = new Color(0.5f, 0.5f, 0.5f, 0.75f);
        E.Glow_color_Controll(0);
        var picker = OpenedPicker();
        // A press on the card keeps it open; a press on the dimmed editor around it cancels.
        Press(new Vector2(0.5f, 0.5f));
        Assert.Same(picker, Picker);
        Press(new Vector2(0.03f, 0.97f));
        Assert.Null(Picker);
        Frames(1);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.75f), overlay.color);

        E.Glow_color_Controll(0);
        picker = OpenedPicker();
        HexField(picker).text = "3366FF";
        Click(picker.Root.Find("Card/OkButton")!);
        Frames(2);
        Assert.Equal(new Color(0.2f, 0.4f, 1f, 0.75f), overlay.color);
    }

    [Fact]
    public void A_newer_request_replaces_the_open_picker_and_an_unreadable_slot_request_opens_nothing()
    {
        E.AutoColorAndyPlusBtnController("visu");
        var first = OpenedPicker();
        E.AutoColorAndyColorBtnController("visu?1");
        var second = OpenedPicker();
        Assert.NotSame(first, second);
        // The replaced picker already counts as closed when the newer one shows, but its object is
        // checked for destruction only after a further frame.
        Assert.False(first.IsOpen);
        Frames(1);
        Assert.True(first.Root.IsDestroyed);

        Click(second.Root.Find("Card/CancelButton")!);
        // The name elsewhere matches neither list, so the request ends in a log line. The
        // cancelled picker before it must not have changed the two slots in use.
        E.AutoColorAndyColorBtnController("elsewhere?3");
        Frames(2);
        Assert.Null(Picker);
        Assert.Contains("slot editor: cannot read the request elsewhere?3", _log.Lines);
        Assert.Equal(2, E.autovisuColor_List!.TakeWhile(s => s.gameObject.Parent!.activeSelf).Count());
    }

    [Fact]
    public void Hex_entry_takes_six_or_three_digits_and_puts_anything_else_back()
    {
        E.AutoColorAndyPlusBtnController("particle");
        var picker = OpenedPicker();
        var field = HexField(picker);
        // Case, a leading # and surrounding spaces do not matter, and three digits are doubled one
        // by one: f80 becomes FF8800. The last entry leaves 0A84FF in place, which the second loop
        // relies on as the value to return to.
        foreach (var (typed, expected) in new[] { ("FF8800", "FF8800"), ("#ff8800", "FF8800"), ("f80", "FF8800"), (" 0A84FF ", "0A84FF") })
        {
            field.text = typed;
            // The text is put into its final form when the edit ends, so the test raises that
            // event by hand after setting the text.
            field.onEndEdit.Invoke(field.text);
            Assert.Equal(expected, field.text);
            Assert.Equal(expected, Core.Colour.ColourText.RGB(picker.Current));
        }
        foreach (var bad in new[] { "FF88", "GG0000", "", "#12345Z" })
        {
            field.text = bad;
            field.onEndEdit.Invoke(field.text);
            Assert.Equal("0A84FF", field.text);
            Assert.Equal("Use six hex digits, like FF8800", picker.Root.Find("Card/HexProblem")!.GetComponent<TextLabel>()!.text);
        }
    }

    /// <summary>
    /// Worked for (0.2, 0.4, 1): the maximum is 1 and the spread 0.8, so v = 1, s = 0.8 and h = (4
    /// + (0.2 - 0.4) / 0.8) / 6 = 0.625. Grey has no spread and so no hue of its own; it takes the
    /// hueForGrey passed in, 0.25, with s = 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1 / 3f, 1f, 1f)]
    [InlineData(0.2f, 0.4f, 1f, 0.625f, 0.8f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.25f, 0f, 0.5f)]
    public void Colours_go_to_hue_saturation_value_and_back(float r, float g, float b, float h, float s, float v)
    {
        var hsv = Hsv.From(new Color(r, g, b), hueForGrey: 0.25f);
        Assert.Equal(h, hsv.h, 4);
        Assert.Equal(s, hsv.s, 4);
        Assert.Equal(v, hsv.v, 4);
        var back = hsv.ToColor();
        Assert.Equal(r, back.r, 4);
        Assert.Equal(g, back.g, 4);
        Assert.Equal(b, back.b, 4);
    }

    public void Dispose()
    {
        _session.Dispose();
    }
}

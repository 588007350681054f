/*
 * Drives Toggle, Slider and InputField both through their properties and through queued pointer,
 * wheel, text and key input. Queued input takes effect only when a frame runs, so the tests queue
 * it, run frames through TestScenes and then read the widget. Listeners collect the notifications
 * in lists, which shows not just the final value but also which steps were announced. Field builds
 * a complete input field with a log, and Type feeds it text and keys within one frame.
 */
using System.Numerics;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Engine.Tests;

public class WidgetTests
{
    [Theory]
    [InlineData("on on off quiet-on on", "True False", true)]
    [InlineData("off off", "", false)]
    [InlineData("quiet-on off", "False", false)]
    public void Toggle_set_from_code_notifies_only_real_changes(string steps, string events, bool checkmarkShown)
    {
        var scene = new Scene();
        var toggle = scene.CreateObject("t").AddComponent<Toggle>();
        var check = scene.CreateObject("check", toggle.gameObject).AddComponent<Image>();
        // In the "off off" case no value changes and no frame runs, yet the checkmark must end
        // hidden, so its state can't depend on a change event or an update.
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        // In the first case "on" announces True, the second "on" changes nothing, "off" announces
        // False, "quiet-on" switches silently, and the last "on" finds the toggle already on. That
        // leaves "True False".
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "on": toggle.isOn = true; break;
                case "off": toggle.isOn = false; break;
                case "quiet-on": toggle.SetIsOnWithoutNotify(true); break;
            }
        }

        Assert.Equal(events, string.Join(" ", seen));
        Assert.Equal(checkmarkShown, check.enabled);
    }

    [Theory]
    [InlineData("toggle")]
    [InlineData("slider")]
    [InlineData("input field")]
    public void A_failing_listener_ends_only_itself_when_code_changes_the_widget(string kind)
    {
        // Kept in memory so the test can read back what the scene reported about the failing
        // listener.
        var log = new Diagnostics.DiagnosticLog(keepInMemory: true);
        var scene = new Scene(log);
        var o = scene.CreateObject("w");
        var after = new List<string>();
        Action change;
        switch (kind)
        {
            case "toggle":
                var toggle = o.AddComponent<Toggle>();
                // The failing listener is added first; in the other order the second one would run
                // even if the exception stopped the round.
                toggle.onValueChanged.AddListener(_ => throw new InvalidOperationException("listener broke"));
                toggle.onValueChanged.AddListener(_ => after.Add("next listener"));
                change = () => toggle.isOn = true;
                break;
            case "slider":
                var slider = o.AddComponent<Slider>();
                slider.onValueChanged.AddListener(_ => throw new InvalidOperationException("listener broke"));
                slider.onValueChanged.AddListener(_ => after.Add("next listener"));
                change = () => slider.value = 0.5f;
                break;
            default:
                var field = o.AddComponent<InputField>();
                field.onValueChanged.AddListener(_ => throw new InvalidOperationException("listener broke"));
                field.onValueChanged.AddListener(_ => after.Add("next listener"));
                change = () => field.text = "x";
                break;
        }

        // An exception escaping from here would fail the test before "caller" is added.
        change();
        after.Add("caller");

        Assert.Equal(["next listener", "caller"], after);
        Assert.Single(log.Lines, l => l.StartsWith("exception in ", StringComparison.Ordinal) && l.EndsWith("listener broke", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(0f, 1f, false, -7f, 0f)]
    [InlineData(0f, 360f, true, 12.5f, 12f)]
    [InlineData(0f, 360f, true, 12.6f, 13f)]
    [InlineData(0.5f, 5f, false, 0.1f, 0.5f)]
    [InlineData(10f, 0f, false, 4f, 4f)]
    public void Slider_value_is_clamped_and_rounded(float min, float max, bool whole, float input, float expected)
    {
        // The value is set last, so the range and rounding already apply to it. The expected 12
        // for 12.5 and 13 for 12.6 show that this half goes down to the even number. The row with
        // min 10 and max 0 keeps 4: a reversed range still spans the numbers between its ends.
        var slider = new Scene().CreateObject("s").AddComponent<Slider>();
        slider.maxValue = max;
        slider.minValue = min;
        slider.wholeNumbers = whole;
        slider.value = input;
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void Slider_notifies_once_per_real_change_including_a_range_that_moves_it()
    {
        var slider = new Scene().CreateObject("s").AddComponent<Slider>();
        slider.maxValue = 5;
        var seen = new List<float>();
        // Added after the first change of maxValue, so the list covers only the steps below.
        slider.onValueChanged.AddListener(seen.Add);

        // Only two steps announce anything: the first 3, and maxValue = 3, which pulls the
        // silently set 4 down to 3. The repeated 3 and NaN change nothing, the new minimum lies
        // below the value, and 9 is clamped to the 3 already there.
        slider.value = 3;
        slider.value = 3;
        slider.value = float.NaN;
        slider.SetValueWithoutNotify(4);
        slider.maxValue = 3;
        slider.minValue = 0.5f;
        slider.value = 9;

        Assert.Equal([3f, 3f], seen);
        Assert.Equal(3f, slider.value);
    }

    [Theory]
    // min, max, whole, start, wheel, end: one notch is one whole number or a fiftieth of the range; the ends hold.
    [InlineData(0f, 255f, true, 100f, 1f, 101f)]
    [InlineData(0f, 255f, true, 100f, -3f, 97f)]
    [InlineData(0f, 255f, true, 100f, 0.25f, 101f)]
    [InlineData(0f, 255f, true, 254f, 5f, 255f)]
    [InlineData(0.1f, 5.1f, false, 1f, 2f, 1.2f)]
    [InlineData(0.1f, 5.1f, false, 0.15f, -1f, 0.1f)]
    public void The_wheel_over_a_slider_nudges_it_within_its_range(float min, float max, bool whole, float start, float wheel, float end)
    {
        // With the range 0.1..5.1 a notch is 5 / 50 = 0.1, so two notches take 1 to 1.2, and one
        // notch down from 0.15 stops at 0.1. For whole numbers a quarter notch still moves a full
        // step, from 100 to 101.
        var scene = TestScenes.WithEvents();
        var canvas = TestScenes.AddCanvas(scene);
        var slider = TestScenes.Box(scene, canvas, "slider", 100, 100, 400, 40).AddComponent<Slider>();
        (slider.minValue, slider.maxValue, slider.wholeNumbers, slider.value) = (min, max, whole, start);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The slider covers 100..500 by 100..140, so this point lies in its middle; the wheel acts
        // on what is under the pointer.
        scene.Input.QueueScroll(wheel, TestScenes.At(300, 120));
        TestScenes.Frames(scene);
        Assert.Equal(end, slider.value, 4);
        // One scroll gives one notification carrying the final value, even when it spans several
        // notches.
        Assert.Equal([slider.value], seen);

        slider.interactable = false;
        scene.Input.QueueScroll(wheel, TestScenes.At(300, 120));
        TestScenes.Frames(scene);
        Assert.Equal(end, slider.value, 4);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_lays_out_fill_and_handle()
    {
        // The slider is 400 units wide from x = 100 and its range becomes 0..10, so a pointer at x
        // stands for (x - 100) / 400 * 10: 200 gives 2.5 and 202 gives 2.55.
        var scene = TestScenes.WithEvents();
        var canvas = TestScenes.AddCanvas(scene);
        var root = TestScenes.Box(scene, canvas, "slider", 100, 100, 400, 40);
        var slider = root.AddComponent<Slider>();
        var fillArea = scene.CreateObject("fill area", root);
        // The area fills the slider, so the anchors of the fill inside it are fractions of the
        // slider's width.
        fillArea.Rect.Stretch();
        var fill = TestScenes.Box(scene, fillArea, "fill", 0, 0, 0, 0, image: false).Rect;
        var handleArea = scene.CreateObject("handle area", root);
        handleArea.Rect.Stretch();
        var handle = scene.CreateObject("handle", handleArea);
        handle.AddComponent<Image>();
        handle.Rect.sizeDelta = new Vector2(20, 0);
        slider.fillRect = fill;
        slider.handleRect = handle.Rect;
        slider.maxValue = 10;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        TestScenes.Down(scene, 200, 120);
        TestScenes.Frames(scene);
        Assert.Equal(2.5f, slider.value, 3);
        Assert.Equal(0.25f, fill.anchorMax.X, 3);
        Assert.Equal(0.25f, handle.Rect.anchorMin.X, 3);

        // The first small move already drags: a slider takes no drag threshold.
        TestScenes.Move(scene, 202, 120);
        TestScenes.Frames(scene);
        Assert.Equal(2.55f, slider.value, 3);

        // Far outside the slider on both axes: the drag goes on, the value stops at the maximum,
        // and the release in the same frame doesn't undo it.
        TestScenes.Move(scene, 900, 300);
        TestScenes.Up(scene, 900, 300);
        TestScenes.Frames(scene);
        Assert.Equal(10f, slider.value);
        Assert.Equal(1f, fill.anchorMax.X);

        // Pressing the handle off its centre moves nothing: the handle keeps its grip point.
        TestScenes.Down(scene, 495, 120);
        TestScenes.Frames(scene);
        // A jump to the pointer would have given (495 - 100) / 400 * 10 = 9.875.
        Assert.Equal(10f, slider.value);
        // Switched off while the pointer is still down, so the move to 300, which would otherwise
        // lower the value, must be ignored.
        slider.interactable = false;
        TestScenes.Move(scene, 300, 120);
        TestScenes.Frames(scene);
        Assert.Equal(10f, slider.value);
        // Rounded because the values come from float arithmetic. The press on the handle and the
        // move after switching off add no entries.
        Assert.Equal([2.5f, 2.55f, 10f], seen.Select(v => MathF.Round(v, 3)));
    }

    /// <summary>
    /// A limit of 0 leaves the length open. The listeners are attached after the setup, so the log
    /// holds only what the test itself causes.
    /// </summary>
    private static (Scene scene, InputField field, TextLabel label, Image placeholder, List<string> log) Field(
        int limit = 0, InputContentType type = InputContentType.Standard)
    {
        var scene = TestScenes.WithEvents();
        var canvas = TestScenes.AddCanvas(scene);
        var o = TestScenes.Box(scene, canvas, "field", 100, 100, 300, 60);
        var field = o.AddComponent<InputField>();
        var label = scene.CreateObject("text", o).AddComponent<TextLabel>();
        var placeholder = scene.CreateObject("placeholder", o).AddComponent<Image>();
        field.textComponent = label;
        field.placeholder = placeholder;
        field.characterLimit = limit;
        field.contentType = type;
        var log = new List<string>();
        field.onValueChanged.AddListener(t => log.Add("changed " + t));
        field.onSubmit.AddListener(t => log.Add("submit " + t));
        field.onEndEdit.AddListener(t => log.Add("end " + t));
        return (scene, field, label, placeholder, log);
    }

    /// <summary>
    /// Text is queued before the keys and all of it is handled in that order in a single frame, so
    /// Type(scene, "P", Key.Home) inserts P and then moves the caret. Keys that must act before the
    /// text have to be queued beforehand.
    /// </summary>
    private static void Type(Scene scene, string text, params Key[] keys)
    {
        scene.Input.QueueText(text);
        foreach (var k in keys) scene.Input.QueueKeyDown(k);
        TestScenes.Frames(scene);
    }

    [Fact]
    public void Typing_edits_at_the_caret_and_enter_submits()
    {
        var (scene, field, label, placeholder, log) = Field();
        // The field has no focus yet, so this text must not reach it, nor be kept for later.
        Type(scene, "ignored");
        Assert.Equal("", field.text);
        Assert.True(placeholder.enabled);

        TestScenes.Tap(scene, 150, 120);
        Assert.True(field.isFocused);
        // The line break is dropped: the log shows "changed helo" and no submit, which only the
        // Enter key causes.
        Type(scene, "helo\n");
        Type(scene, "", Key.Left, Key.Left);
        Type(scene, "l");
        // From "hello", Home and Delete give "ello"; End and two Backspaces leave "el", each
        // deletion with its own notification.
        Type(scene, "", Key.Home, Key.Delete, Key.End, Key.Backspace, Key.Backspace);
        Type(scene, "P", Key.Home);
        Assert.Equal("elP", label.text);
        Assert.Equal(0, field.caretPosition);
        Assert.False(placeholder.enabled);

        // Enter submits and ends the edit, so the Backspace in the same frame no longer finds a
        // focused field and "elP" stays.
        Type(scene, "", Key.Enter, Key.Backspace);
        Assert.False(field.isFocused);
        Assert.Equal("elP", field.text);
        Assert.Equal(
            ["changed helo", "changed hello", "changed ello", "changed ell", "changed el", "changed elP", "submit elP", "end elP"],
            log);
    }

    [Theory]
    [InlineData(5, InputContentType.Standard, "abcdefgh", "abcde")]
    [InlineData(0, InputContentType.IntegerNumber, "-1a2.5-", "-125")]
    [InlineData(0, InputContentType.DecimalNumber, "1.2.3-x", "1.23")]
    [InlineData(3, InputContentType.Standard, "ab😀", "ab")]
    [InlineData(5, InputContentType.Standard, "a👨‍👩‍👧", "a")]
    [InlineData(4, InputContentType.Standard, "ab👍🏽", "ab")]
    public void Typed_text_respects_the_limit_and_content_type(int limit, InputContentType type, string typed, string expected)
    {
        // The limit counts UTF-16 units but never splits a text element: the emoji after "ab"
        // needs two units where one is left, so it is refused whole. The thumb with its skin tone
        // needs four, and isn't reduced to the bare thumb that would fit. Number fields keep a
        // minus only at the front, and decimal ones only the first point.
        var (scene, field, _, _, _) = Field(limit, type);
        field.ActivateInputField();
        Type(scene, typed);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_code_sets_text_within_the_limit()
    {
        var (scene, field, label, _, log) = Field(limit: 4);
        TestScenes.Tap(scene, 150, 120);
        Type(scene, "ab");
        // The field covers 100..400 by 100..160, so this tap lands outside it and takes the focus
        // away.
        TestScenes.Tap(scene, 600, 900);
        Assert.False(field.isFocused);
        Assert.Equal("end ab", log[^1]);

        // Setting text from code cuts it to the limit and announces the cut version, "1234"; the
        // quiet setter below updates the label without a log entry.
        field.text = "123456";
        Assert.Equal("1234", label.text);
        field.SetTextWithoutNotify("xy");
        Assert.Equal("xy", label.text);
        Assert.Equal(["changed ab", "end ab", "changed 1234"], log);
    }

    [Theory]
    // start text, keys before the typing, typed (a paste arrives as typed text), keys after, text and selection
    [InlineData("hello", new[] { Key.SelectAll }, "bye", new Key[0], "bye", "")]
    [InlineData("hello", new[] { Key.SelectLeft, Key.SelectLeft }, "p!", new Key[0], "help!", "")]
    [InlineData("hello", new[] { Key.SelectHome }, "", new[] { Key.Backspace }, "", "")]
    [InlineData("hello", new[] { Key.Home, Key.SelectRight, Key.SelectRight }, "", new[] { Key.Delete }, "llo", "")]
    [InlineData("hello", new[] { Key.SelectAll }, "", new[] { Key.Left }, "hello", "")]
    [InlineData("नमस्ते", new[] { Key.SelectLeft }, "", new Key[0], "नमस्ते", "ते")]
    [InlineData("a😀b", new[] { Key.Left, Key.SelectLeft }, "", new[] { Key.Backspace }, "ab", "")]
    public void A_selection_is_replaced_by_typing_and_removed_by_the_delete_keys(
        string start, Key[] before, string typed, Key[] after, string text, string selected)
    {
        var (scene, field, _, _, _) = Field();
        field.ActivateInputField();
        Type(scene, start);
        // No frame runs between these keys and the typing, so selecting, typing and the later keys
        // are handled in one frame, in the order queued.
        foreach (var k in before) scene.Input.QueueKeyDown(k);
        Type(scene, typed, after);
        Assert.Equal(text, field.text);
        // Left after SelectAll drops the selection but keeps the text. SelectLeft takes a whole
        // element: the last Devanagari syllable with its vowel sign, or both halves of the emoji.
        Assert.Equal(selected, field.selectedText);
    }

    [Theory]
    // the text element by element
    [InlineData("a|b|c")]
    [InlineData("e\u0301|a\u0308|o")]
    [InlineData("न|म|स्|ते")]
    [InlineData("क्|षि|a")]
    [InlineData("👨\u200D👩\u200D👧|x|👍🏽")]
    [InlineData("🇩🇪|🇫🇷|!")]
    [InlineData("שָׁ|ל|וֹ|ם")]
    public void The_caret_and_the_delete_keys_step_by_whole_text_elements(string elements)
    {
        // The program runs without culture data; the elements must come out the same there.
        Assert.True(AppContext.TryGetSwitch("System.Globalization.Invariant", out bool invariant) && invariant);
        var parts = elements.Split('|');
        string text = string.Concat(parts);
        // The caret positions between elements, in UTF-16 units: element lengths 2, 2 and 1 give
        // 0, 2, 4, 5. A new case needs at least two elements, because the selection check below
        // reads the last two.
        var boundaries = Enumerable.Range(0, parts.Length + 1).Select(n => parts.Take(n).Sum(p => p.Length)).ToArray();
        var (scene, field, _, _, _) = Field();
        field.text = text;
        field.ActivateInputField();

        // Activating the field puts the caret at the end, so the walk to the left starts at the
        // full length.
        var seen = new List<int> { field.caretPosition };
        for (int n = 0; n < parts.Length; n++)
        {
            Type(scene, "", Key.Left);
            seen.Add(field.caretPosition);
        }
        Assert.Equal(boundaries.Reverse(), seen);
        seen.Clear();
        for (int n = 0; n < parts.Length; n++)
        {
            Type(scene, "", Key.Right);
            seen.Add(field.caretPosition);
        }
        Assert.Equal(boundaries.Skip(1), seen);

        Type(scene, "", Key.SelectLeft, Key.SelectLeft);
        Assert.Equal(parts[^2] + parts[^1], field.selectedText);
        // End drops the selection first; otherwise Backspace would remove both selected elements
        // instead of the last one.
        Type(scene, "", Key.End, Key.Backspace);
        Assert.Equal(string.Concat(parts[..^1]), field.text);
        Type(scene, "", Key.Home, Key.Delete);
        Assert.Equal(string.Concat(parts[1..^1]), field.text);

    }

    [Fact]
    public void A_caret_never_stands_inside_a_text_element()
    {
        var (scene, field, _, _, _) = Field();
        field.text = "a👨\u200D👩\u200D👧b";
        // The family takes units 1 to 8, and index 4 falls between its joined figures, so the
        // caret goes back to the element's start at 1.
        field.caretPosition = 4;
        Assert.Equal(1, field.caretPosition);

        // A letter typed before a lone mark takes the mark: the caret goes past both.
        field.text = "\u0301x";
        field.ActivateInputField();
        Type(scene, "", Key.Home);
        Type(scene, "e");
        Assert.Equal("e\u0301x", field.text);
        // The e and the mark now form one element of two units, so position 1, right after the
        // typed letter, would be inside it.
        Assert.Equal(2, field.caretPosition);
    }
}

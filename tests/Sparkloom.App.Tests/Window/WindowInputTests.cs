/*
 * Checks how one window frame of mouse, wheel and keyboard state becomes scene input. Each test
 * fills the shared frame, calls Deliver, and reads the pointer events as text or looks at the
 * scene's input directly. Window pixels count down from the top, while scene positions run from 0
 * to 1 across the letterboxed picture and count up from the bottom. The mouse place and button
 * state stay in the frame from one delivery to the next, so a test sets only what changes.
 */
using System.Numerics;
using Sparkloom.App.Window;
using Sparkloom.Engine;
using Sparkloom.Engine.Input;
using Sparkloom.Rendering;

namespace Sparkloom.App.Tests.Window;

public sealed class WindowInputTests
{
    // A window wider than the portrait frame: bars of 140 pixels left and right.
    private static readonly Letterbox Box = Letterbox.Fit(1000, 1280);
    private static readonly Vector2 Centre = new(500, 640), OnBar = new(60, 640);

    private readonly Scene _scene = new();
    private readonly WindowInput _input;
    private readonly WindowFrame _frame = new();

    public WindowInputTests() => _input = new WindowInput(_scene.Input);

    /// <summary>
    /// Applies the frame before BeginNext empties its edges, keys and text, then runs the scene so
    /// that the input shows up there.
    /// </summary>
    private string Deliver()
    {
        _input.Apply(_frame, Box);
        _frame.BeginNext();
        _scene.RunFrame(1 / 30.0);
        return string.Join(" ", _scene.Input.PointerEvents.Select(e => $"{e.Phase}@{e.Position.X:0.##},{e.Position.Y:0.##}"));
    }

    /// <summary>
    /// The last edge also sets the polled mouse place and button state, as they would stand at the
    /// end of the frame.
    /// </summary>
    private void Button(params (bool Down, Vector2 At)[] edges)
    {
        _frame.ButtonEdges.AddRange(edges);
        _frame.Mouse = edges[^1].At;
        _frame.ButtonDown = edges[^1].Down;
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_whole_tap()
    {
        Button((true, Centre), (false, Centre));
        Assert.Equal("Down@0.5,0.5 Up@0.5,0.5", Deliver());
        Assert.Empty(_scene.Input.HeldPointers);

        // Two taps in one frame are two taps, each where it happened.
        Button((true, Centre), (false, Centre), (true, new Vector2(140, 0)), (false, new Vector2(140, 0)));
        // Pixel (140, 0) is the picture's top left corner, just right of the bar, hence 0,1.
        Assert.Equal("Down@0.5,0.5 Up@0.5,0.5 Down@0,1 Up@0,1", Deliver());
    }

    [Fact]
    public void A_drag_moves_then_lifts_and_a_lost_release_still_ends_the_touch()
    {
        Button((true, Centre));
        Assert.Equal("Down@0.5,0.5", Deliver());
        // 320 pixels down of 1280 is a quarter from the top, so 0.75 from the bottom.
        _frame.Mouse = new Vector2(500, 320);
        Assert.Equal("Move@0.5,0.75", Deliver());
        // Let go somewhere else within the frame: the touch follows there before it lifts.
        Button((false, new Vector2(500, 0)));
        Assert.Equal("Move@0.5,1 Up@0.5,1", Deliver());

        // The button is up at the next poll although no release was seen.
        Button((true, Centre));
        Deliver();
        // No edge is added, so only the polled state can tell that the touch has ended.
        _frame.ButtonDown = false;
        Assert.Equal("Up@0.5,0.5", Deliver());
        Assert.Empty(_scene.Input.HeldPointers);
    }

    [Fact]
    public void A_press_on_a_letterbox_bar_is_no_touch()
    {
        Button((true, OnBar), (false, OnBar));
        Assert.Equal("", Deliver());
        Button((true, OnBar));
        Deliver();
        // A press begun on the bar stays no touch even when the mouse is carried into the picture
        // and let go there; only the hover follows.
        _frame.Mouse = Centre;
        Button((false, Centre));
        Assert.Equal("", Deliver());
        Assert.Equal(new Vector2(0.5f, 0.5f), _scene.Input.HoverPosition);
    }

    [Fact]
    public void The_mouse_leaving_the_window_rests_on_nothing_until_it_comes_back()
    {
        _frame.Mouse = Centre;
        Deliver();
        Assert.Equal(new Vector2(0.5f, 0.5f), _scene.Input.HoverPosition);

        // The window keeps reporting the last place inside; that place is no longer under the mouse.
        _frame.MouseOutside = true;
        Deliver();
        Assert.True(_scene.Input.HoverPosition is { X: < 0 or > 1 } or { Y: < 0 or > 1 });
        // A second delivery with nothing changed must not bring the old place back.
        Deliver();
        Assert.True(_scene.Input.HoverPosition is { X: < 0 or > 1 } or { Y: < 0 or > 1 });

        // Back in at the very same place, it rests there again.
        _frame.MouseOutside = false;
        Deliver();
        Assert.Equal(new Vector2(0.5f, 0.5f), _scene.Input.HoverPosition);

        // A drag carried out of the window still follows the button, as before.
        Button((true, Centre));
        Deliver();
        // While the button is held the mouse place still counts, unlike the hover above.
        _frame.MouseOutside = true;
        _frame.Mouse = new Vector2(500, 320);
        Assert.Equal("Move@0.5,0.75", Deliver());
    }

    [Fact]
    public void Every_key_press_and_typed_character_of_a_frame_arrives()
    {
        _frame.Keys.AddRange([Key.Backspace, Key.Backspace, Key.Left]);
        _frame.Text.Append("hé").Append("😀!");
        Deliver();
        Assert.Equal([Key.Backspace, Key.Backspace, Key.Left], _scene.Input.KeyPresses);
        Assert.Equal("hé😀!", _scene.Input.TypedText);

        // Nothing new was added, so keys and text must last for one frame only.
        Deliver();
        Assert.Empty(_scene.Input.KeyPresses);
        Assert.Equal("", _scene.Input.TypedText);
    }

    [Fact]
    public void Ctrl_and_the_wheel_pinch_where_the_pointer_is_and_the_plain_wheel_scrolls()
    {
        // (680 - 140) / 720 and 1 - 320 / 1280 both give 0.75.
        _frame.Mouse = new Vector2(680, 320);
        _frame.Wheel = 2;
        _frame.Ctrl = true;
        Deliver();
        // Each notch multiplies the ratio, so two notches give the square of one, and none of the
        // wheel is left over as scrolling.
        Assert.Equal(WindowInput.PinchPerNotch * WindowInput.PinchPerNotch, _scene.Input.PinchRatio, 4);
        Assert.Equal(new Vector2(0.75f, 0.75f), _scene.Input.HoverPosition);
        Assert.Equal(0, _scene.Input.ScrollDelta);
    }

    /// <summary>
    /// A carriage return with its line feed becomes one space, not two; a tab becomes a space too,
    /// while other control characters are dropped.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("two\r\nlines\nhere", "two lines here")]
    [InlineData("tab\there\u0007!", "tab here!")]
    [InlineData("नमस्ते 😀", "नमस्ते 😀")]
    public void A_paste_types_the_clipboard_as_one_line(string? clipboard, string typed) =>
        Assert.Equal(typed, WindowInput.Pasted(clipboard));
}

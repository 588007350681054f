using System.Numerics;
using Sparkloom.Engine.Input;
using Sparkloom.Rendering;

namespace Sparkloom.App.Window;

/// <summary>
/// Turns what the window reported into the scene's input: the mouse is pointer 0 in fractions of the letterboxed
/// frame, extra touch points are pointers 1 and up, the wheel scrolls (with Ctrl it pinches), Escape is the back
/// key. A press and its release seen in the same frame still make a whole tap.
/// </summary>
public sealed class WindowInput(InputState input)
{
    /// <summary>Pinch ratio of one wheel notch with Ctrl held.</summary>
    public const float PinchPerNotch = 1.1f;

    private readonly Dictionary<int, Vector2> _touches = new();
    private bool _mouseHeld;
    private Vector2 _lastMouse = new(float.NaN);

    /// <summary>Where the hover goes once the mouse has left the window: outside the frame, over nothing.</summary>
    private static readonly Vector2 OffFrame = new(-1, -1);

    public void Apply(WindowFrame frame, Letterbox box)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        ApplyMouse(frame, box);
        ApplyTouches(frame, box);
        foreach (var key in frame.Keys) input.QueueKeyDown(key);
        if (frame.Text.Length > 0) input.QueueText(frame.Text.ToString());
    }

    private void ApplyMouse(WindowFrame frame, Letterbox box)
    {
        foreach (var (down, at) in frame.ButtonEdges)
        {
            if (down)
            {
                // A press outside the frame (on a bar) is no touch, and neither is its release.
                if (_mouseHeld || !box.Contains(at)) continue;
                _mouseHeld = true;
                Pointer(PointerPhase.Down, at, box);
            }
            else if (_mouseHeld)
            {
                if (at != _lastMouse) Pointer(PointerPhase.Move, at, box);
                _mouseHeld = false;
                Pointer(PointerPhase.Up, at, box);
            }
        }
        // A release the window never reported (the button let go elsewhere) still ends the touch.
        if (_mouseHeld && !frame.ButtonDown)
        {
            _mouseHeld = false;
            Pointer(PointerPhase.Up, frame.Mouse, box);
        }
        if (frame.MouseOutside && !_mouseHeld)
        {
            // Gone from the window, the mouse rests on nothing: no control stays lit and no tip stays up.
            if (!float.IsNaN(_lastMouse.X)) input.QueueHover(OffFrame);
            _lastMouse = new Vector2(float.NaN);
        }
        else if (frame.Mouse != _lastMouse)
        {
            if (_mouseHeld) Pointer(PointerPhase.Move, frame.Mouse, box);
            else input.QueueHover(box.ToFraction(frame.Mouse));
            _lastMouse = frame.Mouse;
        }

        if (frame.Wheel != 0)
        {
            if (frame.Ctrl)
            {
                // The pinch goes to the item under the pointer.
                input.QueueHover(box.ToFraction(frame.Mouse));
                input.QueuePinch(MathF.Pow(PinchPerNotch, frame.Wheel));
            }
            else input.QueueScroll(frame.Wheel, box.ToFraction(frame.Mouse));
        }
    }

    /// <summary>Clipboard text as one line to type: line breaks and tabs become spaces, other controls go.</summary>
    public static string Pasted(string? clipboard)
    {
        if (string.IsNullOrEmpty(clipboard)) return string.Empty;
        var sb = new System.Text.StringBuilder(clipboard.Length);
        for (int i = 0; i < clipboard.Length; i++)
        {
            char c = clipboard[i];
            if (c == '\r' && i + 1 < clipboard.Length && clipboard[i + 1] == '\n') continue;
            if (c is '\n' or '\r' or '\t') sb.Append(' ');
            else if (!char.IsControl(c)) sb.Append(c);
        }
        return sb.ToString();
    }

    private void Pointer(PointerPhase phase, Vector2 at, Letterbox box)
    {
        input.QueuePointer(new PointerEvent(0, phase, box.ToFraction(at)));
        _lastMouse = at;
    }

    private void ApplyTouches(WindowFrame frame, Letterbox box)
    {
        foreach (var (id, at) in frame.Touches)
        {
            if (!_touches.TryGetValue(id, out var before))
                input.QueuePointer(new PointerEvent(id, PointerPhase.Down, box.ToFraction(at)));
            else if (before != at)
                input.QueuePointer(new PointerEvent(id, PointerPhase.Move, box.ToFraction(at)));
        }
        foreach (var (id, at) in _touches)
            if (!frame.Touches.ContainsKey(id)) input.QueuePointer(new PointerEvent(id, PointerPhase.Up, box.ToFraction(at)));
        _touches.Clear();
        foreach (var (id, at) in frame.Touches) _touches[id] = at;
    }
}

using System.Numerics;
using System.Text;
using Raylib_cs;
using Sparkloom.Engine.Input;
using Sparkloom.Rendering;

namespace Sparkloom.App.Window;

/// <summary>
/// Turns the window's mouse, touch and keyboard into the scene's input: the mouse is pointer 0 in fractions of
/// the letterboxed frame, extra touch points are pointers 1 and up, the wheel scrolls (with Ctrl it pinches),
/// Escape is the back key.
/// </summary>
internal sealed class WindowInput(InputState input)
{
    /// <summary>Pinch ratio of one wheel notch with Ctrl held.</summary>
    public const float PinchPerNotch = 1.1f;

    private static readonly (KeyboardKey Raylib, Key Scene, bool Repeats)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Back, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
    ];

    private readonly StringBuilder _typed = new();
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly Dictionary<int, Vector2> _seen = new();
    private bool _mouseHeld;
    private Vector2 _lastMouse = new(float.NaN);

    public void Poll(Letterbox box)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        PollMouse(box);
        PollTouches(box);
        PollKeys();
    }

    private void PollMouse(Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var at = box.ToFraction(mouse);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(mouse))
        {
            _mouseHeld = true;
            input.QueuePointer(new PointerEvent(0, PointerPhase.Down, at));
        }
        else if (_mouseHeld && mouse != _lastMouse)
            input.QueuePointer(new PointerEvent(0, PointerPhase.Move, at));
        else if (!_mouseHeld && mouse != _lastMouse)
            input.QueueHover(at);
        if (_mouseHeld && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _mouseHeld = false;
            input.QueuePointer(new PointerEvent(0, PointerPhase.Up, at));
        }
        _lastMouse = mouse;

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
                input.QueuePinch(MathF.Pow(PinchPerNotch, wheel));
            else
                input.QueueScroll(wheel, at);
        }
    }

    // Touch point 0 mirrors the mouse on desktop platforms, so only further points become pointers.
    private void PollTouches(Letterbox box)
    {
        _seen.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 1; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i) + 1;
            var at = box.ToFraction(Raylib.GetTouchPosition(i));
            _seen[id] = at;
            if (!_touches.TryGetValue(id, out var before))
                input.QueuePointer(new PointerEvent(id, PointerPhase.Down, at));
            else if (before != at)
                input.QueuePointer(new PointerEvent(id, PointerPhase.Move, at));
        }
        foreach (var (id, at) in _touches)
            if (!_seen.ContainsKey(id)) input.QueuePointer(new PointerEvent(id, PointerPhase.Up, at));
        _touches.Clear();
        foreach (var (id, at) in _seen) _touches[id] = at;
    }

    private void PollKeys()
    {
        foreach (var (rk, key, repeats) in KeyMap)
            if (Raylib.IsKeyPressed(rk) || (repeats && Raylib.IsKeyPressedRepeat(rk))) input.QueueKeyDown(key);
        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > 0) input.QueueText(_typed.ToString());
    }
}

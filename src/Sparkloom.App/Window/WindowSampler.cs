using Raylib_cs;
using Sparkloom.Engine.Input;

namespace Sparkloom.App.Window;

/// <summary>
/// Reads the window library's input state after each of its polls into a <see cref="WindowFrame"/>. The library
/// keeps one button state per poll, so a press and release inside one poll leave no trace there: the button comes
/// from <see cref="MouseButtonHook"/> when it could be installed, and otherwise the window polls often while it
/// waits for the next frame (<see cref="FramePacer"/>), and this gathers every poll.
/// </summary>
internal static class WindowSampler
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = new()
    {
        [KeyboardKey.Escape] = Key.Back,
        [KeyboardKey.Backspace] = Key.Backspace,
        [KeyboardKey.Delete] = Key.Delete,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Home] = Key.Home,
        [KeyboardKey.End] = Key.End,
    };

    // With Shift held the movement keys extend the selection of the text being typed.
    private static readonly Dictionary<Key, Key> Selecting = new()
    {
        [Key.Left] = Key.SelectLeft, [Key.Right] = Key.SelectRight, [Key.Home] = Key.SelectHome, [Key.End] = Key.SelectEnd,
    };

    private static readonly KeyboardKey[] Repeating =
        [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];

    // The desktop shortcuts: Space on its own, Ctrl + E, Ctrl + S, Ctrl + Z, Ctrl + Shift + Z and Ctrl + Y.
    private static Key? Shortcut(KeyboardKey k, bool ctrl, bool shift) => (k, ctrl, shift) switch
    {
        (KeyboardKey.Space, false, _) => Key.Space,
        (KeyboardKey.E, true, _) => Key.ControlE,
        (KeyboardKey.S, true, _) => Key.ControlS,
        (KeyboardKey.Z, true, false) => Key.ControlZ,
        (KeyboardKey.Z, true, true) => Key.ControlShiftZ,
        (KeyboardKey.Y, true, _) => Key.ControlY,
        _ => null,
    };

    /// <param name="buttonsHeard">The button's presses and releases come from the windowing layer's callback instead.</param>
    public static void Sample(WindowFrame frame, bool buttonsHeard)
    {
        var mouse = Raylib.GetMousePosition();
        if (!buttonsHeard)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) frame.ButtonEdges.Add((true, mouse));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) frame.ButtonEdges.Add((false, mouse));
            frame.ButtonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        frame.Mouse = mouse;
        frame.MouseOutside = !Raylib.IsCursorOnScreen();
        frame.Wheel += Raylib.GetMouseWheelMove();
        frame.Ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);

        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // The press queue keeps a key tapped faster than one poll, which the key state would miss.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (Keys.TryGetValue(k, out var key)) frame.Keys.Add(shift ? Selecting.GetValueOrDefault(key, key) : key);
            else if (frame.Ctrl && k == KeyboardKey.A) frame.Keys.Add(Key.SelectAll);
            else if (frame.Ctrl && k == KeyboardKey.V) frame.Text.Append(WindowInput.Pasted(Raylib.GetClipboardText_()));
            else if (Shortcut(k, frame.Ctrl, shift) is { } shortcut) frame.Keys.Add(shortcut);
        }
        foreach (var k in Repeating)
            if (Raylib.IsKeyPressedRepeat(k)) frame.Keys.Add(shift ? Selecting.GetValueOrDefault(Keys[k], Keys[k]) : Keys[k]);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) frame.Text.Append(char.ConvertFromUtf32(c));

        // Touch point 0 mirrors the mouse on desktop platforms, so only further points become pointers.
        frame.Touches.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 1; i < count; i++) frame.Touches[Raylib.GetTouchPointId(i) + 1] = Raylib.GetTouchPosition(i);
    }
}

using System.Numerics;
using System.Text;
using Sparkloom.Engine.Input;

namespace Sparkloom.App.Window;

/// <summary>
/// What the window reported since the previous frame, gathered over every input poll in between, in window pixels
/// (origin top-left). Kept apart from the window library so the translation into scene input can be tested.
/// </summary>
public sealed class WindowFrame
{
    /// <summary>Left-button changes in the order they happened, each where the mouse was when it was seen.</summary>
    public List<(bool Down, Vector2 At)> ButtonEdges { get; } = new();

    /// <summary>The left button is held at the latest poll.</summary>
    public bool ButtonDown { get; set; }

    public Vector2 Mouse { get; set; }

    /// <summary>The mouse has left the window at the latest poll; <see cref="Mouse"/> is where it was last seen inside.</summary>
    public bool MouseOutside { get; set; }

    /// <summary>Wheel notches, summed over the polls.</summary>
    public float Wheel { get; set; }

    public bool Ctrl { get; set; }

    /// <summary>Key presses and repeats, in order.</summary>
    public List<Key> Keys { get; } = new();

    public StringBuilder Text { get; } = new();

    /// <summary>Touch points beyond the mouse's own at the latest poll, by id (1 and up).</summary>
    public Dictionary<int, Vector2> Touches { get; } = new();

    /// <summary>Forgets what was delivered; the held button, the mouse and the touch points carry on.</summary>
    public void BeginNext()
    {
        ButtonEdges.Clear();
        Wheel = 0;
        Keys.Clear();
        Text.Clear();
    }
}

using System.Numerics;

namespace Sparkloom.App.Window;

/// <summary>
/// Left-button presses and releases as the windowing layer reported them, each where the mouse was, handed to the
/// frames in order. A release never comes in the frame of the press before it: a press and release inside one poll
/// become a press in this frame and the release in the next, so the scene sees the touch held for a frame, as a tap.
/// </summary>
public sealed class ButtonEventQueue
{
    /// <summary>Most events kept waiting; more only pile up when frames have stopped, and are dropped.</summary>
    public const int Capacity = 256;

    private readonly Queue<(bool Down, Vector2 At)> _events = new();

    /// <summary>The button as the frames have been told so far.</summary>
    public bool Held { get; private set; }

    public void Add(bool down, Vector2 at)
    {
        if (_events.Count < Capacity) _events.Enqueue((down, at));
    }

    /// <summary>Moves this frame's events into <paramref name="frame"/> and sets its held button to match them.</summary>
    public void Deliver(WindowFrame frame)
    {
        bool pressed = false;
        while (_events.TryPeek(out var e) && !(pressed && !e.Down))
        {
            _events.Dequeue();
            frame.ButtonEdges.Add(e);
            Held = e.Down;
            pressed |= e.Down;
        }
        frame.ButtonDown = Held;
        // With a release still to come, the touch stays where it was pressed until that frame.
        if (pressed && _events.Count > 0) frame.Mouse = frame.ButtonEdges[^1].At;
    }
}

using System.Numerics;

namespace Sparkloom.Engine.Input;

public enum PointerPhase { Down, Move, Up }

/// <summary>
/// A finger or the mouse. The position is a fraction of the scene frame (0..1, origin lower-left), so every
/// canvas can read it in its own units.
/// </summary>
public readonly record struct PointerEvent(int Id, PointerPhase Phase, Vector2 Position);

/// <summary>
/// Keys the scene reads; the Select forms are the movement keys with Shift held, SelectAll is Ctrl+A; Space and
/// the Control forms are desktop shortcuts (typed spaces still arrive as text).
/// </summary>
public enum Key { Back, Backspace, Delete, Enter, Left, Right, Home, End, SelectLeft, SelectRight, SelectHome, SelectEnd, SelectAll, Space, ControlE, ControlZ, ControlShiftZ, ControlY, ControlS }

/// <summary>
/// Input for the current frame. Window and runner queue raw events at any time; they become the frame's
/// state when the frame starts, so everything in one frame sees the same input.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> _queuedPointers = new();
    private readonly List<Key> _queuedKeys = new();
    private readonly System.Text.StringBuilder _queuedText = new();
    private float _queuedScroll;
    private float _queuedPinch = 1f;

    private Vector2? _queuedHover;

    private readonly List<PointerEvent> _pointerEvents = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly List<Key> _keyPresses = new();
    private readonly Dictionary<int, Vector2> _held = new();

    public void QueuePointer(PointerEvent e) => _queuedPointers.Add(e);
    public void QueueKeyDown(Key k) => _queuedKeys.Add(k);
    public void QueueText(string text) => _queuedText.Append(text);
    public void QueueScroll(float amount) => _queuedScroll += amount;

    /// <summary>The wheel turned with the mouse at <paramref name="position"/>.</summary>
    public void QueueScroll(float amount, Vector2 position)
    {
        _queuedScroll += amount;
        _queuedHover = position;
    }

    /// <summary>Where the mouse is while no button is held (the wheel scrolls what lies under it).</summary>
    public void QueueHover(Vector2 position) => _queuedHover = position;

    /// <summary>A pinch ratio for this frame (wheel with Ctrl in the window); 1 is no pinch.</summary>
    public void QueuePinch(float ratio) => _queuedPinch *= ratio;

    /// <summary>Pointer events of this frame, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    /// <summary>Pointers held down after this frame's events, by id.</summary>
    public IReadOnlyDictionary<int, Vector2> HeldPointers => _held;

    /// <summary>Last known mouse or finger position (frame fractions), null until one is reported.</summary>
    public Vector2? HoverPosition { get; private set; }

    /// <summary>Keys that went down this frame, in order, with repeats (text editing replays them).</summary>
    public IReadOnlyList<Key> KeyPresses => _keyPresses;

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float ScrollDelta { get; private set; }

    public float PinchRatio { get; private set; } = 1f;

    /// <summary>Anything arrived this frame: a pointer event, a key, typed text, the wheel or a pinch.</summary>
    public bool AnyThisFrame =>
        _pointerEvents.Count > 0 || _keyPresses.Count > 0 || TypedText.Length > 0 || ScrollDelta != 0 || PinchRatio != 1f;

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key k) => _keysDown.Contains(k);

    internal void BeginFrame()
    {
        _pointerEvents.Clear();
        _pointerEvents.AddRange(_queuedPointers);
        _queuedPointers.Clear();
        if (_queuedHover is { } hover) HoverPosition = hover;
        _queuedHover = null;
        foreach (var e in _pointerEvents)
        {
            if (e.Phase == PointerPhase.Up) _held.Remove(e.Id);
            else _held[e.Id] = e.Position;
            HoverPosition = e.Position;
        }
        _keysDown.Clear();
        _keyPresses.Clear();
        foreach (var k in _queuedKeys) _keysDown.Add(k);
        _keyPresses.AddRange(_queuedKeys);
        _queuedKeys.Clear();
        TypedText = _queuedText.ToString();
        _queuedText.Clear();
        ScrollDelta = _queuedScroll;
        _queuedScroll = 0;
        PinchRatio = _queuedPinch;
        _queuedPinch = 1f;
    }
}

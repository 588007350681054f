using System.Numerics;

namespace Sparkloom.Engine.Gestures;

/// <summary>An item fingers can pick up: the topmost one under a finger that goes down is selected.</summary>
public sealed class TouchSelectable : Component
{
    private readonly List<int> _fingers = new();

    /// <summary>Fingers on the item, in the order they came down.</summary>
    public IReadOnlyList<int> Fingers => _fingers;

    public bool IsHeld => _fingers.Count > 0;

    internal void AddFinger(int id) => _fingers.Add(id);

    internal bool RemoveFinger(int id) => _fingers.Remove(id);

    internal void ClearFingers() => _fingers.Clear();
}

/// <summary>One-finger moving of a selectable item.</summary>
public sealed class TouchDrag : Component
{
    /// <summary>The item follows the finger horizontally / vertically.</summary>
    public bool canHMove = true, canVmove = true;

    /// <summary>The world position last given to the item.</summary>
    public Vector3 vectMove;

    /// <summary>Where the item's pivot lies from the finger, in canvas units, fixed when the finger picked it up.</summary>
    public Vector2 GrabOffset { get; internal set; }
}

/// <summary>Two-finger (or Ctrl + wheel) scaling of a selectable item.</summary>
public sealed class TouchPinch : Component
{
    /// <summary>The item's size range, kept by whoever scales it.</summary>
    public float minVal, maxVal;
}

/// <summary>
/// The steps an owner of the items adds to the gestures. Without hooks a drag moves the item with the finger
/// and a pinch scales it freely.
/// </summary>
public interface ITouchHooks
{
    /// <summary>A finger picked up the item (before the fingers are recorded).</summary>
    void Selected(TouchSelectable item, int finger);

    /// <summary>The last finger let the item go (before the fingers are forgotten).</summary>
    void Released(TouchSelectable item);

    /// <summary>A frame in which the fingers on the item (or Ctrl + wheel over it) scaled it by <paramref name="ratio"/>.</summary>
    void Pinch(TouchPinch item, float ratio);

    /// <summary>The finger holding the item moved: <paramref name="canvasPoint"/> is where the item's pivot would be if it followed.</summary>
    void Drag(TouchDrag item, Vector2 canvasPoint);
}

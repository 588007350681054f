using System.Numerics;

namespace Sparkloom.Engine.UI;

/// <summary>
/// One pointer from its press to its release, as the handlers see it. Positions are fractions of the frame
/// (0..1, origin lower-left); <see cref="TryGetLocalPoint"/> converts them into any rectangle's own units.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId, Vector2 position)
    {
        this.pointerId = pointerId;
        this.position = position;
        pressPosition = position;
    }

    public int pointerId { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The front-most hit under the pointer at the latest event (none over empty space).</summary>
    public RaycastResult? pointerCurrentRaycast { get; internal set; }

    /// <summary>The hit where the press began.</summary>
    public RaycastResult? pointerPressRaycast { get; internal set; }

    /// <summary>The object that took the press (its down handler, or its click handler when it has none).</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object that takes a drag of this press, if any.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>False lets the drag begin with the first move, however small (sliders clear it).</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>A release now would still count as a click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Wheel movement for scroll events (positive: away from the user).</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>The current position in the units of the canvas that <paramref name="o"/> lies on.</summary>
    public Vector2 CanvasPosition(SceneObject o) => Canvas.PointOnCanvasOf(o, position);

    /// <summary>The current position in <paramref name="rect"/>'s local space (its pivot at the origin).</summary>
    public bool TryGetLocalPoint(RectTransform rect, out Vector2 local) =>
        rect.CanvasPointToLocal(Canvas.PointOnCanvasOf(rect.gameObject, position), out local);
}

/// <summary>A graphic under a point: the object, the graphic hit, its canvas and the point in canvas units.</summary>
public readonly record struct RaycastResult(SceneObject gameObject, Graphic graphic, Canvas? canvas, Vector2 canvasPosition);

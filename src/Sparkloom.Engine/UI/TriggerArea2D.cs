using System.Numerics;

namespace Sparkloom.Engine.UI;

public enum TriggerShape { Rectangle, Circle }

// Contact callbacks go to every component on the trigger area's object that implements them — also to
// disabled behaviours and on an object that was just deactivated, which is how an area learns that a contact
// ended because it was switched off.

public interface ITriggerBeginHandler
{
    void OnTriggerBegin(TriggerArea2D other);
}

public interface ITriggerStayHandler
{
    /// <summary>Every frame after the first in which the two areas still overlap.</summary>
    void OnTriggerStay(TriggerArea2D other);
}

public interface ITriggerEndHandler
{
    /// <summary>The areas no longer overlap, or one of them was disabled, deactivated or destroyed.</summary>
    void OnTriggerEnd(TriggerArea2D other);
}

/// <summary>
/// A trigger area on a layout rectangle: the rectangle itself (optionally resized and moved) or a circle in
/// it. Contacts between all active areas are found once a frame in <see cref="FramePhase.Triggers"/>; areas on
/// different canvases meet in frame space, since every canvas covers the whole frame.
/// </summary>
public sealed class TriggerArea2D : Component
{
    public TriggerShape shape { get; set; } = TriggerShape.Rectangle;

    /// <summary>Size of the rectangle in local units; zero uses the layout rectangle's size.</summary>
    public Vector2 size { get; set; }

    /// <summary>Moves the shape's centre from the layout rectangle's centre, in local units.</summary>
    public Vector2 offset { get; set; }

    /// <summary>Radius of the circle in local units; zero uses half the smaller side of the layout rectangle.</summary>
    public float radius { get; set; }

    /// <summary>Takes part in contacts: enabled, on an active object, not destroyed.</summary>
    public bool IsLive => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    internal override void Attached() => (Scene.TriggerWorld ??= TriggerWorld.Install(Scene)).Add(this);

    internal override void Destroyed() => Scene.TriggerWorld?.Remove(this);

    /// <summary>The shape in frame-height units (a canvas point divided by its canvas height).</summary>
    internal TriggerGeometry Geometry()
    {
        var rt = rectTransform;
        var (min, rectSize) = rt.rect;
        var centre = min + rectSize / 2 + offset;
        var toCanvas = rt.WorldMatrix;
        float unit = 1f / CanvasHeight();
        if (shape == TriggerShape.Circle)
        {
            float r = radius > 0 ? radius : MathF.Min(rectSize.X, rectSize.Y) / 2;
            var c = Vector2.Transform(centre, toCanvas) * unit;
            float scale = MathF.Max(new Vector2(toCanvas.M11, toCanvas.M12).Length(), new Vector2(toCanvas.M21, toCanvas.M22).Length());
            return TriggerGeometry.Circle(c, r * scale * unit);
        }
        var half = (size.X > 0 && size.Y > 0 ? size : rectSize) / 2;
        return TriggerGeometry.Quad(
            Vector2.Transform(centre + new Vector2(-half.X, -half.Y), toCanvas) * unit,
            Vector2.Transform(centre + new Vector2(-half.X, half.Y), toCanvas) * unit,
            Vector2.Transform(centre + new Vector2(half.X, half.Y), toCanvas) * unit,
            Vector2.Transform(centre + new Vector2(half.X, -half.Y), toCanvas) * unit);
    }

    private float CanvasHeight()
    {
        var canvas = Canvas.Of(gameObject);
        if (canvas != null && canvas.ReferenceSize.Y > 0) return canvas.ReferenceSize.Y;
        var root = gameObject;
        while (root.Parent != null) root = root.Parent;
        float h = root.Rect.size.Y;
        return h > 0 ? h : 1f;
    }
}

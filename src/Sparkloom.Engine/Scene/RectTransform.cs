using System.Numerics;

namespace Sparkloom.Engine;

/// <summary>
/// The layout rectangle of a scene object, in the units of its canvas with y pointing up.
/// Anchors are fractions of the parent rectangle; the pivot is a fraction of this rectangle;
/// the anchored position places the pivot relative to the anchors' reference point.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _localZ;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEulerAngles;

    internal RectTransform(SceneObject owner) => gameObject = owner;

    public SceneObject gameObject { get; }

    public RectTransform? parent => gameObject.Parent?.Rect;

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>Size added to the span between the anchors.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Depth, kept for items that sort or tilt in depth; layout ignores it.</summary>
    public float localZ { get => _localZ; set => Set(ref _localZ, value); }

    public Vector3 localScale { get => _localScale; set => Set(ref _localScale, value); }

    /// <summary>Rotation in degrees about x, y and z. Rotation about x or y shows as the plane turning in depth.</summary>
    public Vector3 localEulerAngles { get => _localEulerAngles; set => Set(ref _localEulerAngles, value); }

    // Everything here moves what the object and its children draw.
    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        gameObject.MarkDrawChanged();
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * _pivot;
        }
    }

    /// <summary>Stretches over the whole parent with no margins.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>This rectangle's width and height.</summary>
    public Vector2 size
    {
        get
        {
            var p = parent;
            return p == null ? sizeDelta : p.size * (_anchorMax - _anchorMin) + sizeDelta;
        }
    }

    /// <summary>The rectangle in local space: its lower-left corner relative to the pivot, and its size.</summary>
    public (Vector2 min, Vector2 size) rect
    {
        get
        {
            var s = size;
            return (-_pivot * s, s);
        }
    }

    /// <summary>The pivot's position in the parent's local space (parent's pivot at the origin), with depth.</summary>
    public Vector3 localPosition
    {
        get
        {
            var xy = AnchorReferenceInParent() + anchoredPosition;
            return new Vector3(xy, localZ);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReferenceInParent();
            localZ = value.Z;
        }
    }

    private Vector2 AnchorReferenceInParent()
    {
        var p = parent;
        if (p == null) return Vector2.Zero;
        var ps = p.size;
        var parentMin = -p._pivot * ps;
        return parentMin + ps * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    /// <summary>Local space to parent space: scale (with depth tilt), then rotate, then move to the position.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var e = localEulerAngles;
            float tiltX = MathF.Cos(e.Y * (MathF.PI / 180f));
            float tiltY = MathF.Cos(e.X * (MathF.PI / 180f));
            var s = localScale;
            var m = Matrix3x2.CreateScale(s.X * tiltX, s.Y * tiltY);
            if (e.Z != 0) m *= Matrix3x2.CreateRotation(e.Z * (MathF.PI / 180f));
            var lp = localPosition;
            m *= Matrix3x2.CreateTranslation(lp.X, lp.Y);
            return m;
        }
    }

    /// <summary>Local space to canvas space, through every parent.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = parent; p != null; p = p.parent) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>The pivot in canvas space.</summary>
    public Vector2 position => Vector2.Transform(Vector2.Zero, WorldMatrix);

    /// <summary>The four corners in canvas space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var (min, s) = rect;
        var m = WorldMatrix;
        return
        [
            Vector2.Transform(min, m),
            Vector2.Transform(min + new Vector2(0, s.Y), m),
            Vector2.Transform(min + s, m),
            Vector2.Transform(min + new Vector2(s.X, 0), m),
        ];
    }

    /// <summary>Converts a canvas point into this rectangle's local space (pivot at the origin).</summary>
    public bool CanvasPointToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(canvasPoint, inv);
        return true;
    }

    /// <summary>True when the canvas point lies inside this rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => CanvasPointToLocal(canvasPoint, out var l) && ContainsLocal(l);

    /// <summary>True when a point in this rectangle's local space (pivot at the origin) lies inside it.</summary>
    internal bool ContainsLocal(Vector2 l)
    {
        var (min, s) = rect;
        return l.X >= min.X && l.Y >= min.Y && l.X <= min.X + s.X && l.Y <= min.Y + s.Y;
    }
}

using System.Numerics;

namespace Sparkloom.Engine.UI;

/// <summary>
/// A scroll view: moves <see cref="content"/> inside <see cref="viewport"/> by dragging and by the wheel,
/// along the enabled axes, and keeps it within bounds every frame — content larger than the viewport always
/// covers it; smaller content stays where its pivot puts it. Clipping comes from a <see cref="RectMask"/> on
/// the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float Tolerance = 0.001f;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? content { get; set; }

    /// <summary>The visible window; null uses the scroll view's own rectangle.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    public bool isDragging { get; private set; }

    /// <summary>Runs with <see cref="normalizedPosition"/> whenever the scroll position changes.</summary>
    public WidgetEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>0 at the left, 1 at the right (0 when the content is not wider than the viewport).</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 at the bottom, 1 at the top (0 when the content is not taller than the viewport).</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    private RectTransform View => viewport ?? rectTransform;

    public void OnBeginDrag(PointerEventData e)
    {
        // Follows from where the drag began, so passing the drag threshold does not make the content jump.
        if (content?.parent is not { } space || !e.TryGetLocalPoint(space, out var start)) return;
        _dragStartPointer = start;
        _dragStartContent = content.anchoredPosition;
        isDragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isDragging || content?.parent is not { } space || !e.TryGetLocalPoint(space, out var now)) return;
        var target = _dragStartContent + (now - _dragStartPointer);
        var pos = content.anchoredPosition;
        if (horizontal) pos.X = target.X;
        if (vertical) pos.Y = target.Y;
        content.anchoredPosition = pos;
        Clamp();
        NotifyIfMoved();
    }

    public void OnEndDrag(PointerEventData e) => isDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        float step = e.scrollDelta * scrollSensitivity;
        var pos = content.anchoredPosition;
        // The wheel turned away from the user goes back towards the top (or the left).
        if (vertical) pos.Y -= step;
        else if (horizontal) pos.X += step;
        else return;
        content.anchoredPosition = pos;
        Clamp();
        NotifyIfMoved();
    }

    protected override void Update()
    {
        Clamp();
        NotifyIfMoved();
    }

    private void Clamp()
    {
        if (!Bounds(out var c, out var v)) return;
        var offset = Vector2.Zero;
        if (horizontal) offset.X = Offset(c.min.X, c.max.X, v.min.X, v.max.X, content!.pivot.X);
        if (vertical) offset.Y = Offset(c.min.Y, c.max.Y, v.min.Y, v.max.Y, content!.pivot.Y);
        if (offset != Vector2.Zero) content!.anchoredPosition += offset;
    }

    /// <summary>How far the content must move so that it covers the view (or sits at its pivot when smaller).</summary>
    private static float Offset(float cMin, float cMax, float vMin, float vMax, float pivot)
    {
        float excess = (vMax - vMin) - (cMax - cMin);
        if (excess > 0)
        {
            cMin -= excess * pivot;
            cMax += excess * (1 - pivot);
        }
        float minOffset = vMin - cMin;
        float maxOffset = vMax - cMax;
        if (minOffset < -Tolerance) return minOffset;
        if (maxOffset > Tolerance) return maxOffset;
        return 0f;
    }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var c, out var v)) return 0f;
        float cMin = axis == 0 ? c.min.X : c.min.Y, cMax = axis == 0 ? c.max.X : c.max.Y;
        float vMin = axis == 0 ? v.min.X : v.min.Y, vMax = axis == 0 ? v.max.X : v.max.Y;
        float range = (cMax - cMin) - (vMax - vMin);
        if (range <= Tolerance) return 0f;
        return Math.Clamp((vMin - cMin) / range, 0f, 1f);
    }

    private void SetNormalized(int axis, float n)
    {
        if (float.IsNaN(n) || !Bounds(out var c, out var v)) return;
        float cMin = axis == 0 ? c.min.X : c.min.Y, cMax = axis == 0 ? c.max.X : c.max.Y;
        float vMin = axis == 0 ? v.min.X : v.min.Y, vMax = axis == 0 ? v.max.X : v.max.Y;
        float range = (cMax - cMin) - (vMax - vMin);
        if (range <= Tolerance) return;
        float shift = (vMin - Math.Clamp(n, 0f, 1f) * range) - cMin;
        var pos = content!.anchoredPosition;
        if (axis == 0) pos.X += shift;
        else pos.Y += shift;
        content.anchoredPosition = pos;
        NotifyIfMoved();
    }

    private void NotifyIfMoved()
    {
        var n = new Vector2(GetNormalized(0), GetNormalized(1));
        if (n == _lastNormalized) return;
        bool first = float.IsNaN(_lastNormalized.X);
        _lastNormalized = n;
        if (!first) onValueChanged.Invoke(n);
    }

    /// <summary>Content and viewport as axis-aligned boxes in the content's parent space.</summary>
    private bool Bounds(out (Vector2 min, Vector2 max) c, out (Vector2 min, Vector2 max) v)
    {
        c = v = default;
        if (content?.parent is not { } space) return false;
        var (cm, cs) = content.rect;
        var local = content.LocalMatrix;
        c = Box(Vector2.Transform(cm, local), Vector2.Transform(cm + new Vector2(cs.X, 0), local),
            Vector2.Transform(cm + new Vector2(0, cs.Y), local), Vector2.Transform(cm + cs, local));

        var view = View;
        if (!Matrix3x2.Invert(space.WorldMatrix, out var toSpace)) return false;
        var viewToSpace = view.WorldMatrix * toSpace;
        var (vm, vs) = view.rect;
        v = Box(Vector2.Transform(vm, viewToSpace), Vector2.Transform(vm + new Vector2(vs.X, 0), viewToSpace),
            Vector2.Transform(vm + new Vector2(0, vs.Y), viewToSpace), Vector2.Transform(vm + vs, viewToSpace));
        return true;
    }

    private static (Vector2 min, Vector2 max) Box(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
}

using System.Numerics;

namespace Sparkloom.Engine;

/// <summary>
/// A root of drawn content with a fixed reference size. The scene canvas is what a recording sees; a chrome
/// canvas (the editor's own controls) is drawn over it in the window and never into a recording.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvas units per world unit: the canvas height spans ten world units, centred on the origin.</summary>
    public const float WorldHeight = 10f;

    /// <summary>The portrait frame a canvas has until configured, and what content outside any canvas assumes.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(720, 1280);

    public Vector2 ReferenceSize { get; private set; } = DefaultReferenceSize;

    /// <summary>Pixels of the frame a scene canvas is drawn into; the renderer sizes its target from it.</summary>
    public Vector2 FrameSize { get; private set; } = DefaultReferenceSize;

    private Vector2 _designSize = DefaultReferenceSize;

    /// <summary>Canvas units in one world unit; fixed by the design size, so a frame of another shape keeps the scale.</summary>
    public float UnitsPerWorldUnit => _designSize.Y / WorldHeight;

    /// <summary>Drawn into recordings and screenshots (the scene), or only in the window (editor chrome).</summary>
    public bool IsChrome { get => _isChrome; set => SetDrawn(ref _isChrome, value); }

    /// <summary>Canvases draw in ascending order; chrome usually sorts last.</summary>
    public int SortOrder { get => _sortOrder; set => SetDrawn(ref _sortOrder, value); }

    private bool _isChrome;
    private int _sortOrder;

    /// <summary>Makes this object the canvas root: pivot and anchors at the lower-left, sized to the reference.</summary>
    public void Configure(Vector2 referenceSize, bool isChrome, int sortOrder)
    {
        ReferenceSize = _designSize = FrameSize = referenceSize;
        IsChrome = isChrome;
        SortOrder = sortOrder;
        var r = gameObject.Rect;
        r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero;
        r.anchoredPosition = Vector2.Zero;
        r.sizeDelta = referenceSize;
        DrawingChanged();
    }

    /// <summary>
    /// Draws the canvas into a frame of <paramref name="width"/> × <paramref name="height"/> pixels. The canvas keeps
    /// its design width and takes the frame's shape, so content is scaled alike in both directions and a frame of
    /// another shape shows more or less of the height, never a squashed picture.
    /// </summary>
    public void FitFrame(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a frame has a positive size");
        FrameSize = new Vector2(width, height);
        ReferenceSize = new Vector2(_designSize.X, _designSize.X * height / width);
        gameObject.Rect.sizeDelta = ReferenceSize;
        DrawingChanged();
    }

    /// <summary>Canvas units (y up, origin lower-left) to world units (y up, origin at the centre).</summary>
    public Vector2 CanvasToWorld(Vector2 p) => (p - ReferenceSize / 2) / UnitsPerWorldUnit;

    public Vector2 WorldToCanvas(Vector2 w) => w * UnitsPerWorldUnit + ReferenceSize / 2;

    /// <summary>A point given as fractions of the frame (0..1, origin lower-left) in this canvas's units.</summary>
    public Vector2 FromNormalized(Vector2 n) => n * ReferenceSize;

    /// <summary>The canvas <paramref name="o"/> lies on: the nearest one among itself and its parents.</summary>
    public static Canvas? Of(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var c = p.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// A frame point (fractions, origin lower-left) in the units of the canvas under <paramref name="o"/>;
    /// content outside any canvas measures in the size of its root rectangle.
    /// </summary>
    public static Vector2 PointOnCanvasOf(SceneObject o, Vector2 normalized)
    {
        var canvas = Of(o);
        if (canvas != null) return canvas.FromNormalized(normalized);
        var root = o;
        while (root.Parent != null) root = root.Parent;
        return normalized * root.Rect.size;
    }
}

/*
 * Checks how nested rectangles resolve to canvas positions from anchors, pivot, offsets, rotation
 * and scale. Each row of Cases feeds one run of the theory, which builds canvas, panel and item,
 * then compares size and corners with values worked out by hand. The same run goes backwards
 * twice: it rebuilds the rectangle from its offsets, and maps a canvas point back into local
 * space. A separate test resizes a parent after its child has been laid out.
 */
using System.Numerics;

namespace Sparkloom.Engine.Tests;

public class LayoutTests
{
    // The parent panel: centred on the 720 × 1280 canvas, 400 × 200, moved by (10, 20); its pivot sits at
    // canvas (370, 660) and its corners at (170, 560)–(570, 760) unless a row turns or scales it.
    public record Case(
        string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta,
        float RotationZ, Vector2 Scale, float ParentRotationZ, float ParentScale,
        Vector2 Size, Vector2[] Corners);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Corners run lower-left, upper-left, upper-right, lower-right in the item's own axes, so a
    /// turn moves them but keeps their order. Size is the local size before scaling: the row scaled
    /// by (2, 0.5) still expects 100 × 50, though its corners span 200 × 25. In the last row the
    /// parent's upper-right corner lies (200, 100) from its pivot; doubled and turned 90° that is
    /// (-200, 400), hence (170, 1060).
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("centred", V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(100, 50), 0, V(1, 1), 0, 1,
            V(100, 50), [V(320, 635), V(320, 685), V(420, 685), V(420, 635)]),
        new("lower-left anchor and pivot, moved", V(0, 0), V(0, 0), V(0, 0), V(30, 40), V(100, 50), 0, V(1, 1), 0, 1,
            V(100, 50), [V(200, 600), V(200, 650), V(300, 650), V(300, 600)]),
        new("stretched with margins", V(0, 0), V(1, 1), V(.5f, .5f), V(-10, -10), V(-40, -60), 0, V(1, 1), 0, 1,
            V(360, 140), [V(180, 580), V(180, 720), V(540, 720), V(540, 580)]),
        new("top edge stretched, top pivot", V(0, 1), V(1, 1), V(.5f, 1), V(0, -10), V(-20, 30), 0, V(1, 1), 0, 1,
            V(380, 30), [V(180, 720), V(180, 750), V(560, 750), V(560, 720)]),
        new("turned 90° about a corner pivot", V(.5f, .5f), V(.5f, .5f), V(0, 0), V(0, 0), V(100, 50), 90, V(1, 1), 0, 1,
            V(100, 50), [V(370, 660), V(320, 660), V(320, 760), V(370, 760)]),
        new("scaled about the upper-right pivot", V(.5f, .5f), V(.5f, .5f), V(1, 1), V(0, 0), V(100, 50), 0, V(2, .5f), 0, 1,
            V(100, 50), [V(170, 635), V(170, 660), V(370, 660), V(370, 635)]),
        new("in a turned, doubled parent", V(1, 1), V(1, 1), V(0, 0), V(0, 0), V(10, 10), 0, V(1, 1), 90, 2,
            V(10, 10), [V(170, 1060), V(150, 1060), V(150, 1080), V(170, 1080)]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangle_lays_out_in_canvas_space(Case c)
    {
        var scene = new Scene();
        var canvas = TestScenes.AddCanvas(scene);
        var panel = scene.CreateObject("panel", canvas).Rect;
        panel.sizeDelta = V(400, 200);
        panel.anchoredPosition = V(10, 20);
        panel.localEulerAngles = new Vector3(0, 0, c.ParentRotationZ);
        panel.localScale = new Vector3(c.ParentScale, c.ParentScale, 1);
        var r = scene.CreateObject("item", panel.gameObject).Rect;
        r.anchorMin = c.AnchorMin;
        r.anchorMax = c.AnchorMax;
        r.pivot = c.Pivot;
        r.anchoredPosition = c.Position;
        r.sizeDelta = c.SizeDelta;
        r.localEulerAngles = new Vector3(0, 0, c.RotationZ);
        r.localScale = new Vector3(c.Scale, 1);

        AssertNear(c.Size, r.size);
        var corners = r.GetWorldCorners();
        for (int i = 0; i < 4; i++) AssertNear(c.Corners[i], corners[i]);

        // offsetMin/offsetMax describe the same rectangle: setting them on a fresh one rebuilds it.
        var copy = scene.CreateObject("copy", panel.gameObject).Rect;
        // Anchors and pivot must match the original, because the same offsets mean another
        // position and size under different ones. In the row with margins the offsets are (10, 20)
        // and (-30, -40); their difference gives back sizeDelta (-40, -60).
        copy.anchorMin = c.AnchorMin;
        copy.anchorMax = c.AnchorMax;
        copy.pivot = c.Pivot;
        copy.offsetMin = r.offsetMin;
        copy.offsetMax = r.offsetMax;
        AssertNear(c.Position, copy.anchoredPosition);
        AssertNear(c.SizeDelta, copy.sizeDelta);

        // A frame point over the middle of the drawn rectangle maps back to the middle of the local rectangle.
        var middle = (c.Corners[0] + c.Corners[2]) / 2;
        var onCanvas = canvas.GetComponent<Canvas>()!.FromNormalized(TestScenes.At(middle.X, middle.Y));
        Assert.True(r.CanvasPointToLocal(onCanvas, out var local));
        var (min, size) = r.rect;
        AssertNear(min + size / 2, local);
        Assert.True(r.Contains(onCanvas));
        // A point a tenth of the half-diagonal beyond the first corner must miss. For the centred
        // row that is (315, 632.5), just outside (320, 635).
        Assert.False(r.Contains(c.Corners[0] + (c.Corners[0] - middle) * 0.1f));
    }

    [Fact]
    public void Stretched_child_follows_its_parents_size()
    {
        var scene = new Scene();
        var canvas = TestScenes.AddCanvas(scene);
        var parent = TestScenes.Box(scene, canvas, "parent", 0, 0, 300, 100);
        var child = scene.CreateObject("child", parent).Rect;
        child.Stretch();
        child.offsetMin = V(10, 10);
        child.offsetMax = V(-10, -10);
        AssertNear(V(280, 80), child.size);
        // Only the parent changes here, so the child's size and corners must follow without being
        // set again: 500 - 20 by 200 - 20. The parent's lower-left corner stays at the canvas
        // origin, which puts the child's upper-right corner at (490, 190).
        parent.Rect.sizeDelta = V(500, 200);
        AssertNear(V(480, 180), child.size);
        AssertNear(V(490, 190), child.GetWorldCorners()[2]);
    }

    /// <summary>
    /// Compares by distance, since rotation and scaling leave small float errors; 0.01 canvas units
    /// is far below any difference between the rows.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}

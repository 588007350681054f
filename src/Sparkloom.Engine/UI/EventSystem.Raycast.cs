using System.Numerics;

namespace Sparkloom.Engine.UI;

public sealed partial class EventSystem
{
    private readonly List<Canvas> _canvases = new();

    /// <summary>
    /// Every raycast target under a frame point (fractions, origin lower-left), front-most first: chrome
    /// canvases before the scene canvas, then higher <see cref="Canvas.SortOrder"/>, then later roots; within a
    /// canvas, the reverse of the drawing order. Inactive objects and disabled graphics are skipped, and a
    /// <see cref="RectMask"/> hides the part of its subtree outside its rectangle.
    /// </summary>
    public List<RaycastResult> RaycastAll(Vector2 normalizedPoint)
    {
        var all = new List<RaycastResult>();
        RaycastResult? first = null;
        Cast(normalizedPoint, all, ref first);
        return all;
    }

    /// <summary>The front-most raycast target under the point, if any.</summary>
    public RaycastResult? Raycast(Vector2 normalizedPoint)
    {
        RaycastResult? first = null;
        Cast(normalizedPoint, null, ref first);
        return first;
    }

    private void Cast(Vector2 normalizedPoint, List<RaycastResult>? all, ref RaycastResult? first)
    {
        CollectCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var p = canvas.FromNormalized(normalizedPoint);
            if (Walk(canvas.gameObject, Matrix3x2.Identity, p, canvas, all, ref first)) break;
        }
        _canvases.Clear();
    }

    /// <summary>Canvas roots, front-most first.</summary>
    private void CollectCanvases()
    {
        _canvases.Clear();
        var roots = Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.activeInHierarchy) continue;
            var c = root.GetComponent<Canvas>();
            if (c == null || !c.enabled) continue;
            // Insertion keeps equal canvases in reverse root order: the later root is drawn over the earlier.
            int at = 0;
            while (at < _canvases.Count && !DrawsOver(c, _canvases[at])) at++;
            _canvases.Insert(at, c);
        }
    }

    private static bool DrawsOver(Canvas a, Canvas b)
    {
        if (a.IsChrome != b.IsChrome) return a.IsChrome;
        return a.SortOrder >= b.SortOrder;
    }

    /// <summary>Visits children before their parent, last child first; true stops at the first hit.</summary>
    private static bool Walk(SceneObject o, Matrix3x2 parentWorld, Vector2 p, Canvas canvas,
        List<RaycastResult>? all, ref RaycastResult? first)
    {
        if (!o.activeInHierarchy) return false;
        var world = o.Rect.LocalMatrix * parentWorld;
        bool inside = Inside(o.Rect, world, p);
        if (!inside && HasMask(o)) return false;
        var kids = o.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (Walk(kids[i], world, p, canvas, all, ref first)) return true;
        if (!inside) return false;
        var g = TargetGraphic(o);
        if (g == null) return false;
        var hit = new RaycastResult(o, g, canvas, p);
        if (all == null)
        {
            first = hit;
            return true;
        }
        all.Add(hit);
        return false;
    }

    private static bool Inside(RectTransform rect, Matrix3x2 world, Vector2 p) =>
        Matrix3x2.Invert(world, out var inv) && rect.ContainsLocal(Vector2.Transform(p, inv));

    private static bool HasMask(SceneObject o)
    {
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is RectMask m && m.enabled && !m.IsDestroyed) return true;
        return false;
    }

    private static Graphic? TargetGraphic(SceneObject o)
    {
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Graphic g && g.enabled && g.raycastTarget && !g.IsDestroyed) return g;
        return null;
    }
}

using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering.Drawing;
using Sparkloom.Rendering.Gpu;

namespace Sparkloom.Rendering;

public sealed partial class SceneRenderer
{
    private readonly List<Canvas> _canvases = new();
    private readonly Stack<SceneObject> _walk = new();
    private PixelRect _scissor;

    /// <summary>Enabled canvases on active objects, by sort order; equal orders keep scene order.</summary>
    private List<Canvas> ActiveCanvases(Scene scene)
    {
        _canvases.Clear();
        var roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) _walk.Push(roots[i]);
        while (_walk.Count > 0)
        {
            var o = _walk.Pop();
            if (!o.activeInHierarchy) continue;
            var canvas = o.GetComponent<Canvas>();
            if (canvas != null && canvas.enabled) _canvases.Add(canvas);
            var children = o.Children;
            for (int i = children.Count - 1; i >= 0; i--) _walk.Push(children[i]);
        }
        // Insertion sort: stable, and there are only a few canvases.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            for (; j >= 0 && _canvases[j].SortOrder > c.SortOrder; j--) _canvases[j + 1] = _canvases[j];
            _canvases[j + 1] = c;
        }
        return _canvases;
    }

    /// <summary>
    /// Draws an object's graphics, then its children in sibling order with <paramref name="m"/> (local → target
    /// pixels) composed down the tree. A rect mask narrows the scissor for its children; nested canvases are
    /// drawn on their own.
    /// </summary>
    private void DrawObject(SceneObject o, in Matrix3x2 m, PixelRect clip)
    {
        var components = o.Components;
        float alpha = _ctx.Alpha;
        if (o.GetComponent<CanvasGroup>() is { enabled: true } group) _ctx.Alpha = alpha * group.alpha;
        if (_ctx.Alpha <= 0)
        {
            _ctx.Alpha = alpha;
            return;
        }
        RectMask? mask = null;
        // A picture effect sits beside an image, so a lone component needs no look.
        var (effect, transition) = components.Count > 1 ? EffectDrawer.Find(components) : default;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if (comp.IsDestroyed || !comp.enabled || comp is not (Image or TextLabel or Engine.Particles.ParticleSystem or RectMask)) continue;
            if (comp is RectMask rm)
            {
                mask = rm;
                continue;
            }
            if (Shown(comp, m, clip, effect, transition) is not { } shown) continue;
            if (shown != clip) SetClip(shown);
            switch (comp)
            {
                case Image image when effect != null || transition != null:
                    _effects.Draw(_ctx, image, m, effect, transition, _time);
                    break;
                case Image image: ImageDrawer.Draw(_ctx, image, m); break;
                case TextLabel label: _text.Draw(_ctx, label, m); break;
                case Engine.Particles.ParticleSystem ps: _particles.Draw(_ctx, ps, m); break;
            }
            if (shown != clip) SetClip(clip);
        }

        DrawChildren(o, m, clip, mask);
        _ctx.Alpha = alpha;
    }

    private void DrawChildren(SceneObject o, in Matrix3x2 m, PixelRect clip, RectMask? mask)
    {
        var children = o.Children;
        if (children.Count == 0) return;
        var childClip = clip;
        if (mask != null)
        {
            childClip = clip.Intersect(MaskRect(o.Rect, m));
            if (childClip.IsEmpty) return;
        }

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.activeSelf || child.GetComponent<Canvas>() != null) continue;
            SetClip(childClip);
            DrawObject(child, LocalMatrix(child) * m, childClip);
        }
        SetClip(clip);
    }

    /// <summary>The object's own matrix, grown or shrunk about its pivot by its depth when it has the depth look.</summary>
    private static Matrix3x2 LocalMatrix(SceneObject o)
    {
        var local = o.Rect.LocalMatrix;
        float z = o.Rect.localPosition.Z;
        if (z == 0 || o.GetComponent<Engine.Effects.DepthLook>() is not { enabled: true }) return local;
        return Matrix3x2.CreateScale(Engine.Effects.DepthLook.ScaleFor(z)) * local;
    }

    // The mask's rectangle in target pixels; a rotated mask clips to its bounding box.
    private static PixelRect MaskRect(RectTransform rect, in Matrix3x2 m)
    {
        var (min, size) = rect.rect;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + new Vector2(0, size.Y), m);
        var c = Vector2.Transform(min + size, m);
        var d = Vector2.Transform(min + new Vector2(size.X, 0), m);
        return PixelRect.FromBox(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    // Scissor changes flush the batch, so they happen only when the clip really changes.
    private void SetClip(PixelRect clip)
    {
        _ctx.Clip = clip;
        if (clip == _scissor || _findingCover) return;
        _scissor = clip;
        _batch.SetScissor(clip);
    }
}

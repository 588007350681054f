using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering.Drawing;
using Sparkloom.Rendering.Gpu;

namespace Sparkloom.Rendering;

/// <summary>
/// Draws that nothing of would be seen are left out. Before drawing, a covering pass walks the canvases and notes
/// every picture that paints the whole target at full alpha, save inside one box (an opaque photo, or one giving way
/// in a transition, whose sweep has reached that box only): whatever is drawn before it shows only inside its box,
/// so it is drawn under that box as a scissor, or not at all when the box is empty. Software GL shades every pixel
/// a quad covers, so the photos' backdrop and the photo under a transition cost nothing where they are covered.
/// </summary>
public sealed partial class SceneRenderer
{
    private readonly List<(int Index, PixelRect ShownInside)> _covers = new();
    private bool _findingCover;
    private int _drawIndex, _nextCover;
    private PixelRect _full;

    /// <summary>
    /// Whether covered draws are left out, and pictures in a transition drawn only around the part their sweep has
    /// taken (tests draw both ways).
    /// </summary>
    internal bool SkipCoveredDraws
    {
        get => _ctx.SpareGone;
        set => _ctx.SpareGone = value;
    }

    /// <summary>Draws left out in the last walk because later ones cover them.</summary>
    internal int CoveredDraws { get; private set; }

    /// <summary>Draws confined to a part of the target in the last walk because later ones cover the rest.</summary>
    internal int ConfinedDraws { get; private set; }

    /// <summary>Walks the canvases without drawing, noting the covers; then each draw's box is the covers' after it.</summary>
    private void FindCovers(List<Canvas> canvases, bool chrome, int w, int h)
    {
        _covers.Clear();
        CoveredDraws = ConfinedDraws = 0;
        if (SkipCoveredDraws)
        {
            _findingCover = true;
            try
            {
                WalkCanvases(canvases, chrome, w, h);
            }
            finally
            {
                _findingCover = false;
            }
        }
        // From the last cover back: a draw shows only inside every later cover's box.
        var inside = new PixelRect(0, 0, w, h);
        for (int i = _covers.Count - 1; i >= 0; i--)
        {
            inside = inside.Intersect(_covers[i].ShownInside);
            _covers[i] = _covers[i] with { ShownInside = inside };
        }
        _nextCover = 0;
    }

    /// <summary>
    /// Counts a draw in walk order and says where it is drawn: its clip, narrowed to the part later covers leave
    /// visible; null when none is. While covers are sought nothing is drawn.
    /// </summary>
    private PixelRect? Shown(Component comp, in Matrix3x2 m, PixelRect clip, SpriteEffect? effect, UiTransitionEffect? transition)
    {
        int index = _drawIndex++;
        if (_findingCover)
        {
            if (comp is Image image && effect == null && clip == _full && CoverBox(image, m, transition) is { } box) _covers.Add((index, box));
            return null;
        }
        while (_nextCover < _covers.Count && _covers[_nextCover].Index <= index) _nextCover++;
        if (_nextCover >= _covers.Count) return clip;
        var shown = clip.Intersect(_covers[_nextCover].ShownInside);
        if (shown.IsEmpty)
        {
            CoveredDraws++;
            return null;
        }
        if (shown != clip) ConfinedDraws++;
        return shown;
    }

    /// <summary>
    /// The box of target pixels outside which <paramref name="image"/> paints every pixel at full alpha (empty when it
    /// paints them all), or null when it is no cover: not opaque and whole, not over the whole target, or in a
    /// transition whose sweep has reached everywhere or on a picture that is turned.
    /// </summary>
    private PixelRect? CoverBox(Image image, in Matrix3x2 m, UiTransitionEffect? transition)
    {
        if (!ImageDrawer.Covers(_ctx, image, m, _full)) return null;
        if (transition == null) return default(PixelRect);
        if (image.sprite == null || image.preserveAspect || m.M12 != 0 || m.M21 != 0) return null;
        // Drawn as a fade when its ramp cannot be had.
        if (transition.transitionTexture is { } ramp && !_ctx.Textures.Get(ramp).IsValid) return null;
        if (TransitionCoverage.NotOpaqueBox(transition) is not { } b) return null;
        if (b.U1 <= b.U0 || b.V1 <= b.V0) return default(PixelRect);
        // Picture coordinates run from its top-left corner; its rectangle's y runs up.
        var (min, size) = image.rectTransform.rect;
        var p = Vector2.Transform(new Vector2(min.X + b.U0 * size.X, min.Y + (1 - b.V0) * size.Y), m);
        var q = Vector2.Transform(new Vector2(min.X + b.U1 * size.X, min.Y + (1 - b.V1) * size.Y), m);
        // Two pixels to spare around the box: the sweep's edge is filtered, and the box is float arithmetic.
        int x0 = (int)MathF.Floor(MathF.Min(p.X, q.X)) - 2, y0 = (int)MathF.Floor(MathF.Min(p.Y, q.Y)) - 2;
        int x1 = (int)MathF.Ceiling(MathF.Max(p.X, q.X)) + 2, y1 = (int)MathF.Ceiling(MathF.Max(p.Y, q.Y)) + 2;
        return new PixelRect(x0, y0, x1 - x0, y1 - y0).Intersect(_full);
    }
}

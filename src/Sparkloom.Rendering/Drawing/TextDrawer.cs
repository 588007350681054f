using System.Globalization;
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering.Gpu;
using Sparkloom.Rendering.Text;
using EngineAlignment = Sparkloom.Engine.UI.TextAlignment;
using LineAlignment = Sparkloom.Rendering.Text.TextAlignment;

namespace Sparkloom.Rendering.Drawing;

/// <summary>
/// Draws a <see cref="TextLabel"/> as one quad per glyph from the glyph atlases, shaped at the size the label
/// shows in the target so glyphs map one to one onto target pixels; per-character offsets move, scale, rotate
/// and tint each character about its own centre.
/// </summary>
internal sealed partial class TextDrawer : IDisposable
{
    private readonly TextShaper _shaper;
    private readonly GlyphAtlasCache _atlases;
    private readonly Dictionary<GlyphSlot, GpuTexture> _onGpu = new();
    private AtlasGlyph[] _glyphs = new AtlasGlyph[64];
    private byte[] _rgba = [];
    private float[] _clusterSpan = new float[128];
    private TextMotionPose[] _poses = new TextMotionPose[64];

    private readonly FontResolver _fonts;

    public TextDrawer(FontResolver fonts)
    {
        _fonts = fonts;
        _shaper = new TextShaper(fonts);
        _atlases = new GlyphAtlasCache(fonts);
    }

    /// <summary>
    /// Text's first use on a worker, while the scene is being built: fontconfig finding the default face, its file
    /// loading, the shaper's and the rasteriser's first calls. Otherwise the first label drawn waits a tenth of a
    /// second or more for them. Throwaway shaper and atlas: those of the drawer are for the render thread only.
    /// </summary>
    public static void WarmUp(FontResolver fonts)
    {
        try
        {
            using var shaper = new TextShaper(fonts, cacheCapacity: 1);
            using var atlases = new GlyphAtlasCache(fonts);
            var shaped = shaper.Shape("Sparkloom", null, 32);
            var atlas = atlases.Get(shaped);
            foreach (var g in shaped.Glyphs) atlas.GetGlyph(g.Typeface, g.GlyphId);
        }
        catch (ObjectDisposedException) { /* the renderer is going */ }
    }

    /// <summary>A font carried as data wins over the family name; one that cannot be read leaves the family.</summary>
    private string FamilyOf(TextLabel label) =>
        label.fontData is { } data && _fonts.FamilyOf(data) is { } family ? family : label.font;

    /// <summary>A glyph bitmap: its place in one atlas of the text side.</summary>
    private readonly record struct GlyphSlot(GlyphAtlas Atlas, int Page, int X, int Y);

    public void Draw(DrawContext ctx, TextLabel label, in Matrix3x2 m)
    {
        if (label.fontSize <= 0 || label.drawnColor.a <= 0) return;
        float scale = DrawContext.PixelScale(m);
        if (!(scale > 0)) return;
        var editing = FocusedField(label);
        var motion = MotionOf(label);
        // The caret blinks, and a motion or per-character offsets move with the clock.
        if ((editing != null || label.glyphOffsets != null || motion != null) && ctx.Batch.Recording is { } record)
            record.MarkMoving();
        if (string.IsNullOrEmpty(label.text))
        {
            if (editing != null) DrawCaret(ctx, label, m, null, 0, 0, label.fontSize);
            return;
        }
        var (shaped, fontSize) = Layout(label, scale);
        var atlas = _atlases.Get(shaped);
        var glyphs = shaped.Glyphs;
        if (glyphs.Length == 0) return;
        if (editing != null) MeasureClusters(shaped);

        if (_glyphs.Length < glyphs.Length) _glyphs = new AtlasGlyph[Math.Max(glyphs.Length, _glyphs.Length * 2)];
        for (int i = 0; i < glyphs.Length; i++) _glyphs[i] = atlas.GetGlyph(glyphs[i].Typeface, glyphs[i].GlyphId);

        // Local units per shaped pixel; the y axis flips from the shaper's y-down to local y-up.
        float k = fontSize / shaped.PixelSize;
        var (min, size) = label.rectTransform.rect;
        var origin = BlockOrigin(label.alignment, min, size, shaped.AdvanceWidth * k, shaped.Height * k) -
                     new Vector2(0, shaped.Ascent * k);

        var offsets = label.glyphOffsets;
        bool posed = motion != null || offsets != null;
        if (posed)
        {
            MeasureClusters(shaped);
            PoseClusters(shaped.ClusterCount, motion, offsets, fontSize);
        }
        bool axisAligned = m.M12 == 0 && m.M21 == 0;
        var baseColor = ctx.Faded(label.drawnColor);

        for (int i = 0; i < glyphs.Length; i++)
        {
            var ag = _glyphs[i];
            if (ag.IsEmpty) continue;
            var g = glyphs[i];
            var tex = GlyphTexture(ctx, atlas, ag);
            if (!tex.IsValid) continue;
            var colour = ag.IsColor ? new Color(1, 1, 1, baseColor.a) : baseColor;

            float x0 = origin.X + (g.X + ag.BearingX) * k, x1 = x0 + ag.Width * k, u1 = 1;
            var gm = m;
            bool snap = axisAligned;
            if (posed && (uint)g.Cluster < (uint)shaped.ClusterCount)
            {
                var pose = _poses[g.Cluster];
                if (pose.ScaleX == 0 || pose.ScaleY == 0 || pose.Alpha <= 0 || pose.Reveal <= 0) continue;
                // Emoji keep their own colours under a motion's gradient.
                colour = ag.IsColor && motion != null ? colour.WithAlpha(colour.a * pose.Alpha) : pose.Colour(colour);
                float left = _clusterSpan[2 * g.Cluster], right = _clusterSpan[2 * g.Cluster + 1];
                if (pose.Reveal < 1)
                {
                    // The cluster is drawn in up to a cut across all of its glyphs, so it fills in as one piece.
                    float cut = origin.X + (left + pose.Reveal * (right - left)) * k;
                    if (cut <= x0) continue;
                    if (cut < x1)
                    {
                        u1 = (cut - x0) / (x1 - x0);
                        x1 = cut;
                    }
                }
                if (pose.Moves)
                {
                    float cx = (left + right) / 2;
                    var pivot = origin + new Vector2(cx * k, -(g.Y - (shaped.Ascent - shaped.Descent) / 2) * k);
                    gm = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(pose.ScaleX, pose.ScaleY) *
                         Matrix3x2.CreateRotation(pose.RotationDegrees * (MathF.PI / 180f)) *
                         Matrix3x2.CreateTranslation(pivot + pose.Offset) * m;
                    snap = axisAligned && pose.RotationDegrees == 0;
                }
            }
            var c = Rgba32.From(colour);
            if (c.A == 0) continue;

            float yTop = origin.Y - (g.Y + ag.BearingY) * k, yBottom = yTop - ag.Height * k;
            var p0 = Vector2.Transform(new Vector2(x0, yTop), gm);
            var p1 = Vector2.Transform(new Vector2(x0, yBottom), gm);
            var p2 = Vector2.Transform(new Vector2(x1, yBottom), gm);
            var p3 = Vector2.Transform(new Vector2(x1, yTop), gm);
            if (snap)
            {
                // Glyph bitmaps are rasterised on whole pixels: landing them on whole pixels keeps them sharp.
                var d = new Vector2(MathF.Round(p0.X) - p0.X, MathF.Round(p0.Y) - p0.Y);
                p0 += d; p1 += d; p2 += d; p3 += d;
            }
            ctx.Quad(tex, c, UiShader.Textured, p0, new Vector2(0, 0), p1, new Vector2(0, 1), p2, new Vector2(u1, 1), p3, new Vector2(u1, 0));
        }
        if (editing != null) DrawEditing(ctx, label, editing, shaped, origin, k, m, fontSize);
    }

    /// <summary>The label's text shaped as it is drawn, and the size it is drawn at (fitted to its rectangle when it asks).</summary>
    public (ShapedText Shaped, float FontSize) Layout(TextLabel label, float scale)
    {
        var shaped = _shaper.Shape(label.text, FamilyOf(label), ShapingSize(label.fontSize * scale), LineAlignmentOf(label.alignment));
        // Text being typed is drawn whole, so the caret and the selection stay on its characters.
        if (label.fitInside && FocusedField(label) == null) return FitInside(label, shaped, scale);
        return label.shrinkToFit ? Fit(label, shaped, scale) : (shaped, label.fontSize);
    }

    /// <summary>
    /// A line wider than the label: drawn smaller while it stays readable (half the size), otherwise wrapped at that
    /// size onto as many lines as it needs, smaller still while the block is taller than three times the label.
    /// </summary>
    private (ShapedText Shaped, float FontSize) Fit(TextLabel label, ShapedText shaped, float scale)
    {
        var (_, rect) = label.rectTransform.rect;
        float fontSize = label.fontSize, width = shaped.AdvanceWidth * fontSize / shaped.PixelSize;
        if (width <= rect.X || rect.X <= 0) return (shaped, fontSize);
        var alignment = LineAlignmentOf(label.alignment);
        float readable = fontSize * ReadableFit;
        if (fontSize * rect.X / width >= readable)
        {
            fontSize *= rect.X / width;
            return (_shaper.Shape(label.text, FamilyOf(label), ShapingSize(fontSize * scale), alignment), fontSize);
        }
        for (fontSize = readable; ; fontSize = MathF.Max(label.fontSize * TextLabel.SmallestFit, fontSize * 0.85f))
        {
            var size = ShapingSize(fontSize * scale);
            var wrapped = TextWrap.Wrap(_shaper.Shape(label.text, FamilyOf(label), size), label.text, rect.X * size / fontSize);
            var lines = _shaper.Shape(wrapped, FamilyOf(label), size, alignment);
            if (lines.Height * fontSize / size <= rect.Y * 3 || fontSize <= label.fontSize * TextLabel.SmallestFit) return (lines, fontSize);
        }
    }

    /// <summary>The smallest share of its size a line is drawn at before it wraps instead.</summary>
    private const float ReadableFit = 0.5f;

    /// <summary>The input field this label shows while it has the keyboard focus; null otherwise.</summary>
    private static InputField? FocusedField(TextLabel label) =>
        label.gameObject.Parent?.GetComponent<InputField>() is { isFocused: true } field && field.textComponent == label ? field : null;

    // The selected characters get a translucent band each (so a selection across text of both directions covers
    // exactly what is selected), and the caret, which blinks, stands after the character before it: on its right
    // in left-to-right text, on its left in right-to-left text.
    private void DrawEditing(DrawContext ctx, TextLabel label, InputField field, ShapedText shaped, Vector2 origin, float k,
        in Matrix3x2 m, float fontSize)
    {
        var starts = StringInfo.ParseCombiningCharacters(label.text);
        int Cluster(int utf16) => Math.Min(starts.Count(start => start < utf16), shaped.ClusterCount);
        bool Measured(int c) => c >= 0 && c < shaped.ClusterCount && _clusterSpan[2 * c + 1] > float.NegativeInfinity;
        bool RightToLeft(int c) => c < starts.Length && IsRightToLeft(label.text[starts[c]]);
        float X(float shapedX) => origin.X + shapedX * k;

        float top = origin.Y + shaped.Ascent * k, bottom = top - shaped.Height * k;
        int a = Cluster(field.selectionAnchorPosition), b = Cluster(field.caretPosition);
        for (int c = Math.Min(a, b); c < Math.Max(a, b); c++)
            if (Measured(c)) Solid(ctx, SelectionColour, m, X(_clusterSpan[2 * c]), bottom, X(_clusterSpan[2 * c + 1]), top);

        float caret;
        if (b > 0 && Measured(b - 1)) caret = _clusterSpan[2 * (b - 1) + (RightToLeft(b - 1) ? 0 : 1)];
        else if (Measured(0)) caret = _clusterSpan[RightToLeft(0) ? 1 : 0];
        else caret = 0;
        DrawCaret(ctx, label, m, X(caret), bottom, top, fontSize);
    }

    private static bool IsRightToLeft(char c) => c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFEFC';

    private static readonly Color SelectionColour = new(0.4f, 0.55f, 1f, 0.35f);

    // A thin bar at x (local units) from bottom to top; with no x, at the start of an empty line.
    private static void DrawCaret(DrawContext ctx, TextLabel label, in Matrix3x2 m, float? x, float bottom, float top, float fontSize)
    {
        // On for two thirds of each second, so it reads as a caret and not as a letter.
        if (label.Scene.Clock.UnscaledTime % 1.0 > 0.66) return;
        if (x is not { } at)
        {
            var (min, size) = label.rectTransform.rect;
            at = LineAlignmentOf(label.alignment) switch
            {
                LineAlignment.Left => min.X,
                LineAlignment.Right => min.X + size.X,
                _ => min.X + size.X / 2,
            };
            float middle = min.Y + size.Y / 2;
            (bottom, top) = (middle - fontSize * 0.6f, middle + fontSize * 0.6f);
        }
        float half = MathF.Max(1.5f, fontSize * 0.04f);
        Solid(ctx, label.drawnColor, m, at - half, bottom, at + half, top);
    }

    private static void Solid(DrawContext ctx, Color colour, in Matrix3x2 m, float x0, float y0, float x1, float y1) =>
        ctx.Quad(GpuTexture.Untextured, Rgba32.From(colour), 0,
            Vector2.Transform(new Vector2(x0, y1), m), new Vector2(-1, -1), Vector2.Transform(new Vector2(x0, y0), m), new Vector2(-1, 1),
            Vector2.Transform(new Vector2(x1, y0), m), new Vector2(1, 1), Vector2.Transform(new Vector2(x1, y1), m), new Vector2(1, -1));

    /// <summary>The label's playing text motion: the enabled one, as a replaced one may linger until the frame ends.</summary>
    private static TextMotionEffect? MotionOf(TextLabel label)
    {
        // Most labels have no motion: the first lookup settles them without walking the components twice.
        if (label.gameObject.GetComponent<TextMotionEffect>() is not { } first) return null;
        if (first.isActiveAndEnabled) return first;
        foreach (var fx in label.gameObject.GetComponents<TextMotionEffect>())
            if (fx.isActiveAndEnabled) return fx;
        return null;
    }

    // One pose per cluster: from the playing motion (offsets in font sizes), else from the label's own offsets.
    private void PoseClusters(int count, TextMotionEffect? motion, GlyphOffset[]? offsets, float fontSize)
    {
        if (_poses.Length < count) _poses = new TextMotionPose[Math.Max(count, _poses.Length * 2)];
        for (int i = 0; i < count; i++)
        {
            if (motion != null)
            {
                var pose = TextMotionPose.Of(motion, motion.time, i, count);
                _poses[i] = pose with { Offset = pose.Offset * fontSize };
            }
            else if (i < offsets!.Length)
            {
                var o = offsets[i];
                _poses[i] = TextMotionPose.Rest with { Offset = o.Offset, ScaleX = o.Scale, ScaleY = o.Scale, RotationDegrees = o.RotationDegrees, Tint = o.Tint };
            }
            else _poses[i] = TextMotionPose.Rest;
        }
    }

    /// <summary>
    /// Sizes are shaped in steps (whole pixels when small, about 3% steps above) so a label that scales every
    /// frame reuses a handful of atlases instead of making one per frame.
    /// </summary>
    public static float ShapingSize(float pixels)
    {
        if (pixels < 32f) return MathF.Max(1f, MathF.Round(pixels));
        float step = MathF.Pow(2, MathF.Floor(MathF.Log2(pixels)) - 4);
        return MathF.Round(pixels / step) * step;
    }

    private static LineAlignment LineAlignmentOf(EngineAlignment a) => a switch
    {
        EngineAlignment.TopLeft or EngineAlignment.Left or EngineAlignment.BottomLeft => LineAlignment.Left,
        EngineAlignment.TopRight or EngineAlignment.Right or EngineAlignment.BottomRight => LineAlignment.Right,
        _ => LineAlignment.Center,
    };

    // The top-left corner of the text block placed in the rectangle (local units, y up).
    private static Vector2 BlockOrigin(EngineAlignment a, Vector2 min, Vector2 size, float width, float height)
    {
        float x = LineAlignmentOf(a) switch
        {
            LineAlignment.Left => min.X,
            LineAlignment.Right => min.X + size.X - width,
            _ => min.X + (size.X - width) / 2,
        };
        float top = a switch
        {
            EngineAlignment.TopLeft or EngineAlignment.Top or EngineAlignment.TopRight => min.Y + size.Y,
            EngineAlignment.BottomLeft or EngineAlignment.Bottom or EngineAlignment.BottomRight => min.Y + height,
            _ => min.Y + (size.Y + height) / 2,
        };
        return new Vector2(x, top);
    }

    // Horizontal extent of each character's glyphs, so a character turns about its middle, marks included.
    private void MeasureClusters(ShapedText shaped)
    {
        int n = shaped.ClusterCount * 2;
        if (_clusterSpan.Length < n) _clusterSpan = new float[Math.Max(n, _clusterSpan.Length * 2)];
        for (int i = 0; i < n; i += 2)
        {
            _clusterSpan[i] = float.PositiveInfinity;
            _clusterSpan[i + 1] = float.NegativeInfinity;
        }
        foreach (var g in shaped.Glyphs)
        {
            if ((uint)g.Cluster >= (uint)shaped.ClusterCount) continue;
            int i = 2 * g.Cluster;
            _clusterSpan[i] = MathF.Min(_clusterSpan[i], g.X);
            _clusterSpan[i + 1] = MathF.Max(_clusterSpan[i + 1], g.X + g.Advance);
        }
    }

    // Each glyph bitmap is copied once into the renderer's shared atlas pages, where sprites live too, so text
    // and images of a canvas draw without switching textures. Coverage becomes white with that alpha.
    private GpuTexture GlyphTexture(DrawContext ctx, GlyphAtlas atlas, AtlasGlyph ag)
    {
        var slot = new GlyphSlot(atlas, ag.Page, ag.X, ag.Y);
        if (_onGpu.TryGetValue(slot, out var tex)) return tex;
        var page = atlas.GetPage(ag.Page);
        int w = ag.Width, h = ag.Height, bytes = w * h * 4;
        if (_rgba.Length < bytes) _rgba = new byte[bytes];
        var src = page.Pixels;
        for (int y = 0; y < h; y++)
        {
            int s = (ag.Y + y) * page.Stride + ag.X * page.BytesPerPixel, d = y * w * 4;
            if (page.IsColor) src.Slice(s, w * 4).CopyTo(_rgba.AsSpan(d));
            else
                for (int x = 0; x < w; x++, d += 4)
                {
                    _rgba[d] = _rgba[d + 1] = _rgba[d + 2] = 255;
                    _rgba[d + 3] = src[s + x];
                }
        }
        tex = ctx.Textures.AddPermanent(w, h, _rgba.AsSpan(0, bytes));
        _onGpu[slot] = tex;
        return tex;
    }

    public void Dispose()
    {
        _onGpu.Clear();
        _atlases.Dispose();
        _shaper.Dispose();
    }
}

using System.Collections.Immutable;
using System.Globalization;
using SkiaSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Sparkloom.Rendering.Text;

/// <summary>
/// Shapes label text with HarfBuzz: bidirectional reordering, script and font-coverage runs, per-character font
/// fallback, lines split on '\n' and aligned within the block. Results are cached by (text, family, size,
/// alignment) in a bounded least-recently-used cache, so a label asking again every frame costs one lookup.
/// Meant for the render thread: one instance is not safe to use from several threads at once.
/// </summary>
public sealed partial class TextShaper : IDisposable
{
    public const int DefaultCacheCapacity = 1024;

    /// <summary>Sizes are clamped to this range: a page of the glyph atlas has to hold a glyph.</summary>
    public const float MinPixelSize = 1f, MaxPixelSize = 512f;

    private readonly FontResolver _fonts;
    private readonly LruCache<ShapeKey, ShapedText> _cache;
    private readonly Dictionary<TypefaceKey, HarfBuzzFont> _harfBuzzFonts = [];
    private readonly HbBuffer _buffer = new();

    public TextShaper(FontResolver fonts, int cacheCapacity = DefaultCacheCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cacheCapacity, 1);
        _fonts = fonts;
        _cache = new LruCache<ShapeKey, ShapedText>(cacheCapacity);
    }

    /// <summary>Shaped texts held by the cache.</summary>
    public int CachedCount => _cache.Count;

    public ShapedText Shape(string? text, string? fontFamily, float pixelSize, TextAlignment alignment = TextAlignment.Left)
    {
        var key = new ShapeKey(text ?? "", fontFamily ?? "", ClampSize(pixelSize), alignment);
        if (_cache.TryGet(key, out var cached)) return cached;
        var shaped = ShapeUncached(key);
        _cache.Add(key, shaped);
        return shaped;
    }

    public void Dispose()
    {
        foreach (var font in _harfBuzzFonts.Values) font.Dispose();
        _harfBuzzFonts.Clear();
        _buffer.Dispose();
    }

    internal static float ClampSize(float pixelSize) =>
        float.IsNaN(pixelSize) ? MinPixelSize : Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);

    private ShapedText ShapeUncached(ShapeKey key)
    {
        var text = key.Text;
        var primary = _fonts.Resolve(key.Family);
        var graphemeOf = new int[text.Length];
        var clusterCount = 0;
        for (var i = 0; i < text.Length; clusterCount++)
        {
            var length = StringInfo.GetNextTextElementLength(text.AsSpan(i));
            graphemeOf.AsSpan(i, length).Fill(clusterCount);
            i += length;
        }

        var glyphs = new List<ShapedGlyph>(text.Length);
        var used = new HashSet<TypefaceKey> { primary };
        var lineExtents = new List<(int First, int Count, float Width)>();
        for (var start = 0; ;)
        {
            var end = text.IndexOf('\n', start);
            var contentEnd = end < 0 ? text.Length : end;
            if (contentEnd > start && text[contentEnd - 1] == '\r') contentEnd--;
            var first = glyphs.Count;
            var width = ShapeLine(text, start, contentEnd - start, primary, key.Size, graphemeOf, glyphs, used);
            lineExtents.Add((first, glyphs.Count - first, width));
            if (end < 0) break;
            start = end + 1;
        }

        var (ascent, descent, lineHeight) = Metrics(used, primary, key.Size);
        return Layout(key, primary, glyphs, lineExtents, clusterCount, ascent, descent, lineHeight);
    }

    // Moves each line to its baseline and aligns it within the widest line.
    private static ShapedText Layout(ShapeKey key, TypefaceKey primary, List<ShapedGlyph> glyphs,
        List<(int First, int Count, float Width)> lineExtents, int clusterCount, float ascent, float descent, float lineHeight)
    {
        var blockWidth = lineExtents.Max(l => l.Width);
        var factor = key.Alignment switch { TextAlignment.Center => 0.5f, TextAlignment.Right => 1f, _ => 0f };
        var placed = ImmutableArray.CreateBuilder<ShapedGlyph>(glyphs.Count);
        var lines = ImmutableArray.CreateBuilder<ShapedLine>(lineExtents.Count);
        for (var i = 0; i < lineExtents.Count; i++)
        {
            var (first, count, width) = lineExtents[i];
            var x = (blockWidth - width) * factor;
            var baseline = i * lineHeight;
            for (var g = first; g < first + count; g++)
                placed.Add(glyphs[g] with { X = glyphs[g].X + x, Y = glyphs[g].Y + baseline });
            lines.Add(new ShapedLine(first, count, x, baseline, width));
        }
        return new ShapedText(key.Text, primary, key.Size, key.Alignment, placed.MoveToImmutable(),
            lines.MoveToImmutable(), clusterCount, ascent, descent, lineHeight);
    }

    // The tallest and deepest of the faces used, so fallback glyphs are not clipped; leading from the label's face.
    private (float Ascent, float Descent, float LineHeight) Metrics(HashSet<TypefaceKey> used, TypefaceKey primary, float size)
    {
        float ascent = 0, descent = 0, leading = 0;
        foreach (var key in used)
        {
            using var font = new SKFont(_fonts.GetTypeface(key), size);
            var metrics = font.Metrics;
            ascent = Math.Max(ascent, -metrics.Ascent);
            descent = Math.Max(descent, metrics.Descent);
            if (key == primary) leading = Math.Max(0, metrics.Leading);
        }
        return (ascent, descent, ascent + descent + leading);
    }

    private readonly record struct ShapeKey(string Text, string Family, float Size, TextAlignment Alignment);
}

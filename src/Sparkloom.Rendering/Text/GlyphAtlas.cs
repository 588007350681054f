using SkiaSharp;

namespace Sparkloom.Rendering.Text;

/// <summary>
/// Glyph bitmaps of one pixel size, rasterised on first use and packed into square pages: coverage pages for
/// outline glyphs, RGBA pages for colour glyphs. Any face of the resolver can be stored, so a label's fallback
/// glyphs live in the same atlas as its own. A lookup of a stored glyph is one dictionary probe and allocates
/// nothing. Meant for the render thread.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int DefaultPageSize = 1024;

    private readonly FontResolver _fonts;
    private readonly int _padding;
    private readonly Dictionary<GlyphKey, AtlasGlyph> _glyphs = [];
    private readonly Dictionary<TypefaceKey, SKFont> _skiaFonts = [];
    private readonly List<GlyphAtlasPage> _pages = [];
    private readonly SKPaint _paint = new() { Color = SKColors.White, IsAntialias = true };

    public GlyphAtlas(FontResolver fonts, float pixelSize, int pageSize = DefaultPageSize, int padding = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 16);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        _fonts = fonts;
        PixelSize = TextShaper.ClampSize(pixelSize);
        PageSize = pageSize;
        _padding = padding;
    }

    public float PixelSize { get; }

    public int PageSize { get; }

    /// <summary>Grows whenever any page changes.</summary>
    public int Version { get; private set; }

    public int PageCount => _pages.Count;

    public GlyphAtlasPage GetPage(int index) => _pages[index];

    public AtlasGlyph GetGlyph(TypefaceKey typeface, ushort glyphId)
    {
        var key = new GlyphKey(typeface, glyphId);
        if (_glyphs.TryGetValue(key, out var glyph)) return glyph;
        glyph = Rasterise(typeface, glyphId);
        _glyphs[key] = glyph;
        return glyph;
    }

    public void Dispose()
    {
        foreach (var font in _skiaFonts.Values) font.Dispose();
        _skiaFonts.Clear();
        _paint.Dispose();
    }

    private AtlasGlyph Rasterise(TypefaceKey typeface, ushort glyphId)
    {
        var font = SkiaFontFor(typeface);
        var isColor = _fonts.IsColor(typeface);
        Span<ushort> ids = [glyphId];
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(ids, widths, bounds, _paint);
        if (bounds[0].IsEmpty) return AtlasGlyph.Empty;

        // One transparent pixel around the ink keeps antialiased edges whole.
        var left = (int)MathF.Floor(bounds[0].Left) - 1;
        var top = (int)MathF.Floor(bounds[0].Top) - 1;
        var width = (int)MathF.Ceiling(bounds[0].Right) + 1 - left;
        var height = (int)MathF.Ceiling(bounds[0].Bottom) + 1 - top;
        if (!TryPlace(width + 2 * _padding, height + 2 * _padding, isColor, out var page, out var x, out var y))
            return AtlasGlyph.Empty;
        x += _padding;
        y += _padding;

        Draw(font, glyphId, -left, -top, width, height, page, x, y);
        page.MarkChanged();
        Version++;
        return new AtlasGlyph(page.Index, x, y, width, height, left, top, isColor);
    }

    private unsafe void Draw(SKFont font, ushort glyphId, float originX, float originY, int width, int height,
        GlyphAtlasPage page, int x, int y)
    {
        var colorType = page.IsColor ? SKColorType.Rgba8888 : SKColorType.Alpha8;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, colorType, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var builder = new SKTextBlobBuilder();
            var run = builder.AllocatePositionedRun(font, 1);
            run.Glyphs[0] = glyphId;
            run.Positions[0] = new SKPoint(originX, originY);
            using var blob = builder.Build();
            if (blob is not null) canvas.DrawText(blob, 0, 0, _paint);
        }
        // Reading into the page converts colour glyphs to straight alpha on the way.
        var target = new SKImageInfo(width, height, colorType, page.IsColor ? SKAlphaType.Unpremul : SKAlphaType.Premul);
        using var pixmap = bitmap.PeekPixels();
        fixed (byte* pixels = page.Buffer)
            pixmap.ReadPixels(target, (IntPtr)(pixels + y * page.Stride + x * page.BytesPerPixel), page.Stride, 0, 0);
    }

    private bool TryPlace(int width, int height, bool isColor, out GlyphAtlasPage page, out int x, out int y)
    {
        foreach (var candidate in _pages)
        {
            if (candidate.IsColor == isColor && candidate.Packer.TryPack(width, height, out x, out y))
            {
                page = candidate;
                return true;
            }
        }
        page = new GlyphAtlasPage(_pages.Count, PageSize, isColor);
        if (!page.Packer.TryPack(width, height, out x, out y)) return false;
        _pages.Add(page);
        return true;
    }

    private SKFont SkiaFontFor(TypefaceKey typeface)
    {
        if (!_skiaFonts.TryGetValue(typeface, out var font))
        {
            // Unhinted outlines at fractional positions match the shaper's unhinted advances.
            font = new SKFont(_fonts.GetTypeface(typeface), PixelSize)
            {
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.None,
                Subpixel = true,
                LinearMetrics = true,
            };
            _skiaFonts[typeface] = font;
        }
        return font;
    }

    private readonly record struct GlyphKey(TypefaceKey Typeface, ushort GlyphId);
}

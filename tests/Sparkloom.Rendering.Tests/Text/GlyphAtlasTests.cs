/*
 * Covers how glyph bitmaps are packed into atlas pages, placed against the baseline and cached per
 * face and size. The tests take glyph ids and faces from the shaper or the resolver, ask an atlas
 * for them, and then read the page bytes back through Pixel and Ink. The atlases draw on the
 * shared resolver, so they are disposed within the test, before Dispose releases the shaper and
 * the resolver.
 */
using Sparkloom.Rendering.Text;

namespace Sparkloom.Rendering.Tests.Text;

public sealed class GlyphAtlasTests : IDisposable
{
    private readonly FontResolver _fonts = new();
    private readonly TextShaper _shaper;

    public GlyphAtlasTests() => _shaper = new TextShaper(_fonts);

    public void Dispose()
    {
        _shaper.Dispose();
        _fonts.Dispose();
    }

    [Fact]
    public void Many_glyphs_pack_over_several_pages_without_overlap_and_are_reused()
    {
        var face = _fonts.Resolve("DejaVu Sans");
        // Small pages make 400 glyphs at size 40 spill over, which the page count below relies on.
        using var atlas = new GlyphAtlas(_fonts, 40, pageSize: 256, padding: 1);
        var ids = Enumerable.Range(1, 400).Select(i => (ushort)i).ToArray();

        // Glyphs without ink take no room on a page, so they are left out before rectangles are
        // compared.
        var placed = ids.Select(id => atlas.GetGlyph(face, id)).Where(g => !g.IsEmpty).ToArray();
        var version = atlas.Version;

        Assert.True(placed.Length > 300);
        Assert.True(atlas.PageCount > 1);
        foreach (var page in placed.GroupBy(g => g.Page))
        {
            var rects = page.ToArray();
            // With padding 1 on a 256-pixel page, glyphs stay within 1 to 255 on both axes.
            Assert.All(rects, g => Assert.True(g.X >= 1 && g.Y >= 1 && g.X + g.Width <= 255 && g.Y + g.Height <= 255));
            for (var i = 0; i < rects.Length; i++)
                for (var j = i + 1; j < rects.Length; j++)
                    Assert.False(OverlapWithPadding(rects[i], rects[j], 1), $"{rects[i]} overlaps {rects[j]}");
        }
        // A second request must return equal placements, and the unchanged version shows that
        // nothing was drawn again.
        Assert.Equal(placed, ids.Select(id => atlas.GetGlyph(face, id)).Where(g => !g.IsEmpty));
        Assert.Equal(version, atlas.Version);
    }

    [Fact]
    public void A_glyph_bitmap_sits_on_the_baseline_with_its_ink_in_the_page()
    {
        var shaped = _shaper.Shape("H ", "DejaVu Sans", 48);
        using var atlas = new GlyphAtlas(_fonts, shaped.PixelSize);

        var h = atlas.GetGlyph(shaped.Glyphs[0].Typeface, shaped.Glyphs[0].GlyphId);
        var space = atlas.GetGlyph(shaped.Glyphs[1].Typeface, shaped.Glyphs[1].GlyphId);

        Assert.True(space.IsEmpty);
        Assert.False(h.IsColor);
        // Y grows downwards from the baseline, so the top of the letter has a negative bearing.
        Assert.InRange(h.BearingY, -shaped.Ascent, -30);   // cap height above the baseline
        Assert.InRange(h.BearingY + h.Height, 0, 2);       // bottom of the stems on it
        var page = atlas.GetPage(h.Page);
        Assert.Equal(1, page.BytesPerPixel);
        // One glyph with ink has been drawn; the empty space did not raise the page version.
        Assert.Equal(1, page.Version);
        var (inside, solid) = Ink(page, h);
        Assert.True(solid, "the stems are fully covered");
        // Ink counts non-zero bytes inside the rectangle; an equal count over the page rules out
        // stray pixels elsewhere.
        Assert.Equal(page.Pixels.ToArray().Count(b => b != 0), inside); // and nothing is drawn outside the glyph's rectangle
    }

    [Fact]
    public void Colour_emoji_go_to_rgba_pages_in_their_own_colours()
    {
        var shaped = _shaper.Shape("A😀", "Noto Sans", 48);
        using var atlas = new GlyphAtlas(_fonts, shaped.PixelSize);

        var letter = atlas.GetGlyph(shaped.Glyphs[0].Typeface, shaped.Glyphs[0].GlyphId);
        var emoji = atlas.GetGlyph(shaped.Glyphs[1].Typeface, shaped.Glyphs[1].GlyphId);

        Assert.True(emoji.IsColor);
        // Coverage pages hold one byte per pixel and colour pages four, so the two glyphs cannot
        // share one.
        Assert.NotEqual(letter.Page, emoji.Page);
        var page = atlas.GetPage(emoji.Page);
        Assert.Equal(4, page.BytesPerPixel);
        var centre = Pixel(page, emoji.X + emoji.Width / 2, emoji.Y + emoji.Height / 4);
        Assert.Equal(255, centre[3]);
        Assert.True(centre[0] > centre[2] + 60, "the smiley's face is yellow"); // straight alpha, not premultiplied
    }

    [Fact]
    public void The_cache_keeps_one_atlas_per_face_and_size()
    {
        using var cache = new GlyphAtlasCache(_fonts);
        var shaped = _shaper.Shape("Hi", "Noto Sans", 24);

        var atlas = cache.Get(shaped);
        Assert.Same(atlas, cache.Get(_fonts.Resolve("Noto Sans"), 24));
        // The key includes the size: one pixel more makes a new atlas for the same face.
        Assert.NotSame(atlas, cache.Get(shaped.Font, 25));
        Assert.NotSame(atlas, cache.Get(_fonts.Resolve("DejaVu Sans"), 24));
        Assert.Equal(3, cache.Count);
    }

    /// <summary>
    /// Also true when the gap is narrower than the padding. With padding 1, a glyph at X 1 of width
    /// 10 ends at 11: a neighbour at 12 is clear, one at 11 is too close.
    /// </summary>
    private static bool OverlapWithPadding(AtlasGlyph a, AtlasGlyph b, int padding) =>
        a.X - padding < b.X + b.Width && b.X - padding < a.X + a.Width
        && a.Y - padding < b.Y + b.Height && b.Y - padding < a.Y + a.Height;

    /// <summary>
    /// Rows are found by the page's stride, and the slice holds one byte for coverage or four for
    /// RGBA.
    /// </summary>
    private static ReadOnlySpan<byte> Pixel(GlyphAtlasPage page, int x, int y) =>
        page.Pixels.Slice(y * page.Stride + x * page.BytesPerPixel, page.BytesPerPixel);

    /// <summary>
    /// Counts bytes with any coverage and notes whether one reaches 255, which shows that the glyph
    /// has a fully filled interior and not just soft edges.
    /// </summary>
    private static (int Inked, bool Solid) Ink(GlyphAtlasPage page, AtlasGlyph g)
    {
        var (inked, solid) = (0, false);
        for (var y = g.Y; y < g.Y + g.Height; y++)
            for (var x = g.X; x < g.X + g.Width; x++)
            {
                var coverage = Pixel(page, x, y)[0];
                if (coverage != 0) inked++;
                solid |= coverage == 255;
            }
        return (inked, solid);
    }
}

/*
 * Checks the shaper's output by glyph ids, clusters and positions instead of pixels, for complex
 * scripts, mixed directions, font fallback, multi-line layout, caching and bad input. A glyph's
 * cluster links it back to its place in the text, while X tells where it lands on the line, so
 * sorting by X and reading the clusters reveals the visual order. The tests share one resolver and
 * shaper per instance, except the cache test, which makes its own small shaper on the same
 * resolver. The resolver's log shows whether a fallback was reported.
 */
using System.Globalization;
using Sparkloom.Rendering.Text;

namespace Sparkloom.Rendering.Tests.Text;

public sealed class TextShaperTests : IDisposable
{
    private readonly List<string> _log = [];
    private readonly FontResolver _fonts;
    private readonly TextShaper _shaper;

    public TextShaperTests()
    {
        _fonts = new FontResolver(_log.Add);
        _shaper = new TextShaper(_fonts);
    }

    public void Dispose()
    {
        _shaper.Dispose();
        _fonts.Dispose();
    }

    [Theory]
    [InlineData("नमस्ते", 5, "Devanagari")] // half form of स and a reordered matra
    [InlineData("வணக்கம்", 5, "Tamil")]     // pulli marks fused with their consonants
    public void Indic_words_shape_into_fewer_glyphs_from_one_covering_face(string word, int glyphs, string script)
    {
        var shaped = _shaper.Shape(word, "Noto Sans", 32);

        // Guards the test data: the words have 6 and 7 UTF-16 units, so 5 glyphs prove that some
        // were combined.
        Assert.True(word.Length > glyphs);
        Assert.Equal(glyphs, shaped.Glyphs.Length);
        Assert.True(shaped.AdvanceWidth > 0);
        Assert.DoesNotContain(shaped.Glyphs, g => g.GlyphId == 0);
        var face = Assert.Single(shaped.Glyphs.Select(g => g.Typeface).Distinct());
        Assert.Contains(script, _fonts.GetFamilyName(face));
        // Left-to-right text must list its clusters in the same order as the glyphs run across the
        // line, even where a vowel sign is drawn before its consonant.
        Assert.Equal(shaped.Glyphs.OrderBy(g => g.X).Select(g => g.Cluster), shaped.Glyphs.Select(g => g.Cluster));
        Assert.All(shaped.Glyphs, g => Assert.InRange(g.Cluster, 0, shaped.ClusterCount - 1));
    }

    [Fact]
    public void Arabic_comes_out_right_to_left_in_joined_forms()
    {
        const string word = "مرحبا";
        var shaped = _shaper.Shape(word, "Noto Sans", 32);

        Assert.Equal(word.Length, shaped.Glyphs.Length);
        var byX = shaped.Glyphs.OrderBy(g => g.X).ToArray();
        // Sorted from left to right, the last letter comes first.
        Assert.Equal([4, 3, 2, 1, 0], byX.Select(g => g.Cluster));
        // Every letter of this word joins a neighbour, so none may keep its isolated form.
        for (var i = 0; i < word.Length; i++)
        {
            // A letter shaped alone has no neighbour to join, which gives the isolated glyph to
            // compare with.
            var isolated = Assert.Single(_shaper.Shape(word[i].ToString(), "Noto Sans", 32).Glyphs);
            Assert.NotEqual(isolated.GlyphId, shaped.Glyphs.Single(g => g.Cluster == i).GlyphId);
        }
    }

    [Theory]
    [InlineData("abc مرحبا", 0, 4)] // left-to-right line: the Latin word stays on the left
    [InlineData("مرحبا abc", 6, 0)] // right-to-left line: the Latin word moves to the left end
    public void Mixed_direction_lines_put_each_word_on_its_side(string text, int latinStart, int arabicStart)
    {
        var shaped = _shaper.Shape(text, "Noto Sans", 32);
        // The three Latin and five Arabic letters are picked by cluster range. The space, cluster
        // 3 in the first text and 5 in the second, falls in neither.
        var latin = shaped.Glyphs.Where(g => g.Cluster >= latinStart && g.Cluster < latinStart + 3).OrderBy(g => g.X).ToArray();
        var arabic = shaped.Glyphs.Where(g => g.Cluster >= arabicStart && g.Cluster < arabicStart + 5).OrderBy(g => g.X).ToArray();

        Assert.Equal(Enumerable.Range(latinStart, 3), latin.Select(g => g.Cluster));
        // Within its own word Arabic still runs right to left, whichever way the line goes.
        Assert.Equal(Enumerable.Range(arabicStart, 5).Reverse(), arabic.Select(g => g.Cluster));
        Assert.True(latin[^1].X < arabic[0].X);
    }

    [Fact]
    public void Latin_has_a_glyph_per_letter_and_grows_with_the_size()
    {
        var small = _shaper.Shape("Hello", "Noto Sans", 16);
        var large = _shaper.Shape("Hello", "Noto Sans", 48);

        Assert.Equal(5, small.Glyphs.Length);
        Assert.Equal([0, 1, 2, 3, 4], large.Glyphs.Select(g => g.Cluster));
        // Size 48 is three times 16, so the width scales by exactly 3 within the tolerance;
        // advances are not rounded to whole pixels.
        Assert.Equal(small.AdvanceWidth * 3, large.AdvanceWidth, 0.01f);
        Assert.Equal(large.AdvanceWidth, large.Glyphs.Sum(g => g.Advance), 0.01f);
        Assert.True(large.LineHeight > small.LineHeight);
    }

    [Fact]
    public void Mixed_scripts_and_emoji_fall_back_to_faces_that_have_them()
    {
        var shaped = _shaper.Shape("Hi नमस्ते மா 😀 مرحبا", "Noto Sans", 32);

        Assert.DoesNotContain(shaped.Glyphs, g => g.GlyphId == 0);
        Assert.True(shaped.Glyphs.Select(g => g.Typeface).Distinct().Count() >= 5);
        var emoji = Assert.Single(shaped.Glyphs, g => _fonts.IsColor(g.Typeface));
        var before = shaped.Text[..shaped.Text.IndexOf("😀", StringComparison.Ordinal)];
        // Clusters count text elements, not UTF-16 units: the two units of மா make one element.
        // The number of elements before the emoji is therefore its cluster.
        Assert.Equal(new StringInfo(before).LengthInTextElements, emoji.Cluster);
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.Right, 1f)]
    public void Lines_stack_by_line_height_and_align_within_the_widest(TextAlignment alignment, float factor)
    {
        var shaped = _shaper.Shape("Hi\nHello", "Noto Sans", 32, alignment);

        Assert.Equal(2, shaped.Lines.Length);
        var (first, second) = (shaped.Lines[0], shaped.Lines[1]);
        Assert.Equal(second.Width, shaped.AdvanceWidth);
        // The slack beside the shorter line is shared out by the factor: with widths 40 and 100,
        // the first line starts at 0, 30 or 60.
        Assert.Equal((second.Width - first.Width) * factor, first.X, 0.01f);
        Assert.Equal(0f, second.X);
        Assert.Equal(shaped.LineHeight, second.Baseline);
        Assert.Equal(first.X, shaped.Glyphs[0].X, 0.01f);
        // Glyph Y is measured from the first baseline, so the second line's glyphs sit one line
        // height down.
        Assert.All(shaped.Glyphs.Skip(first.GlyphCount), g => Assert.Equal(shaped.LineHeight, g.Y));
        // The line break uses up cluster 2 but yields no glyph, so the second line starts at 3.
        Assert.Equal([0, 1, 3, 4, 5, 6, 7], shaped.Glyphs.Select(g => g.Cluster));
        // Two lines have one step between baselines, plus the ascent above the first and the
        // descent below the last.
        Assert.Equal(shaped.Ascent + shaped.Descent + shaped.LineHeight, shaped.Height, 0.01f);
    }

    [Fact]
    public void Results_are_cached_within_the_bound()
    {
        using var shaper = new TextShaper(_fonts, cacheCapacity: 2);
        var hello = shaper.Shape("Hello", "Noto Sans", 20);

        Assert.Same(hello, shaper.Shape("Hello", "Noto Sans", 20));
        shaper.Shape("World", "Noto Sans", 20);
        shaper.Shape("Again", "Noto Sans", 20);
        Assert.Equal(2, shaper.CachedCount);
        // World and Again filled both places and pushed Hello out, so it is shaped anew into
        // another instance.
        Assert.NotSame(hello, shaper.Shape("Hello", "Noto Sans", 20));
    }

    [Theory]
    [InlineData(null, float.NaN, TextShaper.MinPixelSize)]
    [InlineData("", -5f, TextShaper.MinPixelSize)]
    [InlineData("x", 1e9f, TextShaper.MaxPixelSize)]
    public void Bad_text_or_size_gives_a_drawable_result(string? text, float size, float expectedSize)
    {
        // The null family must be accepted too. NaN and negative sizes go to the minimum, and an
        // oversized one to the maximum.
        var shaped = _shaper.Shape(text, null, size);

        Assert.Equal(expectedSize, shaped.PixelSize);
        // Empty or null text still has one line, with no glyphs in it.
        Assert.Single(shaped.Lines);
        Assert.Equal(text?.Length ?? 0, shaped.Glyphs.Length);
    }
}

/*
 * Runs each family listed in TextFonts.BuiltIn through a real resolver and shaper, to show that it
 * resolves without a fallback report and that a line mixing scripts and emoji gets a glyph for
 * every character. The resolver writes its reports to a list, which must stay empty after the
 * family is resolved.
 */
using Sparkloom.Content;
using Sparkloom.Rendering.Text;

namespace Sparkloom.Rendering.Tests.Text;

public sealed class BuiltInFontTests : IDisposable
{
    private const string MixedLine = "Hi नमस्ते வணக்கம் مرحبا 你好 😀🎉";

    private readonly List<string> _log = [];
    private readonly FontResolver _fonts;
    private readonly TextShaper _shaper;

    public BuiltInFontTests()
    {
        _fonts = new FontResolver(_log.Add);
        _shaper = new TextShaper(_fonts);
    }

    public void Dispose()
    {
        _shaper.Dispose();
        _fonts.Dispose();
    }

    public static TheoryData<string> Families => [.. TextFonts.BuiltIn.Select(f => f.Family)];

    [Theory]
    [MemberData(nameof(Families))]
    public void Each_built_in_font_is_installed_and_a_line_of_many_scripts_draws_in_it(string family)
    {
        var face = _fonts.Resolve(family);
        Assert.Empty(_log);
        // The resolved name is the expected prefix here, so the listed family may carry extra
        // words after it.
        Assert.StartsWith(_fonts.GetFamilyName(face), family);

        var shaped = _shaper.Shape(MixedLine, family, 48);
        // Glyph 0 is the font's missing-glyph box.
        Assert.DoesNotContain(shaped.Glyphs, g => g.GlyphId == 0);
        // The Latin letters are in the chosen face; the other scripts come from faces that cover them.
        Assert.Equal(face, shaped.Glyphs.First(g => g.Cluster == 0).Typeface);
        Assert.True(shaped.Glyphs.Select(g => g.Typeface).Distinct().Count() >= 3);
    }
}

/*
 * Pins down how font names, raw font bytes and single characters turn into typeface keys, and
 * which of these cases leave a report. Each test gets its own FontResolver whose reports go to a
 * list, so comparing the whole list proves both the wording and that nothing was reported twice.
 * The tests read fonts installed on the machine, so the Noto and DejaVu families must be present.
 */
using Sparkloom.Rendering.Text;

namespace Sparkloom.Rendering.Tests.Text;

public sealed class FontResolverTests : IDisposable
{
    private readonly List<string> _log = [];
    private readonly FontResolver _fonts;

    public FontResolverTests() => _fonts = new FontResolver(_log.Add);

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void A_missing_family_falls_back_and_is_reported_once()
    {
        var first = _fonts.Resolve("Sparkloom Missing Family");

        Assert.Equal(first, _fonts.Resolve("Sparkloom Missing Family"));
        // Case and spaces do not count in a family name, so this spelling adds no second report.
        Assert.Equal(first, _fonts.Resolve("sparkloom missingfamily"));
        Assert.Equal(_fonts.Resolve("Noto Sans"), first);
        Assert.Equal(["font family not installed, using fallback: Sparkloom Missing Family"], _log);
    }

    [Fact]
    public void A_font_carried_as_data_is_read_from_its_bytes_and_bytes_that_are_no_font_are_reported_once()
    {
        var bytes = File.ReadAllBytes("/usr/share/fonts/truetype/dejavu/DejaVuSerif-Bold.ttf");
        var font = new Sparkloom.Engine.Resources.FontData("serif", bytes);

        string? family = _fonts.FamilyOf(font);
        Assert.Equal("DejaVu Serif", family);
        // The name returned for the data can be passed to Resolve like that of an installed
        // family.
        Assert.Equal(family, _fonts.GetFamilyName(_fonts.Resolve(family)));
        // Same compares references: asking again gives back the very same string instance.
        Assert.Same(family, _fonts.FamilyOf(font));

        var broken = new Sparkloom.Engine.Resources.FontData("broken", new byte[256]);
        Assert.Null(_fonts.FamilyOf(broken));
        // The second request for the same broken data must fail quietly, leaving one line in the
        // log.
        Assert.Null(_fonts.FamilyOf(broken));
        Assert.Equal([FontResolver.UnreadableFontMessage + "broken"], _log);
    }

    [Theory]
    [InlineData("DejaVu Sans", "DejaVu Sans")]
    [InlineData("noto  sans", "Noto Sans")]
    [InlineData("Noto Sans Devanagari", "Noto Sans Devanagari")]
    [InlineData("", "Noto Sans")]
    [InlineData("sans-serif", null)] // whatever the system maps it to, without a report
    public void Installed_and_generic_families_resolve_without_a_report(string family, string? expected)
    {
        var key = _fonts.Resolve(family);

        // A null expectation skips the name check, as the result depends on the system's own
        // mapping.
        if (expected is not null) Assert.Equal(expected, _fonts.GetFamilyName(key));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(0x0928, false, "Devanagari")]
    [InlineData(0x0BA4, false, "Tamil")]
    [InlineData(0x1F600, true, "Emoji")]
    [InlineData('A', false, "Noto Sans")]
    public void Characters_the_face_lacks_come_from_a_face_that_has_them(int codepoint, bool emoji, string family)
    {
        var key = _fonts.ResolveCharacter(codepoint, _fonts.Resolve("Noto Sans"), emoji);

        Assert.Contains(family, _fonts.GetFamilyName(key));
        Assert.True(_fonts.GetTypeface(key).ContainsGlyph(codepoint));
        // The emoji flag also decides the kind of face: a colour face for the emoji row, a plain
        // one for the others.
        Assert.Equal(emoji, _fonts.IsColor(key));
    }

    [Fact]
    public void Registered_font_data_is_used_and_junk_is_refused()
    {
        var file = Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSansMono.ttf", SearchOption.AllDirectories).First();

        // Four bytes cannot be a font; refusal is a null key, with nothing logged.
        Assert.Null(_fonts.Register([1, 2, 3, 4]));
        var key = _fonts.Register(File.ReadAllBytes(file));
        Assert.NotNull(key);
        Assert.Equal(key, _fonts.Resolve("DejaVu Sans Mono"));
        Assert.Empty(_log);
    }
}

/*
 * Pins down what ThemeDocument.CreateFromJSON accepts, from strings and from UTF-8 bytes. Missing
 * sections, missing fields and unknown keys are tolerated and leave the defaults in place, while a
 * known field with a wrong value makes the whole text fail. A rejected text gives null and a
 * reason in the out parameter; an accepted one gives a document and an empty reason. Defaults are
 * checked by comparing the document's written text with ThemeFixtures.FreshText.
 */
using System.Text;
using Sparkloom.Core.Theme;

namespace Sparkloom.Core.Tests.Theme;

public class ThemeReadTests
{
    /// <summary>
    /// A null section counts as absent, just like an empty one, so both leave the defaults
    /// standing.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData(" \r\n{ }\n")]
    [InlineData("""{"rootObject":{}}""")]
    [InlineData("""{"rootObject":null}""")]
    [InlineData("""{"rootObject":{"previewSetting":{"particle":{}, "lyrics":null}}}""")]
    public void Text_without_values_gives_every_default(string text)
    {
        ThemeDocument? document = ThemeDocument.CreateFromJSON(text, out string failure);

        Assert.NotNull(document);
        Assert.Equal("", failure);
        // Comparing the complete written text catches a change in any written field, without
        // listing the fields here.
        Assert.Equal(ThemeFixtures.FreshText, document.ToJson());
    }

    [Fact]
    public void A_new_document_writes_its_defaults_in_declared_order()
    {
        Assert.Equal(ThemeFixtures.FreshText, new ThemeDocument().ToJson());
    }

    /// <summary>
    /// Covers four cases at once: fields the text lacks, a null string, unknown keys with nested
    /// content, and values that must be read. The unknown keys glitter, newerSection and extra must
    /// not disturb their neighbours.
    /// </summary>
    [Fact]
    public void An_older_text_keeps_defaults_for_what_it_lacks_and_reads_the_rest()
    {
        const string text = """
            {"rootObject":{"previewSetting":{
              "theme_text":{"state":true,"default_txt":"Hello","text_color":null,"x":-12.5,"y":40,"size":2,"layer_Index":3},
              "particle":{"state":true,"size":3,"count":20.5,"particle_color":"#FF0000FF","glitter":{"deep":[1,[2,{"a":null}]]}},
              "effects":{"index":4},
              "newerSection":{"state":true},
              "editorsetting":{"setting_version_code":1.4}
            },"extra":[1,2,3]}}
            """;

        ThemeDocument? document = ThemeDocument.CreateFromJSON(text, out _);

        Assert.NotNull(document);
        PreviewSetting d = document.rootObject.previewSetting;
        // The text has no motion_Val or mixClrStr, so these three checks see the defaults of a new
        // document.
        Assert.Equal(0, d.theme_text.motion_Val);
        Assert.Null(d.theme_text.mixClrStr);
        Assert.Null(d.particle.mixClrStr);
        Assert.Equal("#FFFFFF", d.theme_text.text_color); // null string: unset, default kept
        Assert.Equal(("Hello", -12.5f, 40f, 2f, 3), (d.theme_text.default_txt, d.theme_text.x, d.theme_text.y, d.theme_text.size, d.theme_text.layer_Index));
        // The last value, speed, is not in the text: 0.5 is its default, next to four values that
        // were read.
        Assert.Equal((true, 3f, 20.5f, "#FF0000FF", 0.5f), (d.particle.state, d.particle.size, d.particle.count, d.particle.particle_color, d.particle.speed));
        Assert.Equal(4, d.effects.index);
        Assert.Equal(1.4f, d.editorsetting.setting_version_code);
    }

    /// <summary>
    /// The second argument is the part of the field path that the reason must contain. 1e39 is
    /// valid JSON but exceeds float's maximum of about 3.4e38, and 3000000000 exceeds the int
    /// maximum of 2147483647. Null is refused for a number such as alpha, although strings and
    /// sections accept it.
    /// </summary>
    [Theory]
    [InlineData("""{"rootObject":{"previewSetting":{"particle":{"state":true,"size":"big"}}}}""", "rootObject.previewSetting.particle.size")]
    [InlineData("""{"rootObject":{"previewSetting":{"particle":{"state":1}}}}""", "particle.state")]
    [InlineData("""{"rootObject":{"previewSetting":{"particle":{"alpha":null}}}}""", "particle.alpha")]
    [InlineData("""{"rootObject":{"previewSetting":{"particle":{"alpha":1e39}}}}""", "particle.alpha")]
    [InlineData("""{"rootObject":{"previewSetting":{"overlay":{"vignette_count":2.5}}}}""", "overlay.vignette_count")]
    [InlineData("""{"rootObject":{"previewSetting":{"overlay":{"vignette_count":3000000000}}}}""", "overlay.vignette_count")]
    [InlineData("""{"rootObject":{"previewSetting":{"effects":{"index":"3"}}}}""", "effects.index")]
    [InlineData("""{"rootObject":{"previewSetting":{"motion":{"speed":true}}}}""", "motion.speed")]
    [InlineData("""{"rootObject":{"previewSetting":{"theme_text":{"default_txt":5}}}}""", "theme_text.default_txt")]
    [InlineData("""{"rootObject":{"previewSetting":{"theme_text":{"default_txt":["a"]}}}}""", "theme_text.default_txt")]
    [InlineData("""{"rootObject":{"previewSetting":{"_music":{"music":"a\uD800?3"}}}}""", "_music.music")]
    [InlineData("""{"rootObject":{"previewSetting":{"lyrics":[]}}}""", "previewSetting.lyrics")]
    [InlineData("""{"rootObject":"theme"}""", "rootObject")]
    public void A_value_of_the_wrong_type_rejects_the_whole_text(string text, string field)
    {
        ThemeDocument? document = ThemeDocument.CreateFromJSON(text, out string failure);

        // In the first row state is valid and comes before the bad size, yet no partly filled
        // document is returned.
        Assert.Null(document);
        Assert.Contains(field, failure);
    }

    /// <summary>
    /// The first item names the case for the failure message. In the size row the wrapper adds 8
    /// bytes to MaxTextBytes of filler, so the text is just over the limit. In the UTF-8 row 0xC3
    /// opens a two-byte sequence, but 0x28 is not a continuation byte.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "over the size limit", Encoding.UTF8.GetBytes("{\"x\":\"" + new string('a', ThemeDocument.MaxTextBytes) + "\"}") },
        { "nested past the depth limit", Encoding.UTF8.GetBytes("{\"x\":" + new string('[', 100_000) + new string(']', 100_000) + "}") },
        { "invalid UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "a top-level array", Encoding.UTF8.GetBytes("[{}]") },
        { "a top-level string", Encoding.UTF8.GetBytes("\"{}\"") },
        { "a top-level number", Encoding.UTF8.GetBytes("12") },
        { "empty", [] },
        { "white space", Encoding.UTF8.GetBytes(" \n ") },
        { "trailing content", Encoding.UTF8.GetBytes("{} x") },
        { "two objects", Encoding.UTF8.GetBytes("{}{}") },
        { "cut short", Encoding.UTF8.GetBytes("{\"rootObject\":{\"previewSetting\":{") },
        { "a comment", Encoding.UTF8.GetBytes("{/* c */}") },
        { "a trailing comma", Encoding.UTF8.GetBytes("{\"rootObject\":{},}") },
    };

    /// <summary>
    /// With discovery enumeration off, the rows are produced when the test runs, so the large byte
    /// arrays need not be serialized into separate test cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable), DisableDiscoveryEnumeration = true)]
    public void Unreadable_text_is_rejected_with_a_reason(string what, byte[] utf8)
    {
        ThemeDocument? document = ThemeDocument.CreateFromJSON(utf8, out string failure);

        Assert.True(document is null, what);
        Assert.False(string.IsNullOrWhiteSpace(failure), what);
    }

    [Fact]
    public void Missing_text_and_a_broken_surrogate_pair_are_rejected()
    {
        // The cast selects the string overload, since a bare null does not say which one is meant.
        Assert.Null(ThemeDocument.CreateFromJSON((string?)null, out string failure));
        Assert.NotEqual("", failure);

        // This puts a real unpaired surrogate into the string, not a JSON escape; it has no UTF-8
        // form, so the reason must mention it.
        Assert.Null(ThemeDocument.CreateFromJSON("{\"x\":\"" + (char)0xD800 + "\"}", out failure));
        Assert.Contains("surrogate", failure);
    }

    [Fact]
    public void Text_over_the_size_limit_is_rejected_before_it_is_read()
    {
        string huge = "{\"x\":\"" + new string('a', ThemeDocument.MaxTextBytes) + "\"}";

        Assert.Null(ThemeDocument.CreateFromJSON(huge, out string failure));
        // The word "longer" tells a size rejection from a syntax error, which would also give
        // null.
        Assert.Contains("longer", failure);
    }

    [Fact]
    public void Nesting_inside_an_unknown_key_is_skipped_up_to_the_depth_limit()
    {
        // 60 arrays inside the outer object make 61 levels, which must pass; the row with 100,000
        // arrays must not.
        string text = "{\"x\":" + new string('[', 60) + new string(']', 60) + "}";

        Assert.NotNull(ThemeDocument.CreateFromJSON(text, out _));
    }

    [Fact]
    public void A_byte_order_mark_is_allowed()
    {
        // EF BB BF is the UTF-8 byte order mark, followed here by an empty object.
        Assert.NotNull(ThemeDocument.CreateFromJSON([0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}'], out _));
    }
}

/*
 * Checks the writing side of ThemeDocument by reading its output back and comparing both the
 * fields and the text. It also covers unescaped non-ASCII text and jsonGenerater, which passes the
 * text to a callback and changes the document on the way.
 */
using Sparkloom.Core.Theme;

namespace Sparkloom.Core.Tests.Theme;

public class ThemeWriteTests
{
    public static TheoryData<string> Documents => new() { "fresh", "full" };

    [Theory]
    [MemberData(nameof(Documents))]
    public void Writing_then_reading_gives_the_same_document(string which)
    {
        ThemeDocument original = which == "full" ? ThemeFixtures.Full() : new ThemeDocument();
        string text = original.ToJson();

        ThemeDocument? read = ThemeDocument.CreateFromJSON(text, out string failure);

        Assert.True(read is not null, failure);
        ThemeFixtures.AssertSameFields(original, read);
        // Writing the read document again catches differences in order or number format that a
        // field comparison would miss.
        Assert.Equal(text, read.ToJson());
    }

    [Fact]
    public void Non_ascii_text_is_written_readable()
    {
        var document = new ThemeDocument();
        document.rootObject.previewSetting.theme_text.default_txt = "नमस्ते <3 & \"hi\"";

        Assert.Contains("\"default_txt\":\"नमस्ते <3 & \\\"hi\\\"\"", document.ToJson());
    }

    [Fact]
    public void jsonGenerater_hands_on_the_text_and_leaves_the_document_equal_to_it()
    {
        var document = new ThemeDocument();
        ThemeText t = document.rootObject.previewSetting.theme_text;
        t.size = float.NaN;
        t.x = float.PositiveInfinity;
        t.y = -7.25f;
        var handed = new List<string>();

        document.jsonGenerater(handed.Add);

        string text = Assert.Single(handed);
        // JSON has no NaN or infinity, so they become 0 and float.MaxValue in the document itself,
        // while the finite -7.25 stays.
        Assert.Equal((0f, float.MaxValue, -7.25f), (t.size, t.x, t.y));
        Assert.Equal(text, document.ToJson());
        ThemeFixtures.AssertSameFields(document, ThemeDocument.CreateFromJSON(text, out _)!);
    }
}

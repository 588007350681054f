/*
 * Shapes text with real fonts, wraps it, then shapes each resulting line again to measure that it
 * fits. Wrap and Width share one shaper, font and size, without which the widths could not be
 * compared. One test covers lines that break at spaces, in several scripts, the other a word that
 * has to be cut.
 */
using Sparkloom.Rendering.Drawing;
using Sparkloom.Rendering.Text;

namespace Sparkloom.Rendering.Tests.Drawing;

public sealed class TextWrapTests : IDisposable
{
    private readonly FontResolver _fonts = new();
    private readonly TextShaper _shaper;

    public TextWrapTests() => _shaper = new TextShaper(_fonts);

    /// <summary>
    /// The shaper was built on the font resolver, so it goes first.
    /// </summary>
    public void Dispose()
    {
        _shaper.Dispose();
        _fonts.Dispose();
    }

    private string Wrap(string text, float width) => TextWrap.Wrap(_shaper.Shape(text, "Noto Sans", 40), text, width);

    private float Width(string line) => _shaper.Shape(line, "Noto Sans", 40).AdvanceWidth;

    [Theory]
    [InlineData("short line", 1000)]
    [InlineData("one two three four five six seven eight nine ten", 300)]
    [InlineData("नमस्ते दोस्त कैसे हो आप आज बहुत अच्छा दिन है", 260)]
    [InlineData("مرحبا بالعالم كيف حالك اليوم يا صديقي العزيز", 260)]
    [InlineData("first line\nsecond line that is rather longer than the rest", 300)]
    public void Lines_end_at_spaces_no_wider_than_the_width_and_keep_every_character_in_place(string text, float width)
    {
        var wrapped = Wrap(text, width);
        // A break takes the place of a space instead of being added, so the length and each
        // character's index stay the same.
        Assert.Equal(text.Length, wrapped.Length);
        Assert.Equal(text.Replace('\n', ' '), wrapped.Replace('\n', ' '));
        // A space left at a line's end doesn't count towards its width, and one unit is allowed
        // for rounding.
        Assert.All(wrapped.Split('\n'), line => Assert.True(Width(line.TrimEnd()) <= width + 1, line));
        // Text returned unwrapped would meet the checks on length and characters, so one too wide
        // must have gained a break; text that already had one proves nothing here.
        if (Width(text) > width && !text.Contains('\n')) Assert.Contains('\n', wrapped);
    }

    [Fact]
    public void A_word_longer_than_a_line_breaks_inside_it()
    {
        // There is no space to replace, so the breaks are added characters, and removing them must
        // give the word back.
        var wrapped = Wrap(new string('m', 40), 200);
        Assert.True(wrapped.Split('\n').Length > 2);
        Assert.All(wrapped.Split('\n'), line => Assert.True(Width(line) <= 201, line));
        Assert.Equal(new string('m', 40), wrapped.Replace("\n", ""));
    }
}

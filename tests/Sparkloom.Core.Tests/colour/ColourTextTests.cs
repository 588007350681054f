/*
 * Pins how colours turn into text and back. RGBA writes eight hex digits and RGB the first six of
 * them, both without a hash, while TryParse accepts six or eight digits only behind one. A caller
 * must therefore add the hash before reading written text back.
 */
using Sparkloom.Core.Colour;
using Sparkloom.Engine;

namespace Sparkloom.Core.Tests.Colour;

public class ColourTextTests
{
    /// <summary>
    /// Each row gives r, g, b, a and the expected text; 172 / 255 comes back as AC, and NaN is
    /// written as 00.
    /// </summary>
    public static TheoryData<float, float, float, float, string> Written() => new()
    {
        // 0.5 × 255 is 127.5: halves go to the even neighbour, 128.
        { 0.5f, 0.5f, 0.5f, 0.5f, "80808080" },
        { 1f, 0.5f, 0f, 172 / 255f, "FF8000AC" },
        { 10 / 255f, 171 / 255f, 205 / 255f, 1f, "0AABCDFF" },
        // Out of range clamps rather than wrapping.
        { 1.2f, -0.1f, float.NaN, 2f, "FF0000FF" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void Colours_are_written_with_upper_case_digits_each_channel_rounded_half_to_even(float r, float g, float b, float a, string rgba)
    {
        var c = new Color(r, g, b, a);
        Assert.Equal(rgba, ColourText.RGBA(c));
        Assert.Equal(rgba[..6], ColourText.RGB(c));
    }

    [Theory]
    [InlineData("#00FF0080", 0, 255, 0, 128)]
    [InlineData("#abcdef", 0xAB, 0xCD, 0xEF, 255)]
    [InlineData("#FFFFFF", 255, 255, 255, 255)]
    public void Both_text_forms_are_read_and_a_missing_opacity_is_opaque(string text, int r, int g, int b, int a)
    {
        Assert.True(ColourText.TryParse(text, out var c));
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), c);
    }

    /// <summary>
    /// The values -1, 0 and 1 are markers in theme colour settings, so they must not parse as
    /// colours.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("blue-ish")]
    [InlineData("-1")]
    [InlineData("1")]
    [InlineData("0")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#GGGGGG")]
    [InlineData("#-12345")]
    [InlineData("FF0000")]
    public void Anything_else_is_not_a_colour(string? text) => Assert.False(ColourText.TryParse(text, out _));

    [Fact]
    public void A_written_colour_reads_back_to_the_same_text()
    {
        // Texts are compared, not colours, because writing rounds: 0.61 × 255 is 155.55, stored as
        // 156, which reads back as 156 / 255.
        var c = new Color(0.3f, 0.61f, 0.07f, 0.8f);
        Assert.True(ColourText.TryParse("#" + ColourText.RGBA(c), out var back));
        Assert.Equal(ColourText.RGBA(c), ColourText.RGBA(back));
    }
}

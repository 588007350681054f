/*
 * Tests the two parsers for theme values, Index for whole numbers and Fields for '?'-separated
 * parts, and the exception they throw, which carries the field's name and a shortened value.
 */
using Sparkloom.Core.Theme;

namespace Sparkloom.Core.Tests.Theme.Application;

public sealed class ThemeValuesTests
{
    [Theory]
    [InlineData("7", 7)]
    [InlineData("0", 0)]
    [InlineData("-2", -2)]
    [InlineData("16", 16)]
    public void Index_reads_decimal_whole_numbers(string text, int expected) =>
        Assert.Equal(expected, ThemeValues.Index(text, "f"));

    /// <summary>
    /// Spaces, a fraction and hex digits are refused, and so is 2147483648, one more than an int
    /// can hold.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" 7")]
    [InlineData("7 ")]
    [InlineData("1.0")]
    [InlineData("0x10")]
    [InlineData("seven")]
    [InlineData("2147483648")]
    public void Index_refuses_anything_else_naming_the_field(string? text)
    {
        var e = Assert.Throws<ThemeValueException>(() => ThemeValues.Index(text, "overlay.overlay_place_value"));
        Assert.Equal("overlay.overlay_place_value", e.Field);
    }

    /// <summary>
    /// The count is the number of '?' plus one, so "a?b?" gives 3 with an empty last field. Both
    /// limits are inclusive.
    /// </summary>
    [Theory]
    [InlineData("a?b", 2, 2, 2)]
    [InlineData("a?b?", 3, 3, 3)]
    [InlineData("?", 2, 2, 2)]
    [InlineData("p?42?extra", 2, int.MaxValue, 3)]
    public void Fields_keep_empty_fields(string text, int least, int most, int count) =>
        Assert.Equal(count, ThemeValues.Fields(text, "f", least, most).Length);

    /// <summary>
    /// "song.mp3" is a single field where two are needed, and null is refused too.
    /// </summary>
    [Theory]
    [InlineData(null, 2, int.MaxValue)]
    [InlineData("song.mp3", 2, int.MaxValue)]
    [InlineData("1?0", 3, 3)]
    [InlineData("1?0?1?1", 3, 3)]
    public void Fields_refuse_other_counts(string? text, int least, int most) =>
        Assert.Throws<ThemeValueException>(() => ThemeValues.Fields(text, "f", least, most));

    [Fact]
    public void A_long_value_is_cut_short_in_the_diagnostic()
    {
        var e = new ThemeValueException("f", new string('x', 500));
        // 500 characters must shrink below 70, which keeps the log line short.
        Assert.True(e.ShownValue.Length < 70);
        Assert.Equal("unset", new ThemeValueException("f", null).ShownValue);
    }
}

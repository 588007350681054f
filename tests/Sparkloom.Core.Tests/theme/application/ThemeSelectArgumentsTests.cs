/*
 * Checks the '?'-joined arguments that ThemeSelectArguments builds from the sections of a new
 * document.
 */
using Sparkloom.Core.Theme;

namespace Sparkloom.Core.Tests.Theme.Application;

public sealed class ThemeSelectArgumentsTests
{
    [Fact]
    public void Unset_fields_join_as_empty_fields()
    {
        var d = new ThemeDocument().rootObject.previewSetting;
        Assert.Equal("?", ThemeSelectArguments.SelectLyrics(d.lyrics));
        Assert.Equal("??", ThemeSelectArguments.SelectTrasaction(d.transaction));
        Assert.Equal("", ThemeSelectArguments.SelectStricker(d.static_sticker));
        // Two unset fields leave two bare separators; the colour has a default, so it still shows.
        Assert.Equal("??#FFFFFF", ThemeSelectArguments.SelectVisulizer(d.visulizer));
    }
}

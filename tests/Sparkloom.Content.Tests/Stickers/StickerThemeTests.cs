/*
 * Sends theme JSON to the editor and checks how its sticker records are applied. One test follows
 * a valid static and live sticker through to the scene objects, flags and slider; the other feeds
 * indexes that match no built-in sticker and expects the section to be skipped with a single log
 * line. Both build their message with Theme.
 */
using System.Numerics;

namespace Sparkloom.Content.Tests.Stickers;

public sealed class StickerThemeTests
{
    /// <summary>
    /// Wraps the given members in a theme that already has music and an empty background. The
    /// members follow a comma and come without outer braces; the three closing braces end
    /// previewSetting, rootObject and the message.
    /// </summary>
    private static string Theme(string members) =>
        """{"rootObject":{"previewSetting":{"_music":{"music":"/music/a.mp3?30"},"_bgimg":{"img_path":""},""" + members + "}}}";

    [Fact]
    public void A_theme_sticker_with_the_pulse_on_shows_at_its_own_size_turned_placed_and_pulsing()
    {
        using var f = new EditorFixture();
        f.Receive(Theme("""
            "static_sticker":{"state":true,"stk_place":false,"stk_place_value":"5","rotate_deegry":20,"x":40,"y":-60,"isStickerNoice":true,"scale":1.2,"layer_Index":4},
            "live_sticker":{"state":true,"stk_place":false,"stk_place_value":"2","rotate_deegry":-10,"x":-100,"y":200,"scale":0.7,"layer_Index":3}
            """));

        var e = f.E;
        var image = e.G_Sticker_Img!;
        Assert.True(image.gameObject.activeSelf);
        Assert.Same(e.G_sticker![5], image.sprite);
        Assert.Equal(new Vector2(e.stcrXdelta, e.stcrYdelta), image.gameObject.Rect.sizeDelta);
        Assert.True(e.is_G_Sticker_Noice);
        Assert.True(e.StickerNoiceToggle!.isOn);
        // Place, turn and scale belong to the picture's parent, while the picture itself keeps its
        // unscaled size, which is why the two are checked on different objects.
        var item = image.gameObject.Parent!;
        Assert.Equal((new Vector2(40, -60), 20f, 1.2f), (item.Rect.anchoredPosition, item.Rect.localEulerAngles.Z, item.Rect.localScale.X));

        // Choosing live sticker 2 must leave the other four inactive.
        Assert.Equal([false, false, true, false, false], e.Live_stickerArr!.Select(s => s.activeSelf));
        var live = e.LiveStickerGObj!;
        Assert.Equal((new Vector2(-100, 200), -10f, 0.7f), (live.Rect.anchoredPosition, live.Rect.localEulerAngles.Z, live.Rect.localScale.X));
        // The sticker is in front (position 4), so the shared slider shows its size.
        Assert.Equal(1.2f, e.size_sldr!.value);
    }

    /// <summary>
    /// Record, index as sent, and the section name expected in the log. There are five live
    /// stickers, 0 to 4, so 5 is the first one past the end; "two" and "1.5" are not whole numbers.
    /// </summary>
    public static TheoryData<string, string, string> BadIndexes => new()
    {
        { "static_sticker", "8", "static sticker" },
        { "static_sticker", "-1", "static sticker" },
        { "static_sticker", "two", "static sticker" },
        { "live_sticker", "5", "live sticker" },
        { "live_sticker", "6", "live sticker" },
        { "live_sticker", "1.5", "live sticker" },
    };

    [Theory]
    [MemberData(nameof(BadIndexes))]
    public void A_sticker_index_that_is_no_built_in_sticker_is_skipped_with_one_line_naming_the_field(string record, string value, string section)
    {
        using var f = new EditorFixture();
        f.Receive(Theme("\"" + record + "\":{\"state\":true,\"stk_place\":false,\"stk_place_value\":\"" + value + "\",\"rotate_deegry\":30}"));

        var line = Assert.Single(f.Lines, l => l.Contains("stk_place_value"));
        Assert.StartsWith("theme value not applied, rest of " + section + " skipped: " + record + ".stk_place_value", line);
        // The bad index has to be caught before either controller runs, so no flag is set and the
        // host is not asked to open its sticker store either.
        Assert.DoesNotContain(f.Calls, c => c.StartsWith("G_Sticker_Controller") || c.StartsWith("Live_sticker_controller"));
        Assert.False(f.E.isStcr || f.E.isLstcr);
        Assert.DoesNotContain(f.Host.Calls, c => c.Method == "OpenMoreSticker");
    }
}

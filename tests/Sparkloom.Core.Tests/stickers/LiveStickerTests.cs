/*
 * Checks the choice of live stickers, and of lyrics where they share the bridge's message format.
 * Built-in live stickers are chosen by number through Live_sticker_controller, downloaded ones
 * arrive as text messages sent to CommuBridge. Both paths write the theme record, which the tests
 * compare with what the scene shows. Live_stickerArr holds the built-in stickers first and a
 * downloaded one after them.
 */
namespace Sparkloom.Core.Tests.Stickers;

public class LiveStickerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_built_in_live_sticker_shows_alone_in_front_and_is_recorded(int val)
    {
        using var s = new StickerScene();
        s.E.Live_sticker_controller(val);

        var expected = Enumerable.Range(0, 5).Select(i => i == val).ToArray();
        Assert.Equal(expected, s.LiveShown);
        Assert.Equal(expected, EditorScene.Shown(s.E.lsticer_menu_selected_Img!));
        Assert.True(s.E.isLstcr);
        Assert.True(s.E.size_rota_slider!.activeSelf);
        var record = s.Setting.live_sticker;
        Assert.Equal((true, false, val.ToString()), (record.state, record.stk_place, record.stk_place_value));
        Assert.Equal(4, s.E.Identity_Val);
        Assert.Equal(Effect_Controller.FrontItemPosition, s.E.LiveStickerGObj!.GetSiblingIndex());
        // The scene starts the slider at 0.5 to 5 with value 2, so the choice must set the new
        // range. The value 1.5 is the scale that StickerScene gives the live sticker item.
        Assert.Equal((0.1f, 3f, 1.5f), (s.E.size_sldr!.minValue, s.E.size_sldr.maxValue, s.E.size_sldr.value));
        Assert.Equal(1, s.Scene.Preferences.GetInt(Effect_Controller.LiveStickerHintKey));
    }

    /// <summary>
    /// The limit is the number of built-in stickers, not the length of the list. Choosing 1 drops
    /// the first download, and the second one then sits at index 5, yet 5 is still refused. The
    /// count of 6 shows that a refused number does not discard the download either.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_live_sticker_number_outside_the_built_in_ones_changes_nothing(int val)
    {
        using var s = new StickerScene();
        s.E.Live_stickerArr!.Add(s.Scene.CreateObject("Downloaded", s.Bridge.A_sticker_Collection));
        s.E.Live_sticker_controller(1);
        s.E.Live_stickerArr.Add(s.Scene.CreateObject("Downloaded again", s.Bridge.A_sticker_Collection));
        s.Mark();
        s.E.Live_sticker_controller(val);
        Assert.Equal(["live sticker " + val + " does not exist"], s.Lines);
        Assert.Equal(6, s.E.Live_stickerArr.Count);
        Assert.Equal("1", s.Setting.live_sticker.stk_place_value);
    }

    [Fact]
    public void A_built_in_choice_discards_a_downloaded_live_sticker()
    {
        using var s = new StickerScene();
        var collection = s.Bridge.A_sticker_Collection!;
        var downloaded = s.Scene.CreateObject("Downloaded", collection);
        s.E.Live_stickerArr!.Add(downloaded);

        s.E.Live_sticker_controller(3);
        // The checks wait one frame, so they also hold when the object is removed only at the end
        // of a frame.
        s.Frames(1);

        Assert.Equal(5, s.E.Live_stickerArr.Count);
        Assert.True(downloaded.IsDestroyed);
        // The download must leave the collection in the scene as well as the list.
        Assert.Equal(5, collection.childCount);
    }

    [Fact]
    public void A_downloaded_live_sticker_and_lyrics_are_named_in_the_record_at_once()
    {
        using var s = new StickerScene();
        s.Deliver("CommuBridge", nameof(CommuBridge.SelectLiveSticker), "/b/live.bundle?Confetti");
        s.Deliver("CommuBridge", nameof(CommuBridge.SelectLyrics), "/b/lyrics.bundle?Karaoke");

        var live = s.Setting.live_sticker;
        Assert.Equal((true, true, "/b/live.bundle", "Confetti"), (live.state, live.stk_place, live.stk_place_value, live.stk_pfb_name));
        var lyrics = s.Setting.lyrics;
        Assert.Equal((true, "/b/lyrics.bundle", "Karaoke"), (lyrics.state, lyrics.lyric_type_value, lyrics.lyric_pfb_name));
        // The lyrics item comes forward at once; it shows when the bundle has loaded.
        Assert.True(s.E.size_rota_slider!.activeSelf);
        Assert.Equal(Effect_Controller.FrontItemPosition, s.E.LyricsObj!.GetSiblingIndex());
        // The record already says that lyrics are on while this flag is still false, because the
        // flag waits for the bundle.
        Assert.False(s.E.isLyrics);
    }

    /// <summary>
    /// Without a question mark there is no template name to split off. The message must then be
    /// refused as a whole, with a single line logged and neither record switched on.
    /// </summary>
    [Theory]
    [InlineData(nameof(CommuBridge.SelectLiveSticker), "live sticker not applied")]
    [InlineData(nameof(CommuBridge.SelectLyrics), "lyrics not applied")]
    public void A_bundle_message_without_its_template_name_changes_nothing(string operation, string failure)
    {
        using var s = new StickerScene();
        s.Deliver("CommuBridge", operation, "/b/only-a-path.bundle");
        var line = Assert.Single(s.Lines);
        Assert.StartsWith(failure, line);
        Assert.False(s.Setting.live_sticker.state || s.Setting.lyrics.state);
    }
}

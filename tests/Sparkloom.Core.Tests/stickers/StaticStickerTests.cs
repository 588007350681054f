/*
 * Checks the static sticker: choosing a built-in one by number, loading one from a picture file,
 * the pulse switch, and the panels and tools around it. Built-in choices go through
 * G_Sticker_Controller and files through the bridge's SelectStricker; both end in the same image
 * and the same static_sticker record, where stk_place tells a file from a built-in sticker. A
 * choice that fails must leave image and record as they were. A file can also be decoded in the
 * background, and then a later choice wins over it.
 */
using System.Numerics;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core.Tests.Stickers;

public class StaticStickerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_built_in_sticker_shows_at_its_own_size_in_front_and_is_recorded(int val)
    {
        using var s = new StickerScene();
        s.E.G_Sticker_Controller(val);

        var image = s.E.G_Sticker_Img!;
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == val), EditorScene.Shown(s.E.sticker_menu_selected_Img!));
        Assert.True(image.gameObject.activeSelf);
        Assert.Same(s.E.G_sticker![val], image.sprite);
        // The expected size comes from the table the scene built its textures from, so sticker 2
        // must show at 120 by 300.
        var (w, h) = StickerScene.Sizes[val];
        Assert.Equal(new Vector2(w, h), image.gameObject.Rect.sizeDelta);
        Assert.Equal((w, h), ((int)s.E.stcrXdelta, (int)s.E.stcrYdelta));
        Assert.True(s.E.isStcr);
        Assert.True(s.E.size_rota_slider!.activeSelf);
        var record = s.Setting.static_sticker;
        Assert.Equal((true, false, val.ToString()), (record.state, record.stk_place, record.stk_place_value));
        Assert.Equal(3, s.E.Identity_Val);
        Assert.Equal(Effect_Controller.FrontItemPosition, s.StickerItem.GetSiblingIndex());
        // The value 0.8 is the scale StickerScene gives the sticker item, so the slider takes over
        // the item's present size instead of resetting it.
        Assert.Equal((0.1f, 3f, 0.8f), (s.E.size_sldr!.minValue, s.E.size_sldr.maxValue, s.E.size_sldr.value));
    }

    [Fact]
    public void The_first_sticker_ever_chosen_sets_its_hint_once()
    {
        using var s = new StickerScene();
        s.E.G_Sticker_Controller(1);
        s.E.G_Sticker_Controller(2);
        // Two choices were made, so a stored value that counted them would read 2 here.
        Assert.Equal(1, s.Scene.Preferences.GetInt(Effect_Controller.StickerHintKey));
    }

    /// <summary>
    /// The scene has four stickers, so 4 is the first number past the end. A refused number must
    /// leave the earlier choice of 1 in both the image and the record.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(9)]
    public void A_sticker_number_outside_the_list_changes_nothing(int val)
    {
        using var s = new StickerScene();
        s.E.G_Sticker_Controller(1);
        s.Mark();
        s.E.G_Sticker_Controller(val);
        Assert.Equal(["sticker " + val + " does not exist"], s.Lines);
        Assert.Same(s.E.G_sticker![1], s.E.G_Sticker_Img!.sprite);
        Assert.Equal("1", s.Setting.static_sticker.stk_place_value);
    }

    [Fact]
    public void The_store_buttons_clear_their_marks_and_ask_the_host_for_their_kind()
    {
        using var s = new StickerScene();
        s.E.G_Sticker_Controller(1);
        s.E.Live_sticker_controller(2);
        s.E.G_Sticker_Controller(Effect_Controller.MoreStickerButton);
        s.E.Live_sticker_controller(Effect_Controller.MoreLiveStickerButton);

        Assert.All(EditorScene.Shown(s.E.sticker_menu_selected_Img!), Assert.False);
        Assert.All(EditorScene.Shown(s.E.lsticer_menu_selected_Img!), Assert.False);
        // The number passed to the host tells the kinds apart: 0 for static stickers and 1 for
        // live ones, in the order the buttons were pressed.
        Assert.Equal([0, 1], s.Host.Calls.Where(c => c.Method == "OpenMoreSticker").Select(c => c.Args[0].Number));
        // What was chosen stays on screen.
        Assert.Same(s.E.G_sticker![1], s.E.G_Sticker_Img!.sprite);
        Assert.True(s.E.Live_stickerArr![2].activeSelf);
    }

    /// <summary>
    /// A file takes another path than a built-in choice. Image and item both take the picture's
    /// pixel size, but the item keeps its place among its siblings.
    /// </summary>
    [Fact]
    public void A_sticker_from_a_file_shows_at_the_picture_size_without_coming_forward_or_moving_the_slider()
    {
        using var s = new StickerScene();
        string path = s.PictureFile("640×480");
        s.Deliver("CommuBridge", nameof(CommuBridge.SelectStricker), path);

        var image = s.E.G_Sticker_Img!;
        Assert.True(image.gameObject.activeSelf);
        Assert.Equal(new Vector2(640, 480), image.gameObject.Rect.sizeDelta);
        Assert.Equal((640f, 480f), (s.E.stcrXdelta, s.E.stcrYdelta));
        Assert.Equal(new Vector2(640, 480), s.StickerItem.Rect.sizeDelta);
        Assert.Equal(new Vector2(0.5f, 0.5f), image.sprite!.pivot);
        var record = s.Setting.static_sticker;
        Assert.Equal((true, true, path), (record.state, record.stk_place, record.stk_place_value));
        Assert.Equal((true, 3), (s.E.isStcr, s.E.Identity_Val));
        Assert.Equal(0, s.StickerItem.GetSiblingIndex());
        // Only the slider's range changes. The value stays at the scene's starting 2, which fits
        // both the old range of 0.5 to 5 and the new one.
        Assert.Equal((0.1f, 3f, 2f), (s.E.size_sldr!.minValue, s.E.size_sldr.maxValue, s.E.size_sldr.value));
        Assert.Equal(1, s.Scene.Preferences.GetInt(Effect_Controller.StickerHintKey));
    }

    [Fact]
    public void A_later_sticker_replaces_the_picture_of_an_earlier_file()
    {
        using var s = new StickerScene();
        s.Deliver("CommuBridge", nameof(CommuBridge.SelectStricker), s.PictureFile("64×64"));
        // The texture is kept in a variable because the next choice puts another sprite in the
        // image.
        var first = s.E.G_Sticker_Img!.sprite!.texture;
        s.E.G_Sticker_Controller(0);
        Assert.True(first.IsDestroyed);
        // A file's texture belongs to the one choice and goes with it, while built-in textures
        // stay in the list and must survive to be chosen again.
        Assert.False(s.E.G_sticker![0].texture.IsDestroyed);
    }

    /// <summary>
    /// The first value selects how the test makes its path, the second is text that the logged line
    /// must contain.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "missing", "no such file" },
        { "9000×10", "picture too large" },
        { "hello", "not a picture" },
        { "folder", "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_sticker_file_that_is_no_usable_picture_leaves_the_sticker_as_it_was_with_one_line(string content, string reason)
    {
        using var s = new StickerScene();
        s.E.G_Sticker_Controller(2);
        // A new GUID makes a path that no file has, and the temp folder is a path that exists but
        // is not a file. The other values are handed to PictureFile, which writes a file to load.
        string path = content switch
        {
            "missing" => Path.Combine(Path.GetTempPath(), "sparkloom-no-such-" + Guid.NewGuid().ToString("N") + ".png"),
            "folder" => Path.GetTempPath(),
            _ => s.PictureFile(content),
        };
        s.Mark();
        s.Deliver("CommuBridge", nameof(CommuBridge.SelectStricker), path);

        var line = Assert.Single(s.Lines);
        Assert.StartsWith("sticker not applied: ", line);
        Assert.Contains(reason, line);
        Assert.Same(s.E.G_sticker![2], s.E.G_Sticker_Img!.sprite);
        Assert.Equal((false, "2"), (s.Setting.static_sticker.stk_place, s.Setting.static_sticker.stk_place_value));
        // Sticker 2 measures 120 by 300, so this shows that the failed file did not resize the
        // image before it was rejected.
        Assert.Equal(new Vector2(120, 300), s.E.G_Sticker_Img.gameObject.Rect.sizeDelta);
    }

    [Fact]
    public void The_pulse_switch_is_mirrored_recorded_and_puts_the_sticker_back_at_its_own_size()
    {
        using var s = new StickerScene();
        s.E.G_Sticker_Controller(0);
        // This stands for a size reached in the middle of a pulse. Turning the switch must bring
        // back sticker 0's own 200 by 180.
        s.E.G_Sticker_Img!.gameObject.Rect.sizeDelta = new Vector2(240, 220);

        s.E.StickerNoiceToggle!.isOn = true;
        Assert.True(s.E.is_G_Sticker_Noice);
        Assert.True(s.Setting.static_sticker.isStickerNoice);
        Assert.Equal(new Vector2(200, 180), s.E.G_Sticker_Img.gameObject.Rect.sizeDelta);

        s.E.StickerNoiceToggle.isOn = false;
        Assert.Equal((false, false), (s.E.is_G_Sticker_Noice, s.Setting.static_sticker.isStickerNoice));
    }

    /// <summary>
    /// The value 7 opens the live panel just as 1 does, unlike the tool controllers, which ignore
    /// numbers they do not know.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, true, false)]
    [InlineData(1, false, true, false, true)]
    [InlineData(7, false, true, false, true)]
    public void The_tabs_show_one_sticker_panel_and_underline_its_button(int val, bool still, bool live, bool tab0, bool tab1)
    {
        using var s = new StickerScene();
        s.E.Sticker_Controller(val);
        Assert.Equal((still, live), (s.E.G_sticker_Panel!.activeSelf, s.E.A_Sticker_Panel!.activeSelf));
        Assert.Equal([tab0, tab1], EditorScene.Shown(s.E.Gsticker_Btn!));
    }

    [Fact]
    public void A_tool_number_other_than_0_or_1_leaves_the_tools_as_they_are()
    {
        using var s = new StickerScene();
        // The two tool rows start from opposite choices, so a refused number that reset either of
        // them, or reached the wrong row, would change a result.
        s.E.G_Sticker_tool_controller(1);
        s.E.A_Sticker_tool_controller(0);
        s.E.G_Sticker_tool_controller(2);
        s.E.A_Sticker_tool_controller(-1);
        Assert.Equal([false, true], s.E.G_sticker_tool!.Select(t => t.activeSelf));
        Assert.Equal([true, false], s.E.A_sticker_tool!.Select(t => t.activeSelf));
    }
}

/// <summary>
/// Covers the order of events when a picture finishes decoding after the user has already chosen
/// something else.
/// </summary>
public class StickerFileRaceTests
{
    [Theory]
    [InlineData("off")]
    [InlineData("built-in")]
    public void A_sticker_picture_that_arrives_after_a_later_choice_is_not_shown(string later)
    {
        using var s = new StickerScene();
        // With background decoding on, SelectStricker returns before the picture is ready, which
        // leaves room for the later choice.
        s.Scene.Services.Get<Sparkloom.Engine.Resources.SceneImages>().DecodeInBackground = true;
        s.Bridge.SelectStricker(s.PictureFile("64×64"));
        if (later == "off") s.E.NoneOptController(4);
        else s.E.G_Sticker_Controller(3);
        // Decoding must have finished before the frames run, or the test would pass merely because
        // the picture was still on its way. The two frames then give the scene a chance to deliver
        // the late result.
        Assert.True(s.Scene.Services.Get<Sparkloom.Engine.Resources.SceneImages>().WaitForPending(TimeSpan.FromSeconds(10)));
        s.Frames(2);

        var record = s.Setting.static_sticker;
        Assert.False(record.stk_place);
        // After "off" the record must stay off; after the built-in choice it must be on, with
        // sticker 3 in the image.
        Assert.Equal(later == "off", !record.state);
        Assert.Equal(later != "off", s.E.G_Sticker_Img!.gameObject.activeSelf);
        if (later != "off") Assert.Same(s.E.G_sticker![3], s.E.G_Sticker_Img.sprite);
    }
}

/*
 * Checks that a downloaded picture, sent to SelectPanel as a path and a colour joined by "?",
 * becomes the overlay's sprite, colour and record together, or leaves them all alone when the
 * message cannot be applied. ColourScene.PictureFile makes the picture files, and messages go in
 * either through Deliver, as the host sends them, or by a direct call on the bridge. Further tests
 * cover the change between downloaded and built-in pictures, the release of a replaced texture,
 * and a theme that names a picture by its path.
 */
using System.Numerics;
using Sparkloom.Core.Tests.Colour;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core.Tests.Glow;

public class SelectPanelTests
{
    [Fact]
    public void A_downloaded_picture_covers_the_whole_overlay_in_its_colour()
    {
        using var s = new ColourScene();
        // The sides differ so that a swap of width and height would show.
        string path = s.PictureFile("64×32");

        s.Deliver("CommuBridge", "SelectPanel", path + "?#FF0000FF");

        var overlay = s.E.overlay_Img!;
        var sprite = overlay.sprite!;
        Assert.Equal((64, 32), (sprite.texture.Width, sprite.texture.Height));
        Assert.Equal(new RectangleF(0, 0, 64, 32), sprite.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        Assert.True(overlay.gameObject.activeSelf);
        // The colour text holds red, green, blue and alpha as hex pairs: FF is 255 / 255 = 1,
        // giving (1, 0, 0, 1). The record keeps the text itself.
        Assert.Equal(new Color(1, 0, 0, 1), overlay.color);
        var record = s.Record.overlay;
        Assert.Equal((true, true, path, "#FF0000FF"), (record.state, record.overlay_place, record.overlay_place_value, record.overlay_color));
    }

    [Fact]
    public void A_downloaded_picture_keeps_the_parent_and_a_built_in_one_afterwards_restores_it()
    {
        using var s = new ColourScene();
        s.E.glow_Controller(1);
        s.Bridge.OnlineColorControllers(ColourTargets.Glow, "-1", "");
        var picture = s.E.overlay_Img!.gameObject;

        s.Bridge.SelectPanel(s.PictureFile("8×8") + "?#FFFFFFFF");
        // SelectPanel leaves the picture under Overlay_canvas, so the built-in choice further down
        // really has to move it back to overlayParent.
        Assert.Same(s.E.Overlay_canvas, picture.Parent);
        // The marks stay as they were.
        Assert.True(s.E.overlay_menu_selected_Img![1].GetComponent<Sparkloom.Engine.UI.Image>()!.enabled);

        picture.Rect.localScale = new Vector3(2, 2, 1);
        s.E.glow_Controller(4);
        Assert.Same(s.E.overlayParent, picture.Parent);
        Assert.Equal(Vector3.One, picture.Rect.localScale);
    }

    [Fact]
    public void The_next_downloaded_picture_releases_the_one_before()
    {
        using var s = new ColourScene();
        s.Bridge.SelectPanel(s.PictureFile("8×8") + "?#FFFFFFFF");
        // Kept in a local because the overlay gets a new sprite with the next message, after which
        // the old texture can no longer be reached through it.
        var first = s.E.overlay_Img!.sprite!.texture;
        s.Bridge.SelectPanel(s.PictureFile("4×4") + "?#FFFFFFFF");
        Assert.True(first.IsDestroyed);
        Assert.False(s.E.overlay_Img.sprite!.texture.IsDestroyed);
    }

    /// <summary>
    /// BROKEN and HUGE are only markers, because these rows are built without a scene and the files
    /// can be made only once a test has one.
    /// </summary>
    public static TheoryData<string> Refused() => new()
    {
        "",
        "only-a-path",
        "/no/such/picture.png?#FFFFFFFF",
        "BROKEN?#FFFFFFFF",
        "HUGE?#FFFFFFFF",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_message_that_cannot_be_applied_changes_nothing_and_logs_one_line(string message)
    {
        using var s = new ColourScene();
        s.E.glow_Controller(2);
        message = message.Replace("BROKEN", s.PictureFile("not a picture")).Replace("HUGE", s.PictureFile("9000×9000"));
        // Compared as a whole afterwards, so a message applied in part, such as a new colour on
        // the old sprite, fails too.
        var before = (s.E.overlay_Img!.sprite, s.E.overlay_Img.color, s.Record.overlay.overlay_place, s.Record.overlay.overlay_place_value, s.Record.overlay.overlay_color);
        s.Mark();

        s.Deliver("CommuBridge", "SelectPanel", message);

        Assert.Equal(before, (s.E.overlay_Img.sprite, s.E.overlay_Img.color, s.Record.overlay.overlay_place, s.Record.overlay.overlay_place_value, s.Record.overlay.overlay_color));
        Assert.Single(s.Lines);
    }

    [Fact]
    public void A_theme_with_a_downloaded_picture_applies_it_as_the_host_message_does()
    {
        using var s = new ColourScene();
        string path = s.PictureFile("16×16");
        string theme = """{"rootObject":{"previewSetting":{"overlay":{"state":true,"overlay_place":true,"overlay_place_value":"PATH","overlay_color":"-1","vignette_count":1},"_music":{"music":"/m.mp3?5"}}}}""";
        s.Deliver("CommuBridge", "JsonReceiver", theme.Replace("PATH", path));

        Assert.Equal(16, s.E.overlay_Img!.sprite!.texture.Width);
        Assert.True(s.E.overlay_Img.gameObject.activeSelf);
        // The "-1" is no hex colour, yet it is recorded as it came and the picture is still shown.
        Assert.Equal("-1", s.Record.overlay.overlay_color);
        Assert.Equal(0, s.E.OverlayClrVal);
        Assert.Equal([true, false, false], ColourScene.Active(s.E.vignette_layer_Arr!));
    }
}

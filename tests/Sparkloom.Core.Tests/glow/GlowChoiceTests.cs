/*
 * Checks how glow_Controller swaps the overlay picture for one of the eight built-in ones. Each
 * test builds its own ColourScene, calls the controller and compares the selection marks, the
 * sprite and the overlay record, which have to agree after a choice. Two kinds of number are not
 * pictures: the more button, which opens the store, and values out of range, which are refused
 * with one log line.
 */
using System.Numerics;
using Sparkloom.Core.Tests.Colour;

namespace Sparkloom.Core.Tests.Glow;

public class GlowChoiceTests
{
    /// <summary>
    /// Gives the expected marks: eight flags, so Only(3) is true at index 3 and false elsewhere,
    /// and a scene with another number of marks fails the comparison.
    /// </summary>
    private static bool[] Only(int index) => Enumerable.Range(0, 8).Select(i => i == index).ToArray();

    [Fact]
    public void A_built_in_picture_shows_under_the_normal_parent_with_colours_offered()
    {
        using var s = new ColourScene();
        s.Bridge.OnlineColorControllers(ColourTargets.Glow, "-1", "");
        var picture = s.E.overlay_Img!.gameObject;
        // Any scale but one will do here; the check for Vector3.One below then passes only if the
        // choice resets it.
        picture.Rect.localScale = new Vector3(3, 3, 1);

        s.E.glow_Controller(3);

        Assert.Equal(Only(3), ColourScene.Shown(s.E.overlay_menu_selected_Img!));
        Assert.Same(s.E.overlayImgArr![3], s.E.overlay_Img.sprite);
        Assert.Same(s.E.overlayParent, picture.Parent);
        Assert.Equal(Vector3.One, picture.Rect.localScale);
        Assert.True(picture.activeSelf);
        Assert.Equal(1, s.E.OverlayClrVal);
        Assert.Equal(480, s.HeaderHeight(ColourTargets.Glow));
        Assert.True(s.ColourPanelShown(ColourTargets.Glow));
        var record = s.Record.overlay;
        // A false overlay_place marks a built-in picture, whose number is stored as text; a
        // downloaded one sets it to true and stores its path.
        Assert.Equal((true, false, "3"), (record.state, record.overlay_place, record.overlay_place_value));
    }

    [Fact]
    public void The_more_button_clears_the_marks_and_opens_the_store_leaving_picture_and_record()
    {
        using var s = new ColourScene();
        s.E.glow_Controller(5);
        var sprite = s.E.overlay_Img!.sprite;

        s.E.glow_Controller(Effect_Controller.MoreGlowButton);

        Assert.DoesNotContain(true, ColourScene.Shown(s.E.overlay_menu_selected_Img!));
        Assert.Equal("OpenMoreGlowPanel", s.CallNames.Single());
        Assert.Equal("OverlayPanel", s.Bridge.panelStr);
        Assert.Same(sprite, s.E.overlay_Img.sprite);
        Assert.Equal("5", s.Record.overlay.overlay_place_value);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(17)]
    public void A_picture_that_does_not_exist_changes_nothing(int val)
    {
        using var s = new ColourScene();
        s.E.glow_Controller(2);
        // Leaves the lines of the first choice out of Lines, so the single line counted below
        // comes from the refused value.
        s.Mark();
        s.E.glow_Controller(val);
        Assert.Equal(Only(2), ColourScene.Shown(s.E.overlay_menu_selected_Img!));
        Assert.Same(s.E.overlayImgArr![2], s.E.overlay_Img!.sprite);
        Assert.Equal("2", s.Record.overlay.overlay_place_value);
        Assert.Single(s.Lines);
    }
}

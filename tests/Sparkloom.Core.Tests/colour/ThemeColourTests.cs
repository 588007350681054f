/*
 * Tests OnlineColorControllers, which applies one colour setting to one target. The setting -1
 * means no colour, 1 keeps what is there, 0 starts a cycle over the listed colours, and anything
 * else is parsed as a fixed colour. The text differs: -1 and 1 are to it just colours that do not
 * parse. Most cases first put the layer in a state unlike the expected one, so that an operation
 * that did nothing would fail.
 */
using System.Numerics;
using Sparkloom.Engine;

namespace Sparkloom.Core.Tests.Colour;

/// <summary>One theme colour setting applied to one layer, as theme application and the Select messages do.</summary>
public class ThemeColourTests
{
    /// <summary>
    /// Header heights by target, with the colour panel hidden and shown. Short has no fourth entry
    /// because no setting hides the text's panel.
    /// </summary>
    private static readonly float[] Short = [245, 160, 160], Tall = [565, 460, 480, 565];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void No_colour_hides_the_colour_panel_and_resets_the_layer_to_swatch_1_at_full_opacity(int target)
    {
        using var s = new ColourScene();
        // Raised to 1 first, so that the 0 expected below must come from the call.
        s.E.particleClrVal = s.E.OverlayClrVal = s.E.VisuClrVal = 1;
        s.E.overlay_Img!.color = new Color(1, 0, 0, 0.3f);
        Grey(s);

        // A colour list is passed although -1 does not use it; the layer must still turn white and
        // the record hold just -1.
        s.Bridge.OnlineColorControllers(target, "-1", "?#FF0000");

        Assert.Equal(Short[target], s.HeaderHeight(target));
        Assert.False(s.ColourPanelShown(target));
        Assert.Equal(0, Flag(s.E, target));
        Assert.Equal("-1", s.LayerColour(target));
        switch (target)
        {
            case 0:
                Assert.All(s.Systems, ps => Assert.Equal(Color.White, ps.colorOverLifetime.color.color));
                break;
            case 1:
                Assert.Equal(Color.White, s.E.overlay_Img.color);
                // Without a colour the picture hangs under the no-colour parent, not under
                // overlayParent where the scene put it.
                Assert.Same(s.E.Overlay_canvas, s.E.overlay_Img.gameObject.Parent);
                break;
            default:
                Assert.All(s.VisualizerImages, image => Assert.Equal(Color.White, image.color));
                break;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Keep_offers_colours_and_leaves_what_is_on_screen(int target)
    {
        using var s = new ColourScene();
        // Starts from no colour, so keep has to bring back the panel, the flag and the overlay's
        // parent. Grey must follow this call, which turns the layer white.
        s.Bridge.OnlineColorControllers(target, "-1", "");
        Grey(s);
        var picture = s.E.overlay_Img!.gameObject;

        s.Bridge.OnlineColorControllers(target, "1", "");

        Assert.Equal(Tall[target], s.HeaderHeight(target));
        Assert.True(s.ColourPanelShown(target));
        Assert.Equal(1, Flag(s.E, target));
        Assert.Equal("1", s.LayerColour(target));
        // All three layers are checked whatever the target, so a keep that touched a neighbouring
        // layer would fail too.
        Assert.All(s.Systems, ps => Assert.Equal(Grey50, ps.colorOverLifetime.color.color));
        Assert.Equal(Grey50, s.E.overlay_Img.color);
        Assert.All(s.VisualizerImages, image => Assert.Equal(Grey50, image.color));
        if (target == 1)
        {
            Assert.Same(s.E.overlayParent, picture.Parent);
            Assert.Equal(Vector3.One, picture.Rect.localScale);
        }
    }

    [Fact]
    public void The_overlay_moves_between_its_two_parents_without_moving_on_screen()
    {
        using var s = new ColourScene();
        var picture = s.E.overlay_Img!.gameObject;
        // The picture gets an offset and a scale of 2, and the other parent gets its own anchors
        // and size, so merely carrying the local values across would shift it.
        picture.Rect.anchorMin = picture.Rect.anchorMax = new Vector2(0.5f, 0.5f);
        picture.Rect.sizeDelta = new Vector2(200, 100);
        picture.Rect.anchoredPosition = new Vector2(30, -40);
        picture.Rect.localScale = new Vector3(2, 2, 1);
        s.E.Overlay_canvas!.Rect.anchorMin = s.E.Overlay_canvas.Rect.anchorMax = new Vector2(0.25f, 0.25f);
        s.E.Overlay_canvas.Rect.sizeDelta = new Vector2(100, 100);
        // Taken before the first move; both moves are measured against it.
        var where = picture.Rect.position;

        s.Bridge.OnlineColorControllers(ColourTargets.Glow, "-1", "");
        Assert.Same(s.E.Overlay_canvas, picture.Parent);
        Assert.Equal(where, picture.Rect.position);
        // The position survives the move but the scale does not: it goes from 2 to 1.
        Assert.Equal(Vector3.One, picture.Rect.localScale);

        s.Bridge.OnlineColorControllers(ColourTargets.Glow, "1", "");
        Assert.Same(s.E.overlayParent, picture.Parent);
        Assert.Equal(where, picture.Rect.position);
    }

    [Fact]
    public void A_cycle_runs_through_exactly_the_theme_colours()
    {
        using var s = new ColourScene();
        // Recorded opacity runs from 0 to 255, so 102 is the 0.4 expected in glowAlphaVal at the
        // end.
        s.Record.overlay.alpha = 102;

        // A question mark stands before each colour in the list, so this string holds two colours.
        s.Bridge.OnlineColorControllers(ColourTargets.Glow, "0", "?#FF0000?#00FF00");

        var list = s.E.autoglowColor_List!;
        Assert.Equal([true, true, false, false, false], list.Select(ColourScene.InUse));
        Assert.Equal(new Color(1, 0, 0), list[0].color);
        Assert.Equal(new Color(0, 1, 0), list[1].color);
        Assert.True(s.E.autoGlowColorToggle!.isOn);
        Assert.Equal(2, s.E.autoglowLength);
        Assert.Equal("0", s.Record.overlay.overlay_color);
        Assert.True(s.ColourPanelShown(ColourTargets.Glow));
        Assert.Equal(0.4f, s.E.glowAlphaVal, 3);
    }

    [Fact]
    public void A_cycle_with_no_colours_leaves_no_slot_in_use_and_runs_on_black_and_white()
    {
        using var s = new ColourScene();
        // The list may be null. The scene starts with two slots in use, so finding none afterwards
        // shows that they were cleared.
        s.Bridge.OnlineColorControllers(ColourTargets.Text, "0", null);
        var list = s.E.autousrtxtColor_List!;
        Assert.DoesNotContain(true, list.Select(ColourScene.InUse));
        // Black and white sit in slots 0 and 1 although neither slot counts as in use, so the
        // cycle still has two colours.
        Assert.Equal(Color.Black, list[0].color);
        Assert.Equal(Color.White, list[1].color);
        Assert.True(s.E.isautoUsrTextColor);
        Assert.Equal("0", s.Record.theme_text.text_color);
    }

    [Fact]
    public void A_fixed_colour_ends_the_cycle_and_colours_the_layer_opaque_before_the_theme_opacity()
    {
        using var s = new ColourScene();
        // The cycle is on and the flag is 0, the opposite of what a fixed colour must leave.
        s.E.autoGlowColorToggle!.isOn = true;
        s.E.OverlayClrVal = 0;
        s.Record.overlay.alpha = 51;

        s.Bridge.OnlineColorControllers(ColourTargets.Glow, "#3366FFFF", "");

        Assert.False(s.E.autoGlowColorToggle.isOn);
        Assert.False(s.E.isautoGlowColor);
        // The theme opacity, 51 / 255 = 0.2, reaches the picture only; the record keeps the
        // setting's own FF.
        Assert.Equal(new Color(0.2f, 0.4f, 1f, 0.2f), s.E.overlay_Img!.color);
        Assert.Equal("#3366FFFF", s.Record.overlay.overlay_color);
        Assert.Equal(1, s.E.OverlayClrVal);
        Assert.Equal(460, s.HeaderHeight(ColourTargets.Glow));
    }

    [Fact]
    public void A_fixed_visualizer_colour_keeps_the_faint_layer_of_design_2_faint()
    {
        using var s = new ColourScene();
        s.Record.visulizer.viz_color = "#FF0000FF";
        s.Bridge.OnlineColorControllers(ColourTargets.Visualizer, "#FF0000FF", "");
        // Images 16 and 17 are the faint ones, held at 0.39 while 0 to 15 become opaque.
        for (int j = 0; j < 18; j++)
            Assert.Equal(j >= 16 ? 0.39f : 1f, s.Faint(j).color.a);
        // Opacity is left out because it differs between the images.
        Assert.All(s.VisualizerImages, image => Assert.Equal((1f, 0f, 0f), (image.color.r, image.color.g, image.color.b)));
    }

    [Fact]
    public void A_fixed_colour_that_does_not_parse_still_sets_panels_record_and_opacity()
    {
        using var s = new ColourScene();
        s.E.OverlayClrVal = 0;
        s.E.overlay_Img!.color = new Color(1, 0, 0, 1);
        // Opacity 0 separates the two steps: red staying shows that no colour was applied, alpha 0
        // that the opacity still was.
        s.Record.overlay.alpha = 0;

        s.Bridge.OnlineColorControllers(ColourTargets.Glow, "#zz", "");

        Assert.Equal(new Color(1, 0, 0, 0), s.E.overlay_Img.color);
        Assert.Equal("#zz", s.Record.overlay.overlay_color);
        Assert.Equal(1, s.E.OverlayClrVal);
        Assert.True(s.ColourPanelShown(ColourTargets.Glow));
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("1")]
    public void The_theme_text_takes_the_markers_as_colours_that_do_not_parse(string marker)
    {
        using var s = new ColourScene();
        // Expected to be 0 still at the end: the text's flag is not raised, although its panel,
        // hidden on the next line, must show again.
        s.E.TextClrVal = 0;
        s.E.ColorPanels![ColourTargets.Text].SetActive(false);
        s.E.usrText!.color = new Color(1, 0.5f, 0, 1);
        s.Record.theme_text.alpha = 51;
        // Theme application passes the record's own value, which is what is parsed.
        s.Record.theme_text.text_color = marker;

        s.Bridge.OnlineColorControllers(ColourTargets.Text, marker, "");

        Assert.True(s.ColourPanelShown(ColourTargets.Text));
        Assert.Equal(565, s.HeaderHeight(ColourTargets.Text));
        Assert.Equal(0, s.E.TextClrVal);
        Assert.Equal(new Color(1, 0.5f, 0, 0.2f), s.E.usrText.color);
        Assert.Equal(marker, s.Record.theme_text.text_color);
    }

    /// <summary>
    /// These are the nearest values outside 0 to 3. They must pass without an exception or a log
    /// line.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_target_outside_the_four_layers_changes_nothing(int target)
    {
        using var s = new ColourScene();
        s.Mark();
        // No colour would lower a flag to 0, so four flags still at 1 show that no layer took the
        // setting.
        s.Bridge.OnlineColorControllers(target, "-1", "");
        Assert.Empty(s.Lines);
        Assert.Equal([1, 1, 1, 1], new[] { s.E.particleClrVal, s.E.OverlayClrVal, s.E.VisuClrVal, s.E.TextClrVal });
    }

    /// <summary>
    /// Differs from the white of a reset and from the colour the scene's bars start with.
    /// </summary>
    private static readonly Color Grey50 = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>Colours every layer grey, so that what a setting changes shows.</summary>
    private static void Grey(ColourScene s)
    {
        // Covers particles, glow and visualizer; the text label keeps its colour, so a text test
        // must set its own.
        foreach (var ps in s.Systems) ps.colorOverLifetime.color = Grey50;
        s.E.overlay_Img!.color = Grey50;
        foreach (var image in s.VisualizerImages) image.color = Grey50;
    }

    private static int Flag(Effect_Controller e, int target) => target switch
    {
        0 => e.particleClrVal,
        1 => e.OverlayClrVal,
        2 => e.VisuClrVal,
        _ => e.TextClrVal,
    };
}

/*
 * Sends a whole theme as JSON to the bridge's JsonReceiver and checks the state at the end. One
 * theme sets several things on each layer, so a later step could overwrite the colour setting.
 * These tests therefore look only at what remains: record, panels, flags, switches and the colours
 * on screen. Theme puts the same colour value on all four layers, which lets one loop over the
 * targets check them together.
 */
using System.Text.Json.Nodes;
using Sparkloom.Engine;

namespace Sparkloom.Core.Tests.Colour;

/// <summary>
/// What a whole theme leaves behind in each coloured layer, whatever the layer operations called after its
/// colour setting (the particle image choice among them) wrote on the way.
/// </summary>
public class ThemeOutcomeTests
{
    /// <summary>
    /// Header heights by target, hidden and shown. Short ends before the text, so it may be indexed
    /// only when a panel is hidden, which the text's never is.
    /// </summary>
    private static readonly float[] Short = [245, 160, 160], Tall = [565, 460, 480, 565];

    /// <summary>A theme with the particles, the glow, the visualizer and the text on, all four in colour <paramref name="colour"/>.</summary>
    private static string Theme(string colour) => new JsonObject
    {
        ["rootObject"] = new JsonObject
        {
            ["previewSetting"] = new JsonObject
            {
                ["particle"] = new JsonObject { ["state"] = true, ["particle_place"] = false, ["particle_place_value"] = "2", ["particle_color"] = colour, ["mixClrStr"] = "?#FF0000?#00FF00" },
                ["particle_flow"] = new JsonObject { ["flow_type"] = false, ["value"] = "1" },
                ["overlay"] = new JsonObject { ["state"] = true, ["overlay_place"] = false, ["overlay_place_value"] = "3", ["overlay_color"] = colour, ["mixClrStr"] = "?#FF0000?#00FF00" },
                ["visulizer"] = new JsonObject { ["state"] = true, ["viz_type"] = false, ["viz_type_value"] = "0", ["viz_color"] = colour, ["mixClrStr"] = "?#FF0000?#00FF00" },
                ["theme_text"] = new JsonObject { ["state"] = true, ["default_txt"] = "Hello", ["font_type"] = false, ["font_type_value"] = "0", ["text_color"] = colour, ["mixClrStr"] = "?#FF0000?#00FF00" },
                ["_music"] = new JsonObject { ["music"] = "/music/song.mp3?30" },
                ["_bgimg"] = new JsonObject { ["img_path"] = "" },
            },
        },
    }.ToJsonString();

    /// <summary>
    /// The three markers and one fixed colour. The fixed one is in lower case, so a record
    /// rewritten in the editor's upper-case form would not match.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("1")]
    [InlineData("0")]
    [InlineData("#3366ffff")]
    public void Each_layer_ends_with_exactly_the_theme_value_and_the_panels_it_asks_for(string colour)
    {
        using var s = new ColourScene();
        s.Deliver("CommuBridge", "JsonReceiver", Theme(colour));

        for (int target = 0; target < 4; target++)
        {
            Assert.Equal(colour, s.LayerColour(target));
            // For the text, -1 is only a colour that does not parse, so its panel stays open.
            bool hidden = colour == "-1" && target != ColourTargets.Text;
            Assert.Equal(!hidden, s.ColourPanelShown(target));
            // The text is skipped because the local Flag has no case for it.
            if (target != ColourTargets.Text)
                Assert.Equal(hidden ? 0 : 1, Flag(s.E, target));
            Assert.Equal(hidden ? Short[target] : Tall[target], s.HeaderHeight(target));
            // Every theme carries a colour list, but only the setting 0 may turn the cycle on.
            Assert.Equal(colour == "0", s.CycleToggle(target)!.isOn);
        }
    }

    [Fact]
    public void No_colour_leaves_the_particles_on_swatch_1_at_full_opacity()
    {
        using var s = new ColourScene();
        s.Deliver("CommuBridge", "JsonReceiver", Theme("-1"));
        // Swatch 1 is white; the theme also picks a particle image, and that must not leave
        // another colour behind.
        Assert.All(s.Systems, ps => Assert.Equal(Color.White, ps.colorOverLifetime.color.color));
        Assert.Same(s.E.Overlay_canvas, s.E.overlay_Img!.gameObject.Parent);
    }

    [Fact]
    public void A_fixed_theme_colour_is_on_every_layer()
    {
        using var s = new ColourScene();
        s.Deliver("CommuBridge", "JsonReceiver", Theme("#3366ffff"));
        // Hex 33 is 51 and 51 / 255 is 0.2; hex 66 is 102, which gives 0.4.
        var blue = new Color(0.2f, 0.4f, 1f, 1f);
        Assert.All(s.Systems, ps => Assert.Equal(blue, ps.colorOverLifetime.color.color));
        Assert.Equal(blue, s.E.overlay_Img!.color);
        Assert.Equal(blue, s.E.usrText!.color);
        // Only red, green and blue are compared, as two images of design 2 stay fainter under a
        // fixed colour.
        Assert.All(s.VisualizerImages, image => Assert.Equal((0.2f, 0.4f, 1f), (image.color.r, image.color.g, image.color.b)));
    }

    [Fact]
    public void A_cycle_theme_fills_each_list_with_its_colours()
    {
        using var s = new ColourScene();
        s.Deliver("CommuBridge", "JsonReceiver", Theme("0"));
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        for (int target = 0; target < 4; target++)
        {
            var list = s.ColourList(target)!;
            // Counts the slots in use from the front, so the two colours must fill slots 0 and 1
            // without a gap, in the list of eight as in those of five.
            Assert.Equal(2, list.TakeWhile(ColourScene.InUse).Count());
            Assert.Equal((red, green), (list[0].color, list[1].color));
        }
    }

    /// <summary>
    /// Any target other than 0 and 1 gives the visualizer's flag, so callers must leave the text
    /// out.
    /// </summary>
    private static int Flag(Effect_Controller e, int target) => target switch
    {
        0 => e.particleClrVal,
        1 => e.OverlayClrVal,
        _ => e.VisuClrVal,
    };
}

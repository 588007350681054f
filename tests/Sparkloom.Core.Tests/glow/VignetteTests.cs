/*
 * Checks the vignette layers, which light up one after another, up to three. vignette_controller
 * is the button press that steps the count and starts over, while vignette_Perfomance takes a
 * count directly and leaves layers beyond it as they are. Both set vignette_count and a version
 * number in vrsnCodeStore, so the tests compare the visible objects with those two values.
 */
using Sparkloom.Core.Tests.Colour;

namespace Sparkloom.Core.Tests.Glow;

public class VignetteTests
{
    /// <summary>The slot of the "extraLayer" feature in the version slots.</summary>
    private const int ExtraLayerSlot = 4;

    [Fact]
    public void The_button_adds_a_layer_a_press_and_the_fourth_press_clears_them()
    {
        using var s = new ColourScene();
        // One row for each press, used for the layers and for the button's own images, which have
        // to match.
        bool[][] shown = [[true, false, false], [true, true, false], [true, true, true], [false, false, false]];
        for (int press = 0; press < 4; press++)
        {
            s.E.vignette_controller();
            Assert.Equal(shown[press], ColourScene.Active(s.E.vignette_layer_Arr!));
            Assert.Equal(shown[press], ColourScene.Active(s.E.vignette_Active_Btn_Img!));
            // Presses count from 0 here: press 0 leaves a count of 1, press 2 a count of 3, and
            // press 3 goes back to 0. The version slot follows, from 0.9 back to the base of 0.2.
            Assert.Equal(press < 3 ? press + 1 : 0, s.E.vignette_count);
            Assert.Equal(press < 3 ? 0.9f : 0.2f, s.E.vrsnCodeStore[ExtraLayerSlot]);
        }
        // Clearing the layers does not switch the record off: state is still true after the fourth
        // press.
        Assert.True(s.Record.overlay.state);
    }

    [Fact]
    public void A_theme_with_two_layers_shows_two_and_the_next_press_the_third()
    {
        using var s = new ColourScene();
        s.Deliver("CommuBridge", "JsonReceiver", """{"rootObject":{"previewSetting":{"overlay":{"state":true,"overlay_place":false,"overlay_place_value":"1","vignette_count":2},"_music":{"music":"/m.mp3?5"}}}}""");
        Assert.Equal([true, true, false], ColourScene.Active(s.E.vignette_layer_Arr!));
        Assert.Equal(2, s.E.vignette_count);

        // The button goes on from the theme's count of 2; had the theme only shown the objects,
        // this press would give a single layer.
        s.E.vignette_controller();
        Assert.Equal([true, true, true], ColourScene.Active(s.E.vignette_layer_Arr!));
    }

    [Fact]
    public void A_count_of_0_hides_nothing_and_records_the_base_version()
    {
        using var s = new ColourScene();
        s.E.vignette_Perfomance(2);
        s.Mark();
        s.E.vignette_Perfomance(0);
        Assert.Equal([true, true, false], ColourScene.Active(s.E.vignette_layer_Arr!));
        // Count and picture part here: the number is 0 while two layers stay visible, unlike the
        // button's fourth press, which hides them.
        Assert.Equal(0, s.E.vignette_count);
        Assert.Equal(0.2f, s.E.vrsnCodeStore[ExtraLayerSlot]);
        Assert.Equal(["VIGENNET VAL 0"], s.Lines);
    }

    [Fact]
    public void Showing_fewer_layers_never_hides_the_ones_already_shown()
    {
        using var s = new ColourScene();
        s.E.vignette_Perfomance(3);
        s.Mark();
        s.E.vignette_Perfomance(1);
        Assert.Equal([true, true, true], ColourScene.Active(s.E.vignette_layer_Arr!));
        Assert.Equal(1, s.E.vignette_count);
        Assert.Equal(["VIGENNET VAL 1", "vig...01", "vig...02", "vig...03", "vig...04"], s.Lines);
    }

    /// <summary>
    /// The first two rows lie just outside the ends of the range, and int.MaxValue would expose a
    /// count that overflows when something is added to it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void A_count_outside_0_to_4_changes_nothing(int count)
    {
        using var s = new ColourScene();
        s.E.vignette_Perfomance(1);
        s.E.vignette_Perfomance(count);
        Assert.Equal([true, false, false], ColourScene.Active(s.E.vignette_layer_Arr!));
        Assert.Equal(1, s.E.vignette_count);
        Assert.Equal(0.9f, s.E.vrsnCodeStore[ExtraLayerSlot]);
    }
}

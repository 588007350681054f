/*
 * Tests the way from a custom swatch to a picked colour. Calling a swatch operation with 0 stores
 * the layer in colorPickerItemVal, and the answer delivered later to ReceiveColorCall goes to that
 * layer, so the swatch call must come first. The opacity depends on the layer: particles use
 * ParticleAlphaVal, glow and text keep what they have, and the visualizer turns opaque.
 */
using Sparkloom.Engine;

namespace Sparkloom.Core.Tests.Colour;

public class PickerTests
{
    [Fact]
    public void A_picked_particle_colour_takes_the_particle_opacity_and_ignores_the_picked_one()
    {
        using var s = new ColourScene();
        s.E.Particle_color_Controll(0);
        // ParticleAlphaVal is 255 at this point, and the systems still end at alpha 1 and the
        // record at FF.
        Assert.Equal(255f, s.E.ParticleAlphaVal);

        s.Deliver("Effect_Controller", "ReceiveColorCall", "#00FF0080");

        Assert.All(s.Systems, ps => Assert.Equal(new Color(0, 1, 0, 1), ps.colorOverLifetime.color.color));
        Assert.Equal("#00FF00FF", s.Record.particle.particle_color);
        // The editor's color field keeps the answer as parsed, with its own opacity: hex 80 is
        // 128.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), s.E.color);
    }

    /// <summary>
    /// The three-digit short form #0F0 counts as no colour here.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("blue-ish")]
    [InlineData("#0F0")]
    public void Nothing_picked_or_not_a_colour_changes_nothing(string answer)
    {
        using var s = new ColourScene();
        s.E.Particle_color_Controll(0);
        string before = s.Record.particle.particle_color;
        s.Deliver("Effect_Controller", "ReceiveColorCall", answer);
        Assert.All(s.Systems, ps => Assert.Equal(Color.White, ps.colorOverLifetime.color.color));
        Assert.Equal(before, s.Record.particle.particle_color);
    }

    [Fact]
    public void The_colour_goes_to_the_layer_whose_custom_swatch_was_pressed_last()
    {
        using var s = new ColourScene();
        s.E.overlay_Img!.color = new Color(1, 1, 1, 0.6f);
        s.E.usrText!.color = new Color(1, 1, 1, 0.2f);
        s.E.Glow_color_Controll(0);
        // Pressed after the glow swatch, so the text is the layer that receives the first answer.
        s.E.usrText_color_Controll(0);

        s.Deliver("Effect_Controller", "ReceiveColorCall", "#FF8000");

        Assert.Equal(new Color(1, 1, 1, 0.6f), s.E.overlay_Img.color);
        Assert.Equal(new Color(1, 128 / 255f, 0, 0.2f), s.E.usrText.color);
        // The text's opacity is kept: 0.2 × 255 is 51, hex 33. The glow's 0.6 gives 153, hex 99,
        // below.
        Assert.Equal("#FF800033", s.Record.theme_text.text_color);

        s.E.Glow_color_Controll(0);
        s.Deliver("Effect_Controller", "ReceiveColorCall", "#FF8000");
        Assert.Equal(new Color(1, 128 / 255f, 0, 0.6f), s.E.overlay_Img.color);
        Assert.Equal("#FF800099", s.Record.overlay.overlay_color);
    }

    [Fact]
    public void A_picked_visualizer_colour_is_opaque_and_recorded_from_the_first_design()
    {
        using var s = new ColourScene();
        s.E.visulizer_Color_Controll(0);
        s.Mark();
        s.Deliver("Effect_Controller", "ReceiveColorCall", "#0000FF40");
        Assert.All(s.VisualizerImages, image => Assert.Equal(new Color(0, 0, 1, 1), image.color));
        Assert.Equal("#0000FFFF", s.Record.visulizer.viz_color);
        // Design 1 has no colour holder.
        Assert.Equal(["not a script receive_controller"], s.Lines);
    }

    [Fact]
    public void A_picker_target_outside_the_four_layers_changes_nothing()
    {
        using var s = new ColourScene();
        // Set directly, because the swatch operations store only their own layer.
        s.E.colorPickerItemVal = 7;
        s.Deliver("Effect_Controller", "ReceiveColorCall", "#FF0000FF");
        Assert.All(s.Systems, ps => Assert.Equal(Color.White, ps.colorOverLifetime.color.color));
        Assert.Equal(Color.White, s.E.overlay_Img!.color);
        Assert.Equal(Color.White, s.E.usrText!.color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), s.VisualizerImages.First().color);
    }
}

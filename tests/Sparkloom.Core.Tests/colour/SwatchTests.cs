/*
 * Tests the four swatch operations of the editor. They take 0 for the custom swatch, which opens
 * the picker through a ColorCall to the host, and 1 to 3 for the fixed swatches; any other number
 * changes nothing and logs one line. A valid choice also switches off the layer's colour cycle.
 * The layers differ in whose opacity is applied and recorded, so each has its own case, while the
 * shared rules run over target numbers through Choose, Mirror and ListPanel.
 */
using Sparkloom.Engine;

namespace Sparkloom.Core.Tests.Colour;

public class SwatchTests
{
    [Fact]
    public void A_particle_swatch_colours_every_system_at_the_particle_opacity_and_records_it()
    {
        using var s = new ColourScene();
        // Number 2 is the second swatch, red; the numbers count from 1 because 0 is the custom
        // swatch.
        s.E.Particle_color_Controll(2);
        Assert.All(s.Systems, ps => Assert.Equal(ColourScene.Red, ps.colorOverLifetime.color.color));
        Assert.Equal("#FF0000FF", s.Record.particle.particle_color);

        // The swatch's own opacity is not used; the particle opacity is.
        s.E.ParticleAlphaVal = 0.5f;
        s.E.Particle_color_Controll(3);
        Assert.All(s.Systems, ps => Assert.Equal(new Color(0, 1, 0, 0.5f), ps.colorOverLifetime.color.color));
        Assert.Equal("#00FF0080", s.Record.particle.particle_color);
    }

    [Fact]
    public void The_custom_particle_swatch_opens_the_picker_for_particles_and_leaves_the_record()
    {
        using var s = new ColourScene();
        // A planted marker: if opening the picker wrote any colour, this would no longer read -1.
        s.Record.particle.particle_color = "-1";
        s.E.Particle_color_Controll(0);
        Assert.Equal("ColorCall", s.CallNames.Single());
        // The host is told which layer is asking, by its target number.
        Assert.Equal(0, s.Host.Calls[0].Args.Single().Number);
        Assert.Equal(ColourTargets.Particles, s.E.colorPickerItemVal);
        Assert.Equal("-1", s.Record.particle.particle_color);
    }

    [Fact]
    public void The_custom_glow_swatch_opens_the_picker_and_still_records_the_overlay_colour()
    {
        using var s = new ColourScene();
        s.E.overlay_Img!.color = new Color(0.2f, 0.4f, 1f, 0.6f);
        // The marker must be overwritten here, unlike for particles. The overlay's present colour
        // is recorded: 0.2, 0.4, 1 and 0.6 become 33, 66, FF and 99.
        s.Record.overlay.overlay_color = "1";
        s.E.Glow_color_Controll(0);
        Assert.Equal("ColorCall", s.CallNames.Single());
        Assert.Equal(ColourTargets.Glow, s.E.colorPickerItemVal);
        Assert.Equal("#3366FF99", s.Record.overlay.overlay_color);
    }

    [Fact]
    public void Glow_and_text_swatches_keep_the_layer_opacity_and_record_the_layer_colour()
    {
        using var s = new ColourScene();
        // Both opacities differ from those of the swatches chosen below, 0.5 and 1, so a swatch
        // opacity leaking in would show.
        s.E.overlay_Img!.color = new Color(1, 1, 1, 0.6f);
        s.E.usrText!.color = new Color(1, 1, 1, 0.2f);
        s.E.Glow_color_Controll(3);
        s.E.usrText_color_Controll(2);
        Assert.Equal(new Color(0, 1, 0, 0.6f), s.E.overlay_Img.color);
        Assert.Equal("#00FF0099", s.Record.overlay.overlay_color);
        Assert.Equal(new Color(1, 0, 0, 0.2f), s.E.usrText.color);
        Assert.Equal("#FF000033", s.Record.theme_text.text_color);
    }

    [Fact]
    public void A_visualizer_swatch_keeps_each_image_opacity_but_records_the_swatch_with_its_own()
    {
        using var s = new ColourScene();
        s.E.visulizer_Color_Controll(3);
        Assert.All(s.VisualizerImages, image => Assert.Equal(new Color(0, 1, 0, 0.5f), image.color));
        Assert.Equal("#00FF0080", s.Record.visulizer.viz_color);

        // With no designs left there is nothing to colour, and the record must keep its planted
        // value.
        s.E.visulzers!.Clear();
        s.Record.visulizer.viz_color = "1";
        s.E.visulizer_Color_Controll(2);
        Assert.Equal("1", s.Record.visulizer.viz_color);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_swatch_ends_the_layer_colour_cycle_through_its_switch(int target)
    {
        using var s = new ColourScene();
        var toggle = s.CycleToggle(target)!;
        // Turning the switch on runs the bound operation, which sets the flag that Mirror reads.
        // The next assertion makes sure the cycle really runs before the swatch ends it.
        toggle.isOn = true;
        Assert.True(Mirror(s.E, target));

        Choose(s.E, target, 2);

        Assert.False(toggle.isOn);
        Assert.False(Mirror(s.E, target));
        Assert.False(s.E.autoColorPanel![ListPanel(target)].activeSelf);
    }

    /// <summary>
    /// The panels have swatches 1 to 3 plus the custom 0, so 4 and -1 lie just outside and 99 far
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, -1)]
    [InlineData(2, 99)]
    [InlineData(3, 4)]
    public void A_swatch_the_panel_does_not_have_changes_nothing_and_says_so_once(int target, int val)
    {
        using var s = new ColourScene();
        // The cycle is on beforehand so that the test can show a refused swatch does not end it.
        s.CycleToggle(target)!.isOn = true;
        string before = s.LayerColour(target);
        s.Mark();

        Choose(s.E, target, val);

        Assert.True(s.CycleToggle(target)!.isOn);
        Assert.Equal(before, s.LayerColour(target));
        Assert.Single(s.Lines);
        // No host call means that a refused number, -1 included, does not open the picker either.
        Assert.Empty(s.CallNames);
    }

    /// <summary>
    /// Sends a target number to the matching operation; the default branch is the text, target 3.
    /// </summary>
    private static void Choose(Effect_Controller e, int target, int val)
    {
        switch (target)
        {
            case 0: e.Particle_color_Controll(val); break;
            case 1: e.Glow_color_Controll(val); break;
            case 2: e.visulizer_Color_Controll(val); break;
            default: e.usrText_color_Controll(val); break;
        }
    }

    /// <summary>
    /// Reads the editor's own flag for the cycle, which has to follow the switch in both
    /// directions.
    /// </summary>
    private static bool Mirror(Effect_Controller e, int target) => target switch
    {
        0 => e.isautoParticleColor,
        1 => e.isautoGlowColor,
        2 => e.isVisuAutoColor,
        _ => e.isautoUsrTextColor,
    };

    // The list panels are ordered particles, glow, text, visualizer.
    private static int ListPanel(int target) => target switch { 2 => 3, 3 => 2, _ => target };
}

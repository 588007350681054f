/*
 * Checks the editor's adjusters for size, opacity, count and speed, which carry one value to the
 * particle systems, the slider, the text beside it and the record. The size and opacity adjusters
 * take a second argument that picks the target, so the same call can scale or fade an item instead
 * of the particles. A value may come from a direct call, a moved slider or a typed text, and the
 * tests check that the places showing it agree afterwards, also when it was out of range.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Particles;

public sealed class ParticleAdjusterTests
{
    [Fact]
    public void A_particle_size_goes_to_every_system_the_controls_and_the_record()
    {
        using var s = new ParticleScene();
        s.E.size_changer_controller(2, 1);
        Assert.All(s.AllSystems, ps => Assert.Equal(2f, ps.main.startSize.constant));
        // The input box and the slider's label format the same size differently: "2" and "2.0".
        Assert.Equal(("2", "2.0", 2f, 2f), (s.E.InputParticleSize!.text, s.E.slider_Txt!.text, s.E.particle_size!.value, s.Record.size));
    }

    /// <summary>
    /// The columns are the target, the size asked for and the scale expected. Target 2 stops at 5
    /// and target 3 at 3, so 7 gives 5 and 4 gives 3, while the last two rows stay as asked.
    /// </summary>
    [Theory]
    [InlineData(2, 7f, 5f)]
    [InlineData(3, 4f, 3f)]
    [InlineData(0, 4f, 4f)]
    [InlineData(5, 2.5f, 2.5f)]
    public void An_item_size_scales_its_item_up_to_its_cap(int type, float size, float scale)
    {
        using var s = new ParticleScene();
        var item = s.Scene.CreateObject("Item");
        // Puts the item into the field that its target number reads. For 3 the image is a child,
        // and it is the parent that has to scale.
        switch (type)
        {
            case 0: s.E.usrText = item.AddComponent<TextLabel>(); break;
            case 2: s.E.visulizerGObj = item; break;
            case 3: s.E.G_Sticker_Img = s.Scene.CreateObject("Picture", item).AddComponent<Image>(); break;
            default: s.E.LyricsObj = item; break;
        }
        s.E.size_changer_controller(size, type);
        Assert.Equal(new Vector3(scale, scale, 1), item.Rect.localScale);
        // The label shows the size as asked, before the cap: "7.0" beside a scale of 5.
        Assert.Equal(size.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), s.E.slider_Txt!.text);
        // This is the particle size in the record, which the size of another item must not change.
        Assert.Equal(1.5f, s.Record.size);
    }

    [Fact]
    public void Opacity_102_makes_every_particle_system_40_percent_opaque_and_records_102()
    {
        using var s = new ParticleScene();
        // Gives the systems a colour with different channels, so the check can tell that only the
        // alpha changes.
        foreach (var ps in s.AllSystems) ps.colorOverLifetime.color = new Color(1, 0.5f, 0, 1);

        s.E.Alpha_changer_controller(102, 2);

        Assert.All(s.AllSystems, ps => Assert.Equal(new Color(1, 0.5f, 0, 0.4f), ps.colorOverLifetime.color.color));
        // Opacity runs on a scale of 255: 102 / 255 = 0.4 goes to the systems and
        // ParticleAlphaVal, while the record and the controls keep 102.
        Assert.Equal((0.4f, 102f, "102", 102f), (s.E.ParticleAlphaVal, s.Record.alpha, s.E.inputParticleAlpha!.text, s.E.SParticleAlpha!.value));
    }

    [Fact]
    public void With_automatic_colour_the_opacity_rebuilds_the_gradient_from_its_colour_keys()
    {
        using var s = new ParticleScene();
        s.E.isautoParticleColor = true;
        // The opacity rebuilds the whole gradient, so the colours have to come from these keys.
        // The value 51 / 255 = 0.2 is then set at both ends, which keeps the opacity even over a
        // particle's life.
        s.E.ColkeyrefForAlpha = [new GradientColorKey(new Color(1, 0, 0), 0), new GradientColorKey(new Color(0, 0, 1), 1)];

        s.E.Alpha_changer_controller(51, 2);

        Assert.All(s.AllSystems, ps =>
        {
            var g = ps.colorOverLifetime.color.gradient!;
            Assert.Equal(s.E.ColkeyrefForAlpha, g.colorKeys);
            Assert.Equal([new GradientAlphaKey(0.2f, 0), new GradientAlphaKey(0.2f, 1)], g.alphaKeys);
        });
    }

    /// <summary>
    /// The two rows sit on either side of the limit: at 100 the faint layer keeps its own 0.6, and
    /// at 99 it takes 99 / 255, about 0.388, like the other images.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.6f)]
    [InlineData(99f, 99f / 255f)]
    public void The_faint_layer_of_visualizer_2_follows_only_a_faint_design(float opacity, float faintAlpha)
    {
        using var s = new ParticleScene();
        var designs = Enumerable.Range(0, 3).Select(i => s.Scene.CreateObject("Design" + i)).ToList();
        var holder = designs[2].AddComponent<Visu_Color_Controller>();
        holder.visu_Color_Objs = Enumerable.Range(0, 18).Select(j =>
        {
            var image = s.Scene.CreateObject("Bar" + j, designs[2]).AddComponent<Image>();
            image.color = new Color(0, 1, 0, 0.6f);
            return image;
        }).ToList();
        s.E.visulzers = designs;

        s.E.Alpha_changer_controller(opacity, 1);

        // Image 15 is the last one before the faint layer and follows the opacity in both rows;
        // image 16 belongs to the faint layer.
        Assert.Equal(opacity / 255f, holder.visu_Color_Objs[15].color.a, 5);
        Assert.Equal(faintAlpha, holder.visu_Color_Objs[16].color.a, 5);
        Assert.Equal(opacity, s.E.jsClass.rootObject.previewSetting.visulizer.alpha);
    }

    [Fact]
    public void A_count_goes_to_every_system_and_a_typed_count_above_the_slider_takes_its_maximum()
    {
        using var s = new ParticleScene();
        s.E.particle_Count_changer_controller(30);
        Assert.All(s.AllSystems, ps => Assert.Equal(30f, ps.emission.rateOverTime.constant));
        Assert.Equal(("30", 30f), (s.E.InputParticleCount!.text, s.Record.count));

        // One above the slider's maximum of 100, so 100 is applied and written back into the box.
        s.E.InputParticleCount.text = "101";
        s.E.onCountChange(0);
        Assert.Equal((100f, "100"), (s.Record.count, s.E.InputParticleCount.text));

        s.E.InputParticleCount.text = "60";
        s.E.onCountChange(0);
        Assert.Equal((60f, 60f), (s.E.particle_Count!.value, s.Record.count));

        s.E.onCountChange(1);
        Assert.Equal("5", s.E.InputParticleCount.text);
    }

    /// <summary>
    /// The slider runs from 1 to 100, and values beyond an end take that end. As a float 2147483647
    /// becomes 2147483648, one more than an int can hold, so a conversion before the limit would go
    /// wrong. NaN has no nearest end and leaves the count as it was.
    /// </summary>
    [Theory]
    [InlineData(1e10f, 100f)]
    [InlineData(2147483647f, 100f)]
    [InlineData(float.PositiveInfinity, 100f)]
    [InlineData(-5f, 1f)]
    [InlineData(float.NaN, 30f)]
    public void A_count_outside_the_slider_is_kept_within_it(float count, float applied)
    {
        using var s = new ParticleScene();
        // Sets the count that the NaN row has to find unchanged.
        s.E.particle_Count_changer_controller(30);

        s.E.particle_Count_changer_controller(count);

        Assert.All(s.AllSystems, ps => Assert.Equal(applied, ps.emission.rateOverTime.constant));
        Assert.Equal((applied, applied), (s.E.particle_Count!.value, s.Record.count));
        Assert.Contains(s.Lines, l => l.StartsWith("particle count ", StringComparison.Ordinal));
    }

    [Fact]
    public void Speed_from_the_slider_shows_one_decimal_and_applies_exactly()
    {
        using var s = new ParticleScene();
        // Setting the slider's value is enough to run the adjuster. The text rounds to 1.3, while
        // the systems and the record keep 1.26.
        s.E.particle_Speed!.value = 1.26f;
        Assert.Equal("1.3", s.E.inputSpeed!.text);
        Assert.All(s.AllSystems, ps => Assert.Equal(1.26f, ps.main.simulationSpeed));
        Assert.Equal(1.26f, s.Record.speed);

        // A text that is no number leaves the speed alone, so the record still holds the slider's
        // 1.26.
        s.E.inputSpeed.text = "fast";
        s.E.onspeedChange(1);
        Assert.Equal(1.26f, s.Record.speed);
        s.E.inputSpeed.text = "0.75";
        s.E.onspeedChange(1);
        Assert.All(s.AllSystems, ps => Assert.Equal(0.75f, ps.main.simulationSpeed));
    }
}

/*
 * Checks the settings that shape how particles look: rotation, noise, size, count, speed and the
 * texture sheet grid. The tests work the switches and sliders that ParticleScene wires to the
 * editor, or call the editor directly, then read the emitters' modules. A setting has to reach the
 * emitters of hidden flows too, because switching flow must not lose it. The rotation and noise
 * tests also compare the recorded settings.
 */
using System.Numerics;
using Sparkloom.Engine.Particles;

namespace Sparkloom.Core.Tests.Particles;

public sealed class ParticleLookTests
{
    /// <summary>
    /// Bound of the range expected on a switched-on axis, which runs from -Spin to Spin; the floats
    /// are compared exactly.
    /// </summary>
    private const float Spin = 3.1424582f;

    [Fact]
    public void Switching_only_the_Y_axis_on_spins_every_system_about_Y_and_records_0_1_0()
    {
        using var s = new ParticleScene();

        // Setting isOn goes through the listener attached by ParticleScene, which calls
        // particle_rotation(1), so the wiring is tested along with the method.
        s.E.YrotToggle!.isOn = true;

        // The three fields are X, Y and Z in that order, 1 for on, so Y alone gives 0?1?0.
        Assert.Equal("0?1?0", s.Record.rotation_btn);
        Assert.All(s.AllSystems, ps =>
        {
            Assert.Equal(new MinMaxValue(-Spin, Spin), ps.rotationBySpeed.y);
            // Negating the "or" demands that both other axes are zero.
            Assert.False(ps.rotationBySpeed.x.IsNonZero || ps.rotationBySpeed.z.IsNonZero);
        });

        s.E.YrotToggle.isOn = false;
        Assert.Equal("0?0?0", s.Record.rotation_btn);
        Assert.All(s.AllSystems, ps => Assert.Equal(new MinMaxValue(0f, 0f), ps.rotationBySpeed.y));
    }

    [Fact]
    public void The_noise_switch_reaches_every_system_its_mirror_and_the_flow_record()
    {
        using var s = new ParticleScene();
        s.E.ParticleNoiceToggle!.isOn = true;
        Assert.All(s.AllSystems, ps => Assert.True(ps.noise.enabled));
        // The editor's own flag and the flow record must both follow the switch; on the way back
        // the "or" demands that both are false.
        Assert.True(s.E.isNoiceParticle && s.FlowRecord.noice);
        s.E.ParticleNoiceToggle.isOn = false;
        Assert.All(s.AllSystems, ps => Assert.False(ps.noise.enabled));
        Assert.False(s.E.isNoiceParticle || s.FlowRecord.noice);
    }

    [Fact]
    public void Settings_made_while_flow_3_shows_are_in_effect_after_switching_to_flow_7()
    {
        using var s = new ParticleScene();
        s.E.particle_Controller(3);
        s.E.particle_Img_Change(9);
        // Each value differs from the others, so a setting that lands in the wrong module is
        // caught on flow 7.
        s.E.size_changer_controller(2.5f, 1);
        s.E.particle_Count_changer_controller(42);
        s.E.ZrotToggle!.isOn = true;
        s.E.ParticleNoiceToggle!.isOn = true;
        // Speed is set through its slider, whose listener calls onspeedChange(0), while size and
        // count go straight to their methods.
        s.E.particle_Speed!.value = 1.25f;

        s.E.particle_Controller(7);

        Assert.True(s.E.particlesArr![7].activeSelf);
        Assert.All(s.Systems(7), ps =>
        {
            Assert.Same(s.Picture(9), ps.textureSheetAnimation.GetSprite(0));
            Assert.Equal(2.5f, ps.main.startSize.constant);
            Assert.Equal(42f, ps.emission.rateOverTime.constant);
            Assert.Equal(new MinMaxValue(-Spin, Spin), ps.rotationBySpeed.z);
            Assert.True(ps.noise.enabled);
            Assert.Equal(1.25f, ps.main.simulationSpeed);
        });
        Assert.Equal(("9", "0?0?1"), (s.Record.particle_place_value, s.Record.rotation_btn));
    }

    /// <summary>
    /// The comparison is case-sensitive: "Multiple" gets the same whole-sheet result as the
    /// unrelated "grid".
    /// </summary>
    [Theory]
    [InlineData("multiple", SheetAnimation.SingleRow, SheetRowMode.Random, SheetTimeMode.Speed)]
    [InlineData("Multiple", SheetAnimation.WholeSheet, SheetRowMode.Custom, SheetTimeMode.FPS)]
    [InlineData("grid", SheetAnimation.WholeSheet, SheetRowMode.Custom, SheetTimeMode.FPS)]
    public void Only_multiple_sheets_animate_a_random_row_by_speed(string type, SheetAnimation animation, SheetRowMode row, SheetTimeMode timing)
    {
        using var s = new ParticleScene();
        s.E.convert_To_TextureSheet_Grid(4, 3, 12, type);
        Assert.All(s.AllSystems, ps =>
        {
            var sheet = ps.textureSheetAnimation;
            Assert.Equal((SheetMode.Grid, 4, 3), (sheet.mode, sheet.numTilesX, sheet.numTilesY));
            Assert.Equal((animation, row, timing), (sheet.animation, sheet.rowMode, sheet.timeMode));
            // The third argument, 12, returns as the upper end of the speed range, and only for
            // "multiple", the one type that is timed by speed.
            if (type == "multiple") Assert.Equal(new Vector2(0, 12), sheet.speedRange);
        });
    }
}

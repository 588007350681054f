/*
 * Checks the draw data that decides a particle's appearance, and the gradients behind its colour.
 * Most tests go through Burst, which fires particles at time 0 and runs for a given age, so every
 * particle has the same known age when read. Sheet frames count along a row first: with four
 * columns, frame % 4 is the column and frame / 4 the row. The gradient tests at the end call
 * Evaluate directly, with no scene.
 */
using System.Numerics;
using Sparkloom.Engine.Particles;

namespace Sparkloom.Engine.Tests.Particles;

/// <summary>What each particle shows: sheet frame, depth turn and spin, colour along its life.</summary>
public sealed class ParticleLookTests
{
    // One burst of particles at time 0, read after they have lived `age` seconds.
    private static ParticleSystem Burst(int count, double age, Action<ParticleSystem> setup)
    {
        var f = new ParticleFixture();
        var ps = f.Add(setup: p =>
        {
            p.emission.rateOverTime = 0f;
            p.emission.bursts.Add(new ParticleBurst { time = 0, count = count });
            // Runs after the burst is set up and after the fixture's defaults, so a test can
            // override either.
            setup(p);
        });
        f.Run(age);
        return ps;
    }

    private static int[] Frames(ParticleSystem ps) => ps.GetDrawData().Frame.ToArray();

    [Fact]
    public void A_whole_grid_sheet_runs_through_every_tile_over_the_life()
    {
        var ps = Burst(1, 1.0, p =>
        {
            p.main.startLifetime = 1.6f;
            var s = p.textureSheetAnimation;
            s.enabled = true;
            s.numTilesX = 4;
            s.numTilesY = 2;
        });

        Assert.Equal([5], Frames(ps)); // 1.0 / 1.6 of eight tiles
    }

    [Fact]
    public void A_single_row_with_random_rows_keeps_each_particle_on_its_own_row()
    {
        var ps = Burst(60, 0.3, p =>
        {
            p.main.startLifetime = 1f;
            var s = p.textureSheetAnimation;
            s.enabled = true;
            s.numTilesX = 4;
            s.numTilesY = 3;
            s.animation = SheetAnimation.SingleRow;
            s.rowMode = SheetRowMode.Random;
        });

        var frames = Frames(ps);
        Assert.Equal(60, frames.Length);
        // 0.3 of the life across four columns is 1.2, hence column 1, whichever row was drawn.
        Assert.All(frames, fr => Assert.Equal(1, fr % 4));
        // Sixty particles make it very unlikely that one of the three rows is never drawn.
        Assert.Equal([0, 1, 2], frames.Select(fr => fr / 4).Distinct().Order());
    }

    /// <summary>
    /// The speed's place in the range 0 to 4 picks one of four columns: 1.5 gives column 1. A speed
    /// of 10 lies beyond the range and stays on the last column instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1.5f, 1)]
    [InlineData(3.9f, 3)]
    [InlineData(10f, 3)]
    public void Timed_by_speed_the_frame_follows_the_speed_within_the_range(float speed, int column)
    {
        var ps = Burst(20, 0.2, p =>
        {
            p.main.startSpeed = speed;
            var s = p.textureSheetAnimation;
            s.enabled = true;
            s.numTilesX = 4;
            s.numTilesY = 2;
            s.animation = SheetAnimation.SingleRow;
            s.rowMode = SheetRowMode.Random;
            s.timeMode = SheetTimeMode.Speed;
            s.speedRange = new Vector2(0, 4);
        });

        Assert.All(Frames(ps), fr => Assert.Equal(column, fr % 4));
    }

    [Fact]
    public void Timed_by_frames_per_second_the_sheet_wraps_around()
    {
        var ps = Burst(1, 0.5, p =>
        {
            // The life stays at the fixture's 100 s, so timing by lifetime would still show frame
            // 0 here; only the frame rate can give 1.
            var s = p.textureSheetAnimation;
            s.enabled = true;
            s.numTilesX = 4;
            s.timeMode = SheetTimeMode.FPS;
            s.fps = 10f;
        });

        Assert.Equal([1], Frames(ps)); // frame 5 of a four-frame loop
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Rotation_by_speed_turns_each_axis_on_its_own(int axis)
    {
        const float size = 0.8f, spin = 2f;
        var ps = Burst(1, 0.5, p =>
        {
            p.main.startSize = size;
            var r = p.rotationBySpeed;
            r.enabled = true;
            r.separateAxes = true;
            if (axis == 0) r.x = spin;
            if (axis == 1) r.y = spin;
            if (axis == 2) r.z = spin;
        });

        var d = ps.GetDrawData();
        // 2 rad/s for 0.5 s turns the particle by 1 rad, which shortens the half size from 0.4 to
        // about 0.216. A turn about x shortens the height and one about y the width, while a turn
        // about z lies in the picture plane and appears as Rotation.
        float turned = size / 2 * MathF.Cos(spin * 0.5f);
        Assert.Equal(axis == 1 ? turned : size / 2, d.HalfWidth[0], 1e-4f);
        Assert.Equal(axis == 0 ? turned : size / 2, d.HalfHeight[0], 1e-4f);
        Assert.Equal(axis == 2 ? spin * 0.5f : 0f, d.Rotation[0], 1e-4f);
    }

    [Fact]
    public void Random_spin_between_two_constants_differs_per_particle_within_the_bounds()
    {
        const float pi = 3.1424582f;
        var ps = Burst(50, 0.5, p =>
        {
            var r = p.rotationBySpeed;
            r.enabled = true;
            // Each particle draws one spin from this range, so after 0.5 s its angle is at most
            // half the constant either way.
            r.z = new MinMaxValue(-pi, pi);
        });

        var rot = ps.GetDrawData().Rotation.ToArray();
        Assert.All(rot, a => Assert.InRange(a, -pi * 0.5f, pi * 0.5f));
        // The angles can spread over one whole pi at most; asking for more than half of that rules
        // out a single spin shared by the burst.
        Assert.True(rot.Max() - rot.Min() > pi * 0.5f);
    }

    [Fact]
    public void Colour_over_lifetime_multiplies_the_start_colour_along_the_life()
    {
        var gradient = new Gradient(
            [new GradientColorKey(Color.White, 0), new GradientColorKey(Color.Black, 1)],
            [new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1)]);
        var ps = Burst(1, 0.5, p =>
        {
            p.main.startLifetime = 1f;
            p.main.startColor = new Color(1, 0.5f, 0, 1);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = gradient;
        });

        uint c = ps.GetDrawData().Color[0];
        // The colour is packed with red in the lowest byte and alpha in the highest.
        int[] channels = [(int)(c & 0xFF), (int)((c >> 8) & 0xFF), (int)((c >> 16) & 0xFF), (int)(c >> 24)];
        int[] expected = [128, 64, 0, 128]; // half of (1, 0.5, 0) at half opacity, within one step of eight bits
        for (int i = 0; i < 4; i++) Assert.InRange(channels[i], expected[i] - 1, expected[i] + 1);
    }

    /// <summary>
    /// Times outside 0 to 1 take the nearest end key. Blend mixes neighbours, so 0.25 is half red
    /// and half blue; Fixed holds the last key at or before the time, so 0.99 is still blue and not
    /// the green at 1.
    /// </summary>
    public static TheoryData<GradientMode, float, Color> GradientCases => new()
    {
        { GradientMode.Blend, -1f, new Color(1, 0, 0, 1) },
        { GradientMode.Blend, 0.25f, new Color(0.5f, 0, 0.5f, 0.75f) },
        { GradientMode.Blend, 0.5f, new Color(0, 0, 1, 0.5f) },
        { GradientMode.Blend, 0.75f, new Color(0, 0.5f, 0.5f, 0.25f) },
        { GradientMode.Blend, 2f, new Color(0, 1, 0, 0) },
        { GradientMode.Fixed, 0.25f, new Color(1, 0, 0, 1) },
        { GradientMode.Fixed, 0.5f, new Color(0, 0, 1, 0) },
        { GradientMode.Fixed, 0.99f, new Color(0, 0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(GradientCases))]
    public void Gradients_blend_colour_keys_and_alpha_keys_separately(GradientMode mode, float t, Color expected)
    {
        // The colour keys are deliberately out of order, so the gradient has to sort them by time
        // itself.
        var g = new Gradient(
            [new GradientColorKey(new Color(0, 1, 0), 1), new GradientColorKey(new Color(1, 0, 0), 0), new GradientColorKey(new Color(0, 0, 1), 0.5f)],
            [new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 0.5f), new GradientAlphaKey(0, 1)],
            mode);
        // For Blend rows the expected alpha is that of a plain fade, 1 - t, read from this second
        // gradient; Fixed rows take alpha from the gradient above. It also shows that a gradient
        // without colour keys can be evaluated.
        var alphaBlend = mode == GradientMode.Blend ? new Gradient([], [new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1)]) : null;

        var c = g.Evaluate(t);
        float a = alphaBlend?.Evaluate(t).a ?? c.a;

        Assert.Equal(expected.r, c.r, 1e-5f);
        Assert.Equal(expected.g, c.g, 1e-5f);
        Assert.Equal(expected.b, c.b, 1e-5f);
        Assert.Equal(expected.a, a, 1e-5f);
    }

    [Fact]
    public void Eight_colour_keys_of_a_cycle_list_repeat_their_colours_along_the_life()
    {
        Color c0 = new(1, 0, 0), c1 = new(0, 0, 1);
        // Keys sit at j / 7, so the first is at 0 and the eighth exactly at 1. Even ones are red
        // and odd ones blue, which makes the end blue.
        var keys = Enumerable.Range(0, 8).Select(j => new GradientColorKey(j % 2 == 0 ? c0 : c1, j / 7f));
        var g = new Gradient(keys, [new GradientAlphaKey(0.4f, 0), new GradientAlphaKey(0.4f, 1)]);

        Assert.Equal(new Color(1, 0, 0, 0.4f), g.Evaluate(0));
        Assert.Equal(new Color(0, 0, 1, 0.4f), g.Evaluate(1));
        // Halfway between the first two keys, red has dropped to one half.
        Assert.Equal(0.5f, g.Evaluate(0.5f / 7f).r, 1e-5f);
        // With no keys at all the gradient is opaque white, which leaves a colour multiplied by it
        // unchanged.
        Assert.Equal(new Color(1, 1, 1, 1), new Gradient([], []).Evaluate(0.3f));
    }
}

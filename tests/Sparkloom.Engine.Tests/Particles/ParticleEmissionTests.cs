/*
 * Checks when particles are born, how many live, and where they stand. Each test configures
 * systems through ParticleFixture.Add, advances the fixture's fixed clock with Run, then reads
 * counts or positions. The fixture's defaults of a 100 s life, zero speed and a point shape mean
 * that, unless a test changes them, the live count equals the births and particles stay where they
 * were born. Runs add up within a test, so each reading is taken at the sum of the times before
 * it.
 */
using System.Numerics;
using Sparkloom.Engine.Particles;

namespace Sparkloom.Engine.Tests.Particles;

public sealed class ParticleEmissionTests
{
    [Theory]
    [InlineData(10f, 3.0, 30)]
    [InlineData(15f, 2.0, 30)]
    [InlineData(0.5f, 4.0, 2)]
    [InlineData(0f, 2.0, 0)]
    public void The_rate_gives_its_count_over_time(float rate, double seconds, int expected)
    {
        var f = new ParticleFixture();
        var ps = f.Add(setup: p => p.emission.rateOverTime = rate);

        f.Run(seconds);

        // One fewer is allowed because rounding can push the birth due at the very end into the
        // next frame. For rate 0 the range admits only 0, as a count cannot be negative.
        Assert.InRange(ps.particleCount, expected - 1, expected);
    }

    [Fact]
    public void Bursts_fire_at_their_times_and_repeat_each_cycle()
    {
        var f = new ParticleFixture();
        var ps = f.Add(setup: p =>
        {
            p.main.duration = 2f;
            p.emission.rateOverTime = 0f;
            // Fires at 0.5 s and 1.0 s of each 2 s cycle. The readings fall at 0.4, 0.6, 1.1, 2.1
            // and 2.6 s, clear of the firing times, so frame rounding cannot change a count.
            p.emission.bursts.Add(new ParticleBurst { time = 0.5f, count = 12f, cycles = 2, repeatInterval = 0.5f });
        });

        f.Run(0.4);
        Assert.Equal(0, ps.particleCount);
        f.Run(0.2);
        Assert.Equal(12, ps.particleCount);
        f.Run(0.5);
        Assert.Equal(24, ps.particleCount);
        f.Run(1.0); // the next cycle starts at 2 s and bursts again at 2.5 s
        Assert.Equal(24, ps.particleCount);
        f.Run(0.5);
        Assert.Equal(36, ps.particleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_stopped_system_empties()
    {
        var f = new ParticleFixture();
        var ps = f.Add(setup: p =>
        {
            p.main.startLifetime = 1f;
            p.emission.rateOverTime = 20f;
        });

        f.Run(5);
        // Births and deaths balance at rate × lifetime, 20 × 1, give or take one at the edges.
        Assert.InRange(ps.particleCount, 19, 21);
        ps.Stop();
        // Stop ends playing at once, yet the living particles finish their lives: half are left
        // after 0.5 s and none after 1.1 s.
        Assert.False(ps.isPlaying);
        f.Run(0.5);
        Assert.InRange(ps.particleCount, 9, 11);
        f.Run(0.6);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_emits_for_one_cycle()
    {
        var f = new ParticleFixture();
        var ps = f.Add(setup: p =>
        {
            p.main.looping = false;
            p.main.duration = 1f;
            p.main.startLifetime = 0.5f;
            p.emission.rateOverTime = 10f;
        });

        f.Run(1.2);
        // Emission ends with the cycle at 1 s. The last births live until about 1.5 s, so by 1.7 s
        // the system is empty and no longer playing.
        Assert.False(ps.isEmitting);
        f.Run(0.5);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Max_particles_caps_the_live_count()
    {
        var f = new ParticleFixture();
        var ps = f.Add(setup: p =>
        {
            p.main.maxParticles = 25;
            p.emission.rateOverTime = 100f;
            // The burst alone asks for 500, so the cap has to hold against a burst as well as the
            // steady rate.
            p.emission.bursts.Add(new ParticleBurst { time = 0, count = 500f });
        });

        f.Run(2);
        Assert.Equal(25, ps.particleCount);
        // Lowering the cap below the live count must remove particles on the next frame, not
        // merely hold back new ones.
        ps.main.maxParticles = 10;
        f.Run(Frame);
        Assert.Equal(10, ps.particleCount);
    }

    /// <summary>
    /// The first rate rounds up to 2^31 as a float, and the last is infinite, so births due cannot
    /// be relied on to fit an int. Even the first means some 71 million births per frame.
    /// </summary>
    [Theory]
    [InlineData(2147483647f)]
    [InlineData(1e10f)]
    [InlineData(float.PositiveInfinity)]
    public async Task A_full_system_takes_no_more_births_however_high_the_rate(float rate)
    {
        var f = new ParticleFixture();
        var ps = f.Add(setup: p =>
        {
            p.main.maxParticles = 50;
            p.emission.rateOverTime = rate;
        });

        // Births used to be counted out one by one even into a full system: minutes for one frame.
        var frames = Task.Run(() => f.Run(3 * Frame));
        // WhenAny returns whichever task ends first, so a run that takes too long becomes a failed
        // assertion after 30 s instead of a hanging test.
        Assert.True(await Task.WhenAny(frames, Task.Delay(TimeSpan.FromSeconds(30))) == frames, "three frames did not finish");
        // Rethrows an exception from the background run, which WhenAny alone would hide.
        await frames;
        Assert.Equal(50, ps.particleCount);
        ps.emission.rateOverTime = 30f;
        ps.main.maxParticles = 100;
        f.Run(1);
        // 50 living plus 30 births in one second gives 80. Births refused while the system was
        // full must not be owed later, or the count would jump to the new cap of 100.
        Assert.InRange(ps.particleCount, 75, 85);
    }

    /// <summary>
    /// Run rounds to whole frames, so Run(Frame) advances exactly one.
    /// </summary>
    private const double Frame = ParticleFixture.Frame;

    [Fact]
    public void Simulation_speed_scales_time_and_zero_freezes_it()
    {
        var f = new ParticleFixture();
        // Both systems share a seed and differ only in simulation speed. At speed 1 the distance
        // from the centre equals the particle's age, which makes positions a measure of simulated
        // time.
        var normal = f.Add("Normal", p => { p.emission.rateOverTime = 10f; p.main.startSpeed = 1f; p.seed = 7; });
        var slow = f.Add("Slow", p => { p.emission.rateOverTime = 10f; p.main.startSpeed = 1f; p.seed = 7; p.main.simulationSpeed = 0.5f; });

        f.Run(4);
        Assert.InRange(normal.particleCount, 39, 40);
        Assert.InRange(slow.particleCount, 19, 20);
        // The oldest particles were born 0.1 s in and have moved for 3.9 and 1.9 s.
        var (nx, ny) = ParticleFixture.Positions(normal)[0];
        var (sx, sy) = ParticleFixture.Positions(slow)[0];
        Assert.Equal(3.9f, MathF.Sqrt(nx * nx + ny * ny), 0.01f);
        Assert.Equal(1.9f, MathF.Sqrt(sx * sx + sy * sy), 0.01f);

        slow.main.simulationSpeed = 0f;
        var before = ParticleFixture.Positions(slow);
        f.Run(1);
        // Comparing whole arrays also proves that nothing was born or died while frozen.
        Assert.Equal(before, ParticleFixture.Positions(slow));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_default_seeds_differ_by_place()
    {
        static (ParticleSystem a, ParticleSystem b, ParticleSystem c, ParticleSystem d) Build(ParticleFixture f)
        {
            static void Setup(ParticleSystem p)
            {
                // Random speed, size, circle shape and noise give a different seed many ways to
                // show up in the positions.
                p.emission.rateOverTime = 30f;
                p.main.startSpeed = new MinMaxValue(0.5f, 2f);
                p.main.startSize = new MinMaxValue(0.1f, 0.4f);
                p.shape.shapeType = ParticleShapeType.Circle;
                p.noise.enabled = true;
            }
            // Both fixtures get the same names in the same creation order, which the comparison of
            // C and D across scenes depends on.
            return (f.Add("A", p => { Setup(p); p.seed = 42; }), f.Add("B", p => { Setup(p); p.seed = 42; }),
                f.Add("C", Setup), f.Add("D", Setup));
        }
        var first = new ParticleFixture();
        var again = new ParticleFixture();
        var (a, b, c, d) = Build(first);
        var (_, _, c2, d2) = Build(again);

        first.Run(2);
        again.Run(2);

        Assert.Equal(ParticleFixture.Positions(a), ParticleFixture.Positions(b));
        Assert.NotEqual(ParticleFixture.Positions(c), ParticleFixture.Positions(d));
        // A scene built the same way gives the same frames.
        Assert.Equal(ParticleFixture.Positions(c), ParticleFixture.Positions(c2));
        Assert.Equal(ParticleFixture.Positions(d), ParticleFixture.Positions(d2));
    }

    [Fact]
    public void Positions_are_world_units_of_the_emitters_place_on_the_canvas()
    {
        var f = new ParticleFixture();
        var ps = f.Add(setup: p => p.emission.rateOverTime = 10f);
        ps.rectTransform.anchorMin = ps.rectTransform.anchorMax = new Vector2(0.5f, 1f); // top centre of the frame
        ps.rectTransform.sizeDelta = new Vector2(100, 100);
        // Gives the canvas its full height so that the top anchor resolves 640 canvas units above
        // the centre. At 128 canvas units to a world unit that is y = 5.
        f.CanvasRoot.Rect.sizeDelta = new Vector2(720, 1280);

        f.Run(1);

        Assert.NotEmpty(ParticleFixture.Positions(ps));
        Assert.All(ParticleFixture.Positions(ps), p => { Assert.Equal(0f, p.x, 1e-3f); Assert.Equal(5f, p.y, 1e-3f); });
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_local_ones_follow()
    {
        var f = new ParticleFixture();
        var world = f.Add("World", p => { p.emission.rateOverTime = 10f; p.main.simulationSpace = ParticleSimulationSpace.World; });
        var local = f.Add("Local", p => p.emission.rateOverTime = 10f);
        f.Run(0.5);
        // Counted before the move because the next frame may add births at the new place. Older
        // particles come first in the draw data, so Take with these counts leaves the newcomers
        // out.
        int bornWorld = world.particleCount, bornLocal = local.particleCount;

        world.rectTransform.anchoredPosition = new Vector2(128, 0); // one world unit to the right
        local.rectTransform.anchoredPosition = new Vector2(128, 0);
        f.Run(Frame);

        var w = ParticleFixture.Positions(world);
        var l = ParticleFixture.Positions(local);
        Assert.All(w.Take(bornWorld), p => Assert.Equal(0f, p.x, 1e-3f));
        Assert.All(l.Take(bornLocal), p => Assert.Equal(1f, p.x, 1e-3f));
    }

    [Fact]
    public void Prewarm_starts_with_a_full_cycle_of_particles()
    {
        var f = new ParticleFixture();
        var ps = f.Add(setup: p =>
        {
            p.main.prewarm = true;
            p.main.duration = 4f;
            p.main.startLifetime = 4f;
            p.emission.rateOverTime = 10f;
        });

        f.Run(Frame);

        // 10 per second over a 4 s cycle gives 40 after a single frame; without prewarm there
        // would be one at most.
        Assert.InRange(ps.particleCount, 39, 41);
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_the_same_sequence_again()
    {
        var f = new ParticleFixture();
        // The random start speed makes the positions depend on the random sequence, so equal
        // arrays show that it restarted from the beginning.
        var ps = f.Add(setup: p => { p.emission.rateOverTime = 20f; p.main.startSpeed = new MinMaxValue(0.5f, 1.5f); });
        f.Run(1);
        var first = ParticleFixture.Positions(ps);

        ps.gameObject.SetActive(false);
        // No frame runs in between, so deactivation itself has to clear the particles.
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        f.Run(1);

        Assert.Equal(first, ParticleFixture.Positions(ps));
    }
}

/*
 * Checks the coherent noise first as a plain function and then as a force on particles. The first
 * two tests sample it directly for range and continuity; the third runs two emitters side by side,
 * one with noise and one without.
 */
using Sparkloom.Engine.Particles;

namespace Sparkloom.Engine.Tests.Particles;

public sealed class NoiseTests
{
    [Fact]
    public void Noise_and_its_swirl_stay_within_their_bounds_and_use_the_range()
    {
        // Each extreme starts at the opposite end of the range, so samples have to pull it across.
        // The lower limits in the assertions matter too: a function stuck near zero would stay in
        // bounds but fail them.
        float min = 1, max = -1, fastest = 0;
        for (int i = 0; i < 20000; i++)
        {
            float x = i * 0.173f - 900f, y = i * 0.0917f;
            float v = CoherentNoise.Sample(x, y);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            CoherentNoise.Curl(x, y, i * 0.031f, out float vx, out float vy);
            fastest = MathF.Max(fastest, MathF.Sqrt(vx * vx + vy * vy));
        }

        Assert.InRange(min, -1f, -0.6f);
        Assert.InRange(max, 0.6f, 1f);
        // With each swirl component at most 1, the length can reach √2.
        Assert.InRange(fastest, 0.3f, MathF.Sqrt(2));
    }

    [Fact]
    public void Noise_and_its_swirl_are_continuous_across_lattice_cells()
    {
        // A jump at a border would not shrink with the step, so a tiny step exposes it. The limit
        // of 0.01 over 0.001 still allows a slope of about 10.
        const float h = 1e-3f;
        float worst = 0, worstSwirl = 0;
        for (int i = 0; i < 5000; i++)
        {
            // Points straddling cell borders, negative coordinates included.
            float x = i * 0.5f - 1250f, y = (i % 37) - 18f, t = (i % 11) * 0.5f;
            float v = CoherentNoise.Sample(x, y);
            worst = MathF.Max(worst, MathF.Abs(CoherentNoise.Sample(x + h, y) - v));
            worst = MathF.Max(worst, MathF.Abs(CoherentNoise.Sample(x, y - h) - v));
            CoherentNoise.Curl(x, y, t, out float ax, out float ay);
            // Moves all three inputs at once, so a break along any of them shows in the sum.
            CoherentNoise.Curl(x + h, y - h, t + h, out float bx, out float by);
            worstSwirl = MathF.Max(worstSwirl, MathF.Abs(ax - bx) + MathF.Abs(ay - by));
        }

        Assert.True(worst < 0.01f, $"largest step {worst}");
        Assert.True(worstSwirl < 0.01f, $"largest swirl step {worstSwirl}");
    }

    [Fact]
    public void Noise_pushes_particles_no_faster_than_its_strength()
    {
        var f = new ParticleFixture();
        // The control: with no start speed and no noise its particles must stay exactly at the
        // centre, so movement in the other system comes from the noise.
        var still = f.Add("Still", p => p.emission.rateOverTime = 20f);
        var pushed = f.Add("Pushed", p =>
        {
            p.emission.rateOverTime = 20f;
            p.main.startLifetime = 1f;
            p.noise.enabled = true;
            p.noise.strength = 0.5f;
        });

        f.Run(1.5);

        Assert.All(ParticleFixture.Positions(still), p => Assert.Equal((0f, 0f), p));
        var moved = ParticleFixture.Positions(pushed).Select(p => MathF.Sqrt(p.x * p.x + p.y * p.y)).ToArray();
        // Farthest possible drift: strength 0.5 × 1 s of life × √2 for the diagonal, about 0.707,
        // plus a little for rounding.
        Assert.All(moved, d => Assert.True(d <= 0.5f * 1f * MathF.Sqrt(2) + 1e-4f));
        Assert.Contains(moved, d => d > 0.05f);
    }
}

using Sparkloom.Engine.Particles;

namespace Sparkloom.Engine.Tests.Particles;

public sealed class NoiseTests
{
    [Fact]
    public void Noise_stays_within_minus_one_and_one_and_uses_the_range()
    {
        float min = 1, max = -1;
        for (int i = 0; i < 20000; i++)
        {
            float v = CoherentNoise.Sample(i * 0.173f - 900f, i * 0.0917f, i * 0.031f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        Assert.InRange(min, -1f, -0.6f);
        Assert.InRange(max, 0.6f, 1f);
    }

    [Fact]
    public void Noise_is_continuous_across_lattice_cells()
    {
        const float h = 1e-3f;
        float worst = 0;
        for (int i = 0; i < 5000; i++)
        {
            // Points straddling cell borders, negative coordinates included.
            float x = i * 0.5f - 1250f, y = (i % 37) - 18f, z = (i % 11) * 0.5f;
            float v = CoherentNoise.Sample(x, y, z);
            worst = MathF.Max(worst, MathF.Abs(CoherentNoise.Sample(x + h, y, z) - v));
            worst = MathF.Max(worst, MathF.Abs(CoherentNoise.Sample(x, y - h, z) - v));
            worst = MathF.Max(worst, MathF.Abs(CoherentNoise.Sample(x, y, z + h) - v));
        }

        Assert.True(worst < 0.01f, $"largest step {worst}");
    }

    [Fact]
    public void Noise_pushes_particles_no_faster_than_its_strength()
    {
        var f = new ParticleFixture();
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
        Assert.All(moved, d => Assert.True(d <= 0.5f * 1f * MathF.Sqrt(2) + 1e-4f));
        Assert.Contains(moved, d => d > 0.05f);
    }
}

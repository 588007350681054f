/*
 * Passes one pair of warm-up and sample counts to ParticleBench, which does the running and
 * timing, and reduces the returned times to the median that each BenchResult reports.
 */
using Sparkloom.Rendering.Particles;

namespace Sparkloom.App.Bench;

/// <summary>The particle system: one 1/30 s step of a large system, and a frame-sized field stepped and drawn.</summary>
internal static class ParticleBenchCases
{
    public const int Warmup = 100, Samples = 300;

    public static BenchCase Simulate { get; } = new(
        $"particles: simulate {ParticleBench.SimulatedParticles}", NeedsDisplay: false, () =>
        {
            var times = ParticleBench.TimeSimulation(ParticleBench.SimulatedParticles, Warmup, Samples);
            return new BenchResult(BenchCase.MedianOf(times), Samples);
        });

    public static BenchCase SimulateAndDraw { get; } = new(
        $"particles: simulate + draw {ParticleBench.DrawnParticles}, 720x1280", NeedsDisplay: true, () =>
        {
            // Frame and simulate times are reduced to medians separately, so the two figures may
            // come from different frames and their difference is only roughly the drawing time.
            var (frame, simulate, count) = ParticleBench.TimeSimulateAndDraw(ParticleBench.DrawnParticles, Warmup, Samples);
            return new BenchResult(BenchCase.MedianOf(frame), Samples,
                $"simulate {BenchCase.MedianOf(simulate):0.00} ms, {count} particles");
        });
}

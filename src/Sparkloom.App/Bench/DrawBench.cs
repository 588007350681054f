using System.Diagnostics;
using System.Numerics;
using Sparkloom.Rendering;

namespace Sparkloom.App.Bench;

/// <summary>
/// Draws the bench scene into the 720 × 1280 target with every image turning each frame, timed until GL has
/// finished; the detail splits it into submitting (walk, geometry, draw calls) and GL's own work.
/// </summary>
internal static class DrawBench
{
    public const int Warmup = 20, Samples = 200;

    public static BenchCase Case { get; } = new(
        $"draw {BenchScene.Images} images + {BenchScene.Labels} labels, 720x1280", NeedsDisplay: true,
        () => Run(BenchScene.LargeMin, BenchScene.LargeMax));

    /// <summary>The same load with particle-sized images: what drawing costs when little area is covered.</summary>
    public static BenchCase SmallCase { get; } = new(
        $"draw {BenchScene.Images} small images (16-48) + {BenchScene.Labels} labels", NeedsDisplay: true, () => Run(16, 48));

    private static BenchResult Run(int minSide, int maxSide)
    {
        var (scene, moving) = BenchScene.Build(minSide, maxSide);
        using var renderer = new SceneRenderer();
        var total = new double[Samples];
        var submit = new double[Samples];
        long quads = 0;
        for (int i = -Warmup; i < Samples; i++)
        {
            foreach (var r in moving) r.localEulerAngles += new Vector3(0, 0, 1);
            long q0 = renderer.QuadCount, t0 = Stopwatch.GetTimestamp();
            renderer.Render(scene);
            long t1 = Stopwatch.GetTimestamp();
            SceneRenderer.Finish();
            if (i < 0) continue;
            submit[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            total[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            quads = renderer.QuadCount - q0;
        }
        return new BenchResult(BenchCase.MedianOf(total), Samples,
            $"submit {BenchCase.MedianOf(submit):0.00} ms, {quads} quads");
    }
}

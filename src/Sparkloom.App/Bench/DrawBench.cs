using System.Numerics;
using Sparkloom.Rendering;

namespace Sparkloom.App.Bench;

/// <summary>Draws the bench scene into the 720 × 1280 target, GL finished, with every image turning each frame.</summary>
internal static class DrawBench
{
    public static BenchCase Case { get; } = new(
        $"draw {BenchScene.Images} images + {BenchScene.Labels} labels, 720x1280", NeedsDisplay: true, Run);

    private static BenchResult Run()
    {
        var (scene, moving) = BenchScene.Build();
        using var renderer = new SceneRenderer();
        return BenchCase.Median(20, 200, () =>
        {
            renderer.Render(scene);
            SceneRenderer.Finish();
        }, () =>
        {
            foreach (var r in moving) r.localEulerAngles += new Vector3(0, 0, 1);
        });
    }
}

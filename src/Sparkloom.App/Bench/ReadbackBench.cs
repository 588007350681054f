using Sparkloom.Rendering;

namespace Sparkloom.App.Bench;

/// <summary>Reads one drawn 720 × 1280 scene frame back as top-down RGBA, as the video recorder does each frame.</summary>
internal static class ReadbackBench
{
    public static BenchCase Case { get; } = new("read back one scene frame (RGBA, top-down)", NeedsDisplay: true, Run);

    private static BenchResult Run()
    {
        var (scene, _) = BenchScene.Build();
        using var renderer = new SceneRenderer();
        renderer.Render(scene);
        var frame = new byte[SceneRenderer.SceneFrameBytes];
        return BenchCase.Median(5, 60, () => renderer.ReadSceneFrame(frame));
    }
}

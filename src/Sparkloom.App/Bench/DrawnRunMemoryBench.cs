using System.Globalization;

namespace Sparkloom.App.Bench;

/// <summary>
/// Peak memory of a headless script run that draws every frame (particles, glow and vignettes on, screenshots
/// at both ends), 200 frames against 2,000: drawing may not queue work without bound.
/// </summary>
internal static class DrawnRunMemoryBench
{
    public static BenchCase Case { get; } = new("memory: drawn script run, 200 and 2,000 frames", NeedsDisplay: true, Run);

    /// <summary>The run: layers that draw a lot each frame (a particle flow, a glow picture, vignettes).</summary>
    internal static string Script(int frames) => $"""
        frames 2
        send CommuBridge confirm_To_Close_Splash_Screen
        invoke Effect_Controller particle_Controller 5
        invoke Effect_Controller glow_Controller 3
        invoke Effect_Controller vignette_controller
        screenshot first.png
        frames {frames}
        screenshot last.png
        """;

    private static BenchResult Run()
    {
        var work = Directory.CreateTempSubdirectory("sparkloom-bench-").FullName;
        try
        {
            ChildRun.Figures Frames(int n)
            {
                var script = Path.Combine(work, n + ".script");
                File.WriteAllText(script, Script(n));
                return ChildRun.Run("script", script, "--out", Path.Combine(work, "out" + n));
            }
            var small = Frames(200);
            var large = Frames(2000);
            double smallMb = small.PeakKb / 1024.0, largeMb = large.PeakKb / 1024.0;
            return new BenchResult(large.Ms, 1, string.Create(CultureInfo.InvariantCulture,
                $"peak {smallMb:0} MB at 200 frames, {largeMb:0} MB at 2,000: {largeMb - smallMb:+0;-0} MB (aim: within 50 MB); " +
                $"{(large.Ms - small.Ms) / 1800:0.0} ms a drawn frame"));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}

using System.Globalization;

namespace Sparkloom.App.Bench;

/// <summary>
/// The editor window itself, each figure against a bare raylib window (<see cref="BareWindow"/>) measured in the same
/// run, the two taken in turn: start-up to the first presented frame, and the preview with a busy design and idle.
/// </summary>
internal static class WindowBench
{
    public static BenchCase FirstFrame { get; } = new("start-up: window first frame", NeedsDisplay: false, RunFirstFrame);

    public static BenchCase Preview { get; } = new("preview: editor window vs bare window", NeedsDisplay: false, RunPreview);

    private const int StartSamples = 7, PreviewRounds = 5;

    /// <summary>Seconds a timed child runs; its first <see cref="WindowBenchChild.Settle"/> are left out.</summary>
    private const string RunSeconds = "8";

    private static BenchResult RunFirstFrame() => WindowChild.InDataFolder(data =>
    {
        WindowChild.Run(data, "editor", "first-frame");
        WindowChild.Run(data, "bare", "first-frame");
        var ours = new double[StartSamples];
        var bare = new double[StartSamples];
        for (int i = 0; i < StartSamples; i++)
        {
            ours[i] = WindowChild.Run(data, "editor", "first-frame").FirstFrameMs;
            bare[i] = WindowChild.Run(data, "bare", "first-frame").FirstFrameMs;
        }
        double a = BenchCase.MedianOf(ours), b = BenchCase.MedianOf(bare);
        return new BenchResult(a, StartSamples, string.Create(CultureInfo.InvariantCulture,
            $"from starting the process to the editor's first presented frame; a bare window's first frame {b:0} ms, ratio {a / b:0.0}× (aim: within 600 ms)"));
    });

    private static BenchResult RunPreview() => WindowChild.InDataFolder(data =>
    {
        WindowChild.Run(data, "editor", "first-frame");
        var ours = new List<WindowChild.Figures>();
        var bare = new List<WindowChild.Figures>();
        // Each round swaps which goes first, so a load that rises or falls through the run favours neither.
        for (int i = 0; i < PreviewRounds; i++)
        {
            if (i % 2 == 1) bare.Add(WindowChild.Run(data, "bare", "layers", RunSeconds));
            ours.Add(WindowChild.Run(data, "editor", "layers", RunSeconds));
            if (i % 2 == 0) bare.Add(WindowChild.Run(data, "bare", "layers", RunSeconds));
        }
        var idle = WindowChild.Run(data, "editor", "idle", RunSeconds);
        var bareIdle = WindowChild.Run(data, "bare", "idle", RunSeconds);
        double Median(List<WindowChild.Figures> runs, Func<WindowChild.Figures, double> f) => BenchCase.MedianOf(runs.Select(f).ToArray());
        double frame = Median(ours, r => r.FrameMs), bareFrame = Median(bare, r => r.FrameMs);
        // Each round's pair ran back to back, so its ratio saw the least change of load.
        var ratios = ours.Zip(bare, (o, b) => o.FrameMs / b.FrameMs).ToArray();
        double ratio = BenchCase.MedianOf(ratios);
        return new BenchResult(frame, PreviewRounds, string.Create(CultureInfo.InvariantCulture,
            $"a drawn 540x960 frame with particles, glow, 3 vignettes and colour cycles; the bare window drawing the same layers {bareFrame:0.00} ms, " +
            $"ratio {ratio:0.00} (median of the rounds' ratios, which ran from {ratios.Min():0.00} to {ratios.Max():0.00}; aim: within 1.2); CPU {Median(ours, r => r.Cores):0.00} cores, bare {Median(bare, r => r.Cores):0.00}; " +
            $"idle editor window {idle.Cores:0.00} cores (aim: under 1), a bare window presenting 60 fps {bareIdle.Cores:0.00}"));
    });
}

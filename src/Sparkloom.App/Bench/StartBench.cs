using System.Globalization;

namespace Sparkloom.App.Bench;

/// <summary>
/// Start-up to the first frame: a whole <c>sparkloom script</c> process running <c>frames 1</c>, against the same
/// executable printing its help (the runtime's own start), both measured here, side by side.
/// </summary>
internal static class StartBench
{
    public static BenchCase Case { get; } = new("start-up: headless first frame", NeedsDisplay: false, Run);

    private const int Samples = 7;

    private static BenchResult Run()
    {
        var work = Directory.CreateTempSubdirectory("sparkloom-bench-").FullName;
        try
        {
            var script = Path.Combine(work, "first.script");
            File.WriteAllText(script, "frames 1\n");
            string[] first = ["script", script, "--out", Path.Combine(work, "out")], bare = ["help"];
            Time(first);
            Time(bare);
            var ours = new double[Samples];
            var reference = new double[Samples];
            // Alternate the two, so both see the same load.
            for (int i = 0; i < Samples; i++)
            {
                ours[i] = Time(first);
                reference[i] = Time(bare);
            }
            double a = BenchCase.MedianOf(ours), b = BenchCase.MedianOf(reference);
            return new BenchResult(a, Samples, string.Create(CultureInfo.InvariantCulture,
                $"bare start {b:0} ms, ratio {a / b:0.0}× (aim: first frame within 400 ms)"));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static double Time(string[] args) => ChildRun.Run(args).Ms;
}

using System.Diagnostics;

namespace Sparkloom.App.Bench;

/// <summary>
/// One measured figure: the median of <see cref="Samples"/> timed runs, in milliseconds, with an optional
/// breakdown printed after it.
/// </summary>
public sealed record BenchResult(double MedianMs, int Samples, string? Detail = null);

/// <summary>
/// A named bench case. <see cref="NeedsDisplay"/> cases run with a GL context (a hidden window) open on the
/// calling thread.
/// </summary>
public sealed record BenchCase(string Name, bool NeedsDisplay, Func<BenchResult> Run)
{
    /// <summary>Times <paramref name="step"/> <paramref name="samples"/> times after <paramref name="warmup"/> untimed runs.</summary>
    public static BenchResult Median(int warmup, int samples, Action step, Action? between = null)
    {
        for (int i = 0; i < warmup; i++) step();
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            between?.Invoke();
            long t0 = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return new BenchResult(MedianOf(times), samples);
    }

    public static double MedianOf(double[] times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}

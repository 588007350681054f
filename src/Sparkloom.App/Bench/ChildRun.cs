using System.Diagnostics;

namespace Sparkloom.App.Bench;

/// <summary>One run of this executable as a child process: its wall time and its peak resident memory.</summary>
internal static class ChildRun
{
    public readonly record struct Figures(double Ms, long PeakKb);

    public static Figures Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        long peak = 0;
        while (!p.WaitForExit(20)) peak = Math.Max(peak, PeakKb(p.Id));
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (p.ExitCode != 0) throw new InvalidOperationException("sparkloom " + string.Join(' ', args) + " failed: " + errors.Result + output.Result);
        return new Figures(ms, peak);
    }

    /// <summary>The process's peak resident memory so far, in kB; 0 once it has gone.</summary>
    // VmHWM only grows, so the last reading is the run's peak but for its last moments.
    internal static long PeakKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim());
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}

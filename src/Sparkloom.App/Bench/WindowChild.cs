using System.Diagnostics;
using System.Globalization;

namespace Sparkloom.App.Bench;

/// <summary>
/// One <c>sparkloom bench-window</c> child under the display, in a data folder of the bench's own: the time from
/// starting the process to its first presented frame, and the figures it reports when it ends.
/// </summary>
internal static class WindowChild
{
    public readonly record struct Figures(double FirstFrameMs, double FrameMs, double Cores);

    /// <summary>Runs <paramref name="measure"/> with a data folder that lives as long as it does.</summary>
    public static T InDataFolder<T>(Func<string, T> measure)
    {
        if (!Rendering.HiddenDisplay.HasDisplay()) throw new InvalidOperationException("the window cases need a display (DISPLAY is not set)");
        var data = Directory.CreateTempSubdirectory("sparkloom-bench-window-").FullName;
        try
        {
            return measure(data);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// One child run in <paramref name="data"/>. A folder's first run installs the sample bundles, once, as a
    /// user's first start does, so the bench leaves it out.
    /// </summary>
    public static Figures Run(string data, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(WindowChild).Assembly.Location);
        start.ArgumentList.Add(WindowBenchChild.Command);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["SPARKLOOM_DATA_DIR"] = data;
        start.Environment["SPARKLOOM_PICTURES_DIR"] = Path.Combine(data, "pictures");
        start.Environment["SPARKLOOM_VIDEOS_DIR"] = Path.Combine(data, "videos");
        double first = double.NaN, frame = double.NaN, cores = double.NaN;
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
        {
            if (!line.StartsWith(WindowBenchChild.Prefix, StringComparison.Ordinal)) continue;
            if (line.EndsWith("first-frame", StringComparison.Ordinal)) first = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            foreach (var field in line[WindowBenchChild.Prefix.Length..].Split(' '))
            {
                var kv = field.Split('=');
                if (kv.Length != 2 || !double.TryParse(kv[1], CultureInfo.InvariantCulture, out var v)) continue;
                if (kv[0] == "frame-ms") frame = v;
                else if (kv[0] == "cores") cores = v;
            }
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || double.IsNaN(first))
            throw new InvalidOperationException("sparkloom " + WindowBenchChild.Command + " " + string.Join(' ', args) + " failed: " + errors.Result);
        return new Figures(first, frame, cores);
    }
}

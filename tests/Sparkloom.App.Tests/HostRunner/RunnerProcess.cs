using System.Diagnostics;
using Sparkloom.App.Bench;

namespace Sparkloom.App.Tests.HostRunner;

/// <summary>
/// Runs <c>sparkloom script</c> as its own process: a run is a whole program start, with its own environment
/// and its own published behaviour instances.
/// </summary>
internal sealed class RunnerProcess : IDisposable
{
    public RunnerProcess() => Dir = Directory.CreateTempSubdirectory("sparkloom-run-").FullName;

    public string Dir { get; }

    public string OutDir => Path.Combine(Dir, "out");

    /// <param name="PeakKb">The process's peak resident memory, as last seen before it ended.</param>
    public sealed record Result(int ExitCode, string Output, string Errors, long PeakKb);

    public string Write(string name, string text)
    {
        string path = Path.Combine(Dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    public Result Run(string script, IEnumerable<string>? options = null, IReadOnlyDictionary<string, string>? environment = null,
        string? outDir = null)
    {
        using var p = Start(script, options, environment, outDir);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        long peak = 0;
        while (!p.WaitForExit(20)) peak = Math.Max(peak, ChildRun.PeakKb(p.Id));
        return new Result(p.ExitCode, output.Result, errors.Result, peak);
    }

    /// <summary>Starts the run and returns at once; the caller reads (or drops) its output and ends it.</summary>
    public Process Start(string script, IEnumerable<string>? options = null, IReadOnlyDictionary<string, string>? environment = null,
        string? outDir = null)
    {
        var start = AppStart.Info(Dir, ["script", Write("script.txt", script), "--out", outDir ?? OutDir, .. options ?? []]);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;
        return Process.Start(start)!;
    }

    public string[] HostCalls() => File.ReadAllLines(Path.Combine(OutDir, "host-calls.jsonl"));

    public string[] Diagnostics() => File.ReadAllLines(Path.Combine(OutDir, "diagnostics.log"));

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}

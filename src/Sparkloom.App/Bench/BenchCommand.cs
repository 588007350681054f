/*
 * Checks the requested names, opens a hidden display if a chosen case needs one, then runs the
 * cases in turn on the calling thread and prints one line for each result. Results go to the
 * output writer and complaints to the error writer, so the figures can be captured on their own.
 * The exit code is 2 for an unknown name, 1 for a missing display or a failed case, and 0
 * otherwise.
 */
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Rendering;

namespace Sparkloom.App.Bench;

/// <summary><c>sparkloom bench [CASE...]</c>: runs the bench cases (all, or those named) and prints their medians.</summary>
public static class BenchCommand
{
    public static int Run(IReadOnlyList<string> names, TextWriter output, TextWriter errors)
    {
        // Checked before anything runs, so one misspelt name stops the whole command instead of
        // surfacing after minutes of measuring.
        var unknown = names.Where(n => BenchCases.All.All(c => c.Name != n)).ToList();
        if (unknown.Count > 0)
        {
            errors.WriteLine("sparkloom bench: unknown case " + string.Join(", ", unknown.Select(n => $"'{n}'")));
            errors.WriteLine("cases: " + string.Join(", ", BenchCases.All.Select(c => c.Name)));
            return 2;
        }
        // Filtering the full list keeps its order whatever the order of the arguments, and a name
        // given twice still runs once.
        var cases = names.Count == 0 ? BenchCases.All : BenchCases.All.Where(c => names.Contains(c.Name)).ToList();
        HiddenDisplay? display = null;
        if (cases.Any(c => c.NeedsDisplay))
        {
            // Opened once and shared by the chosen cases; a selection without drawing cases works
            // on a machine with no display.
            display = HiddenDisplay.TryOpen(out var why);
            if (display == null)
            {
                errors.WriteLine("sparkloom bench: drawing cases need a display: " + why);
                return 1;
            }
        }
        int failed = 0;
        try
        {
            // Ratios are taken side by side in one run; the load says how far absolute times are inflated.
            output.WriteLine(MachineLoad("before"));
            // Max throws on an empty sequence, but there is at least one case here: no names means
            // the full list, and each given name was found above.
            int width = cases.Max(c => c.Name.Length);
            foreach (var c in cases)
            {
                BenchResult r;
                try
                {
                    r = c.Run();
                }
                catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
                {
                    // A full disk or a missing tool fails this case only; the others still run.
                    failed++;
                    errors.WriteLine("sparkloom bench: " + c.Name + " failed: " + LogText.Escape(e.Message));
                    continue;
                }
                output.WriteLine($"{c.Name.PadRight(width)}  {r.MedianMs,8:0.000} ms  (median of {r.Samples})" +
                                 (r.Detail is null ? "" : "  " + r.Detail));
            }
            output.WriteLine(MachineLoad("after"));
        }
        finally
        {
            display?.Dispose();
        }
        return failed == 0 ? 0 : 1;
    }

    private static string MachineLoad(string when)
    {
        string load;
        try
        {
            // The file starts with the three averages, followed by other fields: "0.52 0.58 0.59
            // 1/467 1234" gives "0.52 0.58 0.59". Where it does not exist, the IOException leads
            // to "unknown".
            load = string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            load = "unknown";
        }
        return $"machine {when}: {Environment.ProcessorCount} cores, load average (1, 5, 15 min) {load}";
    }
}

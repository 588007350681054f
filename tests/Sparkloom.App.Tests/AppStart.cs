using System.Diagnostics;

namespace Sparkloom.App.Tests;

/// <summary>
/// How the tests start <c>sparkloom</c>: the built program under dotnet with its output redirected, at home in a
/// folder of the test's own, and with none of the developer's own settings.
/// </summary>
internal static class AppStart
{
    public static ProcessStartInfo Info(string home, IEnumerable<string> args, bool redirectInput = false)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = redirectInput,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "sparkloom.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("SPARKLOOM_", StringComparison.Ordinal)).ToList())
            start.Environment.Remove(name);
        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        return start;
    }
}

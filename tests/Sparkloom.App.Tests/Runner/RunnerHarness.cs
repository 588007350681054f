/*
 * Writes a script into a uniquely named temporary folder, runs it through ScriptRunner with an
 * output folder beside it, and keeps the error text of the latest run.
 */
using Sparkloom.App.Runner;
using Sparkloom.Engine;

namespace Sparkloom.App.Tests.Runner;

/// <summary>Runs scripts in-process in a fresh temporary folder and keeps what they printed.</summary>
internal sealed class RunnerHarness : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Root is already set.
    /// </summary>
    public RunnerHarness() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "sparkloom-runner-" + Guid.NewGuid().ToString("N"));

    public string OutDir => Path.Combine(Root, "out");

    public string Errors { get; private set; } = "";

    public int Run(string script, RunnerSceneFactory scene, params string[] extra)
    {
        var path = Path.Combine(Root, "test.script");
        File.WriteAllText(path, script);
        var err = new StringWriter();
        int code = new ScriptRunner(scene).Run([path, "--out", OutDir, .. extra], new StringWriter(), err);
        Errors = err.ToString();
        return code;
    }

    public void Dispose()
    {
        // A file still in use must not fail a test; the folder then stays.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

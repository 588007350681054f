using Sparkloom.Content;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop;
using Sparkloom.Desktop.HostObjects;
using Sparkloom.Engine.Prefs;

namespace Sparkloom.App.Runner;

/// <summary>
/// The host a script runs against: a recording host that answers nothing, writes every call to
/// <c>host-calls.jsonl</c> in the output folder as it happens, and fails the calls named by
/// <c>--fail-host-call</c>. The desktop host's classes are there, so the host link opens when it is configured.
/// </summary>
public static class RunnerHost
{
    public const string HostCallsFile = "host-calls.jsonl";
    public const string FailHostCall = "--fail-host-call";
    public const string Prefs = "--prefs";

    public static readonly RunnerOption FailHostCallOption =
        new(FailHostCall, "NAME", "make host calls of this method (or Class.method) fail", Repeatable: true);

    public static readonly RunnerOption PrefsOption = new(Prefs, "FILE", "start from this preference file instead of none");

    /// <summary>Gives the run's host to <paramref name="sceneHost"/>; call it before the editor is built.</summary>
    public static RecordingHost Attach(RunContext ctx, SceneHost sceneHost)
    {
        if (ctx.Arguments.Get(Prefs) is { } prefs) CopyPreferences(prefs, sceneHost.Preferences, ctx);

        var host = new RecordingHost(sceneHost.Scene.Clock);
        foreach (var name in ctx.Arguments.GetAll(FailHostCall)) host.FailOn(name);
        string callsPath = Path.Combine(ctx.OutDir, HostCallsFile);
        // Written even when no call is made, so a run's output folder always has the same files.
        File.WriteAllText(callsPath, "");
        host.Recorded += call => File.AppendAllText(callsPath, call.ToJsonLine() + "\n");

        var bridge = sceneHost.UseHost(host);
        ctx.Encoders = DesktopHostClasses.Register(bridge.Java, ctx.Log, Path.Combine(ctx.OutDir, "videos") + Path.DirectorySeparatorChar,
            sceneHost.Scene.MainThread.Post);
        // A run keeps its pictures in its output folder too.
        string pictures = Path.Combine(ctx.OutDir, "pictures");
        sceneHost.Scene.Services.Get<Core.PictureGallery>().Saver = (picture, album, name) =>
            Desktop.Gallery.PictureAlbums.Save(pictures, picture, album, name);
        return host;
    }

    private static void CopyPreferences(string path, PreferenceStore into, RunContext ctx)
    {
        string full = Path.GetFullPath(path);
        if (!File.Exists(full)) throw new ScriptError("the preference file " + full + " does not exist");
        var from = new PreferenceStore(full, line => throw new ScriptError("the preference file " + full + " cannot be used: " + line));
        foreach (var (key, value) in from.Snapshot()) into.SetInt(key, value);
    }
}

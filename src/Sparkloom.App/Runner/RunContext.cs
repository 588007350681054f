using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Prefs;
using Sparkloom.Rendering;

namespace Sparkloom.App.Runner;

/// <summary>What a running script's steps work on: the scene, its fixed-step clock, the output folder.</summary>
public sealed class RunContext
{
    public const string DiagnosticsFile = "diagnostics.log";
    public const string PreferencesFile = "prefs.json";

    private SceneHost? _host;
    private bool _drawn;

    internal RunContext(RunnerArguments arguments, DiagnosticLog log, PreferenceStore prefs, SceneRenderer? renderer,
        TextWriter output)
    {
        Arguments = arguments;
        OutDir = Path.GetFullPath(arguments.OutDir);
        ScriptDirectory = Path.GetDirectoryName(Path.GetFullPath(arguments.ScriptPath)) ?? ".";
        Log = log;
        Prefs = prefs;
        Renderer = renderer;
        Output = output;
    }

    public RunnerArguments Arguments { get; }

    public string OutDir { get; }

    /// <summary>Relative argument files (<c>@path</c>) are read from here.</summary>
    public string ScriptDirectory { get; }

    public DiagnosticLog Log { get; }

    /// <summary>Preferences of this run, kept in the output folder.</summary>
    public PreferenceStore Prefs { get; }

    /// <summary>Present only when the script has a step that draws.</summary>
    public SceneRenderer? Renderer { get; }

    /// <summary>Where steps say what they wrote.</summary>
    public TextWriter Output { get; }

    /// <summary>The encoder objects the run's host makes, once the host is attached.</summary>
    public Desktop.HostObjects.DesktopHostClasses? Encoders { get; internal set; }

    public SceneHost Host => _host ?? throw new InvalidOperationException("the scene does not exist before the script starts");

    public Scene Scene => Host.Scene;

    // A script always runs on fixed steps, whatever time the host was made with.
    internal void Attach(SceneHost host)
    {
        _host = host;
        host.UseFixedStep();
        if (Renderer is { } r)
        {
            var frames = host.Scene.Services.Get<Engine.Video.RenderedFrames>();
            host.Scene.Services.Get<Core.ScreenCapture>().Reader = r.CaptureFrame;
            if (Encoders != null) Encoders.FrameReader = r.TryReadFrame;
            host.OnDraw(() =>
            {
                r.Render(host.Scene);
                _drawn = true;
                frames.Announce(r.SceneTextureId);
            });
        }
    }

    /// <summary>
    /// Lets the host encoders finish the files they were told to stop, running their completions, so that a run that
    /// captured a video ends with the file written.
    /// </summary>
    internal void FinishEncoders(TimeSpan patience)
    {
        var until = DateTime.UtcNow + patience;
        while (Encoders is { EncodersFinishing: true })
        {
            if (DateTime.UtcNow > until)
            {
                Log.Write("host encoder still finishing after " + patience.TotalSeconds + " s; the run ends without its file");
                return;
            }
            Thread.Sleep(10);
            Scene.MainThread.RunPending(e => Log.Write("host encoder completion failed: " + e.Message));
        }
    }

    /// <summary>Runs <paramref name="count"/> frames of exactly 1/30 s each.</summary>
    public void AdvanceFrames(int count) => Host.RunFrames(count);

    /// <summary>A file named by the script, inside the output folder; a path that leaves it is refused.</summary>
    public string OutputPath(string path)
    {
        var full = Path.GetFullPath(Path.Combine(OutDir, path));
        if (!full.StartsWith(Path.TrimEndingDirectorySeparator(OutDir) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ScriptError($"'{path}' is outside the output folder {OutDir}");
        return full;
    }

    /// <summary>The renderer with the current frame drawn (drawing once when no frame has run yet).</summary>
    public SceneRenderer DrawnRenderer()
    {
        var r = Renderer ?? throw new ScriptError("drawing needs a display");
        if (!_drawn)
        {
            r.Render(Scene);
            _drawn = true;
        }
        return r;
    }
}

using Raylib_cs;
using Sparkloom.App.Music;
using Sparkloom.Content;
using Sparkloom.Desktop;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Prefs;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.Timing;
using Sparkloom.Media.Images;
using Sparkloom.Rendering;

namespace Sparkloom.App.Window;

/// <summary>
/// The editor window: resizable, portrait, the scene and its chrome letterboxed with black bars, 60 frames a
/// second on the real clock (one slow frame advances the scene by at most the clock's clamp).
/// </summary>
public static class WindowApp
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const string Title = "Sparkloom";

    /// <param name="hostChannel">Also serve a host channel (<c>stdio</c> or <c>unix:PATH</c>) for an external host program.</param>
    public static int Run(TextWriter output, TextWriter errors, string? hostChannel = null)
    {
        if (!HiddenDisplay.HasDisplay())
        {
            errors.WriteLine("sparkloom: no display (DISPLAY is not set); run scripts/run.sh --virtual-display to use Xvfb");
            return 1;
        }
        var paths = AppPaths.FromEnvironment();
        Directory.CreateDirectory(paths.DataDir);
        var logPath = Path.Combine(paths.DataDir, "diagnostics.log");
        using var log = new DiagnosticLog(logPath);
        output.WriteLine("sparkloom: diagnostics in " + logPath);

        // The window library prints to standard output, which a stdio host channel keeps for its own lines.
        Raylib.SetTraceLogLevel(hostChannel == Desktop.Channel.HostChannelEndpoint.Stdio ? TraceLogLevel.None : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("sparkloom: the window could not be opened on " + Environment.GetEnvironmentVariable("DISPLAY"));
            return 1;
        }
        try
        {
            Raylib.SetWindowMinSize(180, 320);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            using var renderer = new SceneRenderer(log.Write);
            var scene = new Scene(log) { Preferences = new PreferenceStore(Path.Combine(paths.DataDir, "preferences.json"), log.Write) };
            using var session = DesktopSession.Attach(scene, log, hostChannel, out string channelError);
            if (session == null)
            {
                errors.WriteLine("sparkloom: " + channelError);
                return 2;
            }
            SceneImages.Of(scene).Loader = new SkiaImageLoader();
            using var sound = SceneMusic.AttachWindow(scene);
            RecordingCleanup.Run(Environment.GetEnvironmentVariable, log);
            EditorSceneBuilder.Build(scene);
            session.Audio?.PlayDefaultTrackAtStart();
            scene.AddHook(FramePhase.Draw, () => renderer.Render(scene));
            var input = new WindowInput(scene.Input);
            var time = new RealTimeSource();
            while (!Raylib.WindowShouldClose())
            {
                var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                renderer.SetChromeSize(box.Width, box.Height);
                input.Poll(box);
                scene.RunFrame(time.NextFrameElapsed());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Present(box);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }
}

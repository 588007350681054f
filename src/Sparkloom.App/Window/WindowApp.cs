using System.Diagnostics;
using Raylib_cs;
using Sparkloom.App.Music;
using Sparkloom.Content;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Prefs;
using Sparkloom.Media.Images;
using Sparkloom.Rendering;

namespace Sparkloom.App.Window;

/// <summary>
/// The editor window: resizable, portrait, the scene and its chrome letterboxed with black bars, at the frame
/// rate the system asks for (60 until it asks) on the real clock (one slow frame advances the scene by at most
/// the clock's clamp), the picture drawn at the video's rate (<see cref="PreviewSchedule"/>). A splash covers the
/// frame until the system asks the host to close it. Closing the window, a stop signal or the host program leaving
/// ends the loop, and the same shutdown follows.
/// </summary>
public static class WindowApp
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const string Title = "Sparkloom";

    /// <param name="hostChannel">Also serve a host channel (<c>stdio</c> or <c>unix:PATH</c>) for an external host program.</param>
    public static int Run(TextWriter output, TextWriter errors, string? hostChannel = null) => Run(output, errors, hostChannel, null);

    /// <param name="probe">A bench run's hooks; null in normal use.</param>
    internal static int Run(TextWriter output, TextWriter errors, string? hostChannel, WindowProbe? probe)
    {
        if (!HiddenDisplay.HasDisplay())
        {
            errors.WriteLine("sparkloom: no display (DISPLAY is not set); run scripts/run.sh --virtual-display to use Xvfb");
            return 1;
        }
        var paths = AppPaths.FromEnvironment();
        Directory.CreateDirectory(paths.DataDir);
        using var windowLock = WindowLock.TryTake(paths.DataDir);
        if (windowLock == null)
        {
            errors.WriteLine("sparkloom: another editor window already uses " + paths.DataDir + "; close it first");
            return 1;
        }
        var logPath = Path.Combine(paths.DataDir, "diagnostics.log");
        using var log = new DiagnosticLog(logPath);
        output.WriteLine("sparkloom: diagnostics in " + logPath);
        var stop = new StopRequest();
        using var signals = new ShutdownSignals(stop);

        // The window library prints to standard output, which a stdio host channel keeps for its own lines.
        var traceLevel = hostChannel == Desktop.Channel.HostChannelEndpoint.Stdio ? TraceLogLevel.None : TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(traceLevel);
        // Minimised, the library would block in its input poll: the loop keeps running (without drawing) so host
        // messages, the music and a request to stop are still taken.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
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
            // The pacer keeps the frame rate, so the library must not sleep out frames on its own.
            Raylib.SetTargetFPS(0);
            var opened = Stopwatch.StartNew();
            using var splash = new SplashView();
            DrawSplashOnly(splash, opened.Elapsed.TotalSeconds);
            using var renderer = new SceneRenderer(log.Write);
            var host = new SceneHost(new SceneHostOptions
            {
                Log = log,
                Preferences = new PreferenceStore(Path.Combine(paths.DataDir, "preferences.json"), log.Write),
                ImageLoader = new SkiaImageLoader(),
                DecodeInBackground = true,
            });
            var scene = host.Scene;
            using var session = DesktopSession.Attach(scene, log, hostChannel, out string channelError);
            if (session == null)
            {
                errors.WriteLine("sparkloom: " + channelError);
                return 2;
            }
            using var sound = SceneMusic.AttachWindow(host, traceLevel);
            if (sound == null) output.WriteLine("sparkloom: no sound device, so the preview is silent; exported videos still have the music");
            RecordingCleanup.Run(Environment.GetEnvironmentVariable, log);
            var recording = host.UseRecording(new Media.Video.FfmpegVideoRecorderFactory(scene.MainThread.Post, log.Write),
                new SceneFrameSources(renderer, log.Write), DesktopPaths.RecordingFolder(Environment.GetEnvironmentVariable));
            var editor = host.Build();
            probe?.Built?.Invoke(editor);
            using var recordingView = new RecordingView(editor.ReplayCam, recording, session.Videos, output, errors);
            session.Audio?.PlayDefaultTrackAtStart();
            session.Stores?.InstallSamples();
            bool drawing = true;
            var frames = scene.Services.Get<Engine.Video.RenderedFrames>();
            scene.Services.Get<Core.ScreenCapture>().Reader = renderer.CaptureFrame;
            session.Objects.FrameReader = renderer.TryReadFrame;
            session.Themes?.UseSceneFrames(renderer.ReadSceneFrame);
            // While recording every frame is drawn: each one goes into the video.
            host.OnDraw(() =>
            {
                if (!drawing && !recordingView.IsRecording) return;
                renderer.Render(scene);
                frames.Announce(renderer.SceneTextureId);
            });
            var input = new WindowInput(scene.Input);
            var frame = new WindowFrame();
            var pacer = new FramePacer();
            var preview = PreviewSchedule.ForScene(scene);
            var fade = new SplashFade();
            // The library keeps a close request only until its next poll, and the pacer polls many times a frame.
            // A close over unsaved changes asks first; signals and the host channel still end at once.
            bool closeAsked = false;
            var buttons = MouseButtonHook.TryInstall(out string noHook);
            if (buttons == null) log.Write("mouse buttons read by polling: " + noHook);
            Action sample = () =>
            {
                WindowSampler.Sample(frame, buttons != null);
                if (Raylib.WindowShouldClose()) closeAsked = true;
                if (session.HostProgramGone) stop.Request("the host program closed the channel");
            };
            Action poll = () =>
            {
                Raylib.PollInputEvents();
                sample();
            };
            sample();
            var title = new WindowTitle(session.Themes, Title);
            while (!stop.IsRequested)
            {
                long frameStart = Stopwatch.GetTimestamp();
                if (closeAsked)
                {
                    closeAsked = false;
                    if (session.Themes is { } themes && !recordingView.IsRecording) themes.RequestClose(() => stop.Request("the window was closed"));
                    else stop.Request("the window was closed");
                    if (stop.IsRequested) break;
                }
                var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                renderer.SetChromeSize(box.Width, box.Height);
                buttons?.Deliver(frame);
                if (session.Themes?.TakeCloseKeys(frame.Keys) == true)
                {
                    frame.Keys.Clear();
                    frame.Text.Clear();
                }
                // The splash covers the frame, so nothing under it can be touched; a recording takes the input itself.
                if (!recordingView.Handle(frame) && !fade.Visible) input.Apply(frame, box);
                // Picture files dropped on the window join the photo list.
                if (Raylib.IsFileDropped()) session.Gallery?.Dropped(Raylib.GetDroppedFiles());
                frame.BeginNext();
                drawing = preview.ShouldDraw(opened.Elapsed.TotalSeconds, WindowVisibility.CanBeSeen());
                double elapsed = host.Time.NextFrameElapsed();
                // The cancel question holds the recording where it is.
                if (!recordingView.Asking) scene.RunFrame(elapsed);
                title.Follow();
                // Without the button hook, a slow frame would otherwise leave a press and its release to one poll, where both are lost.
                poll();
                ApplyScreenSettings(host.Screen, pacer);
                // Recording frames come as fast as they can be drawn; the window is still polled every frame.
                if (recordingView.IsRecording && !recordingView.Asking) pacer.FramesPerSecond = 0;
                else if (pacer.FramesPerSecond == 0) pacer.FramesPerSecond = FramePacer.DefaultFramesPerSecond;
                fade.Advance(session.Host.SplashShowing, elapsed);
                if (drawing)
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Raylib_cs.Color.Black);
                    renderer.Present(box);
                    recordingView.Draw(box, opened.Elapsed.TotalSeconds);
                    if (fade.Visible) splash.Draw(box, fade.Opacity, opened.Elapsed.TotalSeconds);
                    // Ending the drawing polls input too.
                    Raylib.EndDrawing();
                    probe?.Drawn?.Invoke(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
                    sample();
                }
                if (probe != null && probe.Done(opened.Elapsed.TotalSeconds)) stop.Request("the bench run ended");
                pacer.WaitForNextFrame(poll);
            }
            log.Write("window closing: " + stop.Reason);
            output.WriteLine("sparkloom: closing (" + stop.Reason + ")");
        }
        finally
        {
            RecordingCleanup.AtExit(Environment.GetEnvironmentVariable, log);
            Raylib.CloseWindow();
            // No decode or encode outlives the editor.
            Media.Ffmpeg.FfmpegTool.StopAllChildren();
        }
        return 0;
    }

    // Shown while the scene is being built, so the window is never blank.
    private static void DrawSplashOnly(SplashView splash, double seconds)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        splash.Draw(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), 1f, seconds);
        Raylib.EndDrawing();
    }

    // The system asks for these on its first frame. The render size is the scene target's, fixed at 720 x 1280
    // whatever the window's size, and the window stays a window. Keeping the screen awake has no call in the
    // window library and the desktop adds no dependency for it, so there the request changes nothing.
    private static void ApplyScreenSettings(ScreenSettings settings, FramePacer pacer)
    {
        if (settings.TargetFrameRate > 0) pacer.FramesPerSecond = settings.TargetFrameRate;
    }
}

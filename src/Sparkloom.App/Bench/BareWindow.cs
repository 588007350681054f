using System.Diagnostics;
using Raylib_cs;
using Sparkloom.Content;
using Sparkloom.Media.Images;
using Sparkloom.Rendering;

namespace Sparkloom.App.Bench;

/// <summary>
/// The reference window of the window bench cases: a plain raylib window of the editor's size with none of the
/// editor around it (no chrome, desktop session, input sampling, splash or pacing beyond the video's rate). It shows
/// a black frame (<c>first-frame</c>, <c>idle</c>), or the editor scene's own layers drawn the way the editor draws
/// its preview (<c>layers</c>).
/// </summary>
internal static class BareWindow
{
    public static int Run(string mode, WindowBenchChild.Figures figures, TextWriter errors)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Window.WindowApp.DefaultWidth, Window.WindowApp.DefaultHeight, "bare");
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("sparkloom: the window could not be opened");
            return 1;
        }
        try
        {
            if (mode == "layers") Layers(figures);
            else Blank(mode, figures);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        figures.Report();
        return 0;
    }

    private static void Blank(string mode, WindowBenchChild.Figures figures)
    {
        Raylib.SetTargetFPS(60);
        var opened = Stopwatch.StartNew();
        do
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            figures.Drawn(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        } while (mode != "first-frame" && !figures.Tick(opened.Elapsed.TotalSeconds));
    }

    private static void Layers(WindowBenchChild.Figures figures)
    {
        var opened = Stopwatch.StartNew();
        using var renderer = new SceneRenderer();
        var host = new SceneHost(new SceneHostOptions { ImageLoader = new SkiaImageLoader(), DecodeInBackground = true });
        var editor = host.Build();
        editor.ChromeCanvas.gameObject.SetActive(false);
        host.OnDraw(() => renderer.Render(host.Scene));
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        renderer.SetChromeSize(box.Width, box.Height);
        host.RunFrame();
        editor.CommuBridge.JsonReceiver(WindowBenchChild.LayersTheme);
        double period = 1.0 / Window.PreviewSchedule.VideoFrameRate, next = opened.Elapsed.TotalSeconds;
        do
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            renderer.Present(box);
            Raylib.EndDrawing();
            figures.Drawn(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            next += period;
            double wait = next - opened.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            else next = opened.Elapsed.TotalSeconds;
        } while (!figures.Tick(opened.Elapsed.TotalSeconds));
    }
}

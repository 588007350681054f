using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering;

namespace Sparkloom.App.Bench;

/// <summary>
/// The editor's chrome (both menu bars, the particle category panel open) drawn on its own into a 1080 × 1920
/// window target until GL has finished: once with one control's pressed tint turning each frame, so the whole
/// target is drawn again, and once with nothing changed, which keeps the last picture. The reference is a chrome of
/// one panel covering the target, drawn again each frame the same way: what llvmpipe spends on the target at all.
/// </summary>
internal static class ChromeBench
{
    public static BenchCase Draw { get; } = new("chrome: draw at 1080 x 1920", NeedsDisplay: true, Run);

    private const int Width = 1080, Height = 1920, Warmup = 20, Samples = 200;

    private static BenchResult Run() => EditorBench.WithEditor(editor =>
    {
        var e = editor.Effect_Controller;
        e.Menu_Controller(0);
        // The panel slides in.
        for (int i = 0; i < 60; i++) editor.Scene.RunFrame(1.0 / 30);
        editor.SceneCanvas.gameObject.SetActive(false);
        var pressed = editor.CategoryButtons[1].GetComponent<Button>()!.targetGraphic!;

        using var renderer = new SceneRenderer();
        renderer.SetChromeSize(Width, Height);
        int n = 0;
        var (full, submit, quads) = Time(editor.Scene, renderer, () => pressed.tint = n++ % 2 == 0 ? Color.White : new Color(0.9f, 0.9f, 0.9f));
        long walks = renderer.ChromeWalks;
        var (kept, _, keptQuads) = Time(editor.Scene, renderer, () => { });
        walks = renderer.ChromeWalks - walks;

        var bare = new Scene();
        var root = bare.CreateObject("Chrome");
        root.AddComponent<Canvas>().Configure(new Vector2(Width, Height), isChrome: true, sortOrder: 10);
        var panel = root.AddComponent<Image>();
        var (reference, _, _) = Time(bare, renderer, () => panel.color = new Color(0.1f, 0.1f, n++ % 2 == 0 ? 0.2f : 0.3f, 0.9f));

        var c = CultureInfo.InvariantCulture;
        return new BenchResult(full, Samples, string.Create(c,
            $"submit {submit:0.00} ms, {quads} quads; a full-size panel instead {reference:0.00} ms, ratio {full / reference:0.0}×; " +
            $"a frame with nothing changed {kept:0.000} ms ({keptQuads} quads, chrome walked {walks} times in {Samples + Warmup} frames) (aim: under 3 ms)"));
    });

    private static (double Total, double Submit, long Quads) Time(Scene scene, SceneRenderer renderer, Action change)
    {
        var total = new double[Samples];
        var submit = new double[Samples];
        long quads = 0;
        for (int i = -Warmup; i < Samples; i++)
        {
            change();
            long q0 = renderer.QuadCount, t0 = Stopwatch.GetTimestamp();
            renderer.Render(scene);
            long t1 = Stopwatch.GetTimestamp();
            SceneRenderer.Finish();
            if (i < 0) continue;
            total[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            submit[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            quads = renderer.QuadCount - q0;
        }
        return (BenchCase.MedianOf(total), BenchCase.MedianOf(submit), quads);
    }
}

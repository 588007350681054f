/*
 * Measures what stickers and lyrics add to drawing by timing one scene twice with the same
 * renderer. Build puts everything to be measured under a single Items object and hands back the
 * pulse as a delegate; RunDraw times the scene with Items active, then switches it off and times
 * again. Median advances the scene before each draw but times only the drawing, so update costs
 * stay out of both figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Content.Stickers;
using Sparkloom.Content.Templates;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering;

namespace Sparkloom.App.Bench;

/// <summary>
/// A 720 × 1280 frame with a static sticker pulsing on every other frame, the beating-heart live sticker and the
/// sample lyrics: drawing it, and what that adds to drawing the same frame without them.
/// </summary>
internal static class StickerBench
{
    public static BenchCase Draw { get; } = new("stickers: pulsing sticker, live sticker and lyrics, draw 720x1280", NeedsDisplay: true, RunDraw);

    private static (Scene scene, Action pulse, SceneObject items) Build()
    {
        var scene = new Scene();
        var root = scene.CreateObject("SceneCanvas");
        root.AddComponent<Canvas>().Configure(new Vector2(720, 1280), isChrome: false, sortOrder: 0);
        root.AddComponent<Image>().color = new Color(0.05f, 0.04f, 0.08f);
        var items = scene.CreateObject("Items", root);

        var sticker = scene.CreateObject("G_Sticker", items);
        sticker.Rect.anchoredPosition = new Vector2(-150, 300);
        var image = scene.CreateObject("G_Sticker_Img", sticker).AddComponent<Image>();
        image.sprite = BuiltInStickers.Stickers[0];
        image.SetNativeSize();
        // Taken once, before any pulse, because Pulse changes sizeDelta; reading it later would
        // make the sticker's resting size drift.
        var natural = image.gameObject.Rect.sizeDelta;
        bool beat = false;
        // The pulse of the frame update: halfway toward 50 larger on a beat, halfway back otherwise.
        void Pulse()
        {
            beat = !beat;
            var r = image.gameObject.Rect;
            var target = beat ? natural + new Vector2(50, 50) : natural;
            // From rest, the extra size goes 25, 12.5, 31.25, 15.6 and settles into swinging
            // between about 33.3 and 16.7, so the sticker is drawn at a different size on each
            // frame.
            r.sizeDelta = Vector2.Lerp(r.sizeDelta, target, 0.5f);
        }

        var live = scene.CreateObject("LiveStickerGObj", items);
        live.Rect.sizeDelta = new Vector2(400, 400);
        live.Rect.anchoredPosition = new Vector2(150, -100);
        BuiltInStickers.InstantiateLive(scene, live, scene.Log)[0].SetActive(true);

        var lyrics = scene.CreateObject("LyricsObj", items);
        lyrics.Rect.sizeDelta = new Vector2(640, 320);
        lyrics.Rect.anchoredPosition = new Vector2(0, -420);
        string file = Path.Combine(BuiltInContent.DefaultRoot, "bundles", "lyrics-karaoke", "templates", "karaoke.json");
        // When Load returns null nothing is instantiated, and the frame is then measured without
        // lyrics.
        new TemplateLoader(new NamedResources([])).Load(File.ReadAllText(file), "karaoke", scene.Log)?.Instantiate(scene, lyrics);

        // One second of scene time passes before the first measurement.
        for (int i = 0; i < 30; i++) scene.RunFrame(1.0 / 30);
        return (scene, Pulse, items);
    }

    private static BenchResult RunDraw()
    {
        var (scene, pulse, items) = Build();
        using var renderer = new SceneRenderer();
        double with = Median(scene, renderer, pulse);
        // The order matters: deactivating Items hides both stickers and the lyrics at once,
        // leaving only the canvas and its background for the second run, which therefore needs no
        // pulse.
        items.SetActive(false);
        double without = Median(scene, renderer, () => { });
        return new BenchResult(with, Samples, "without them " + Ms(without) + " ms, added " + Ms(with - without) + " ms");
    }

    private const int Warmup = 20, Samples = 200;

    private static double Median(Scene scene, SceneRenderer renderer, Action beforeFrame)
    {
        var total = new double[Samples];
        // Negative indices are the 20 warm-up frames, drawn like the others but not stored.
        for (int i = -Warmup; i < Samples; i++)
        {
            beforeFrame();
            scene.RunFrame(1.0 / 30);
            long t0 = Stopwatch.GetTimestamp();
            renderer.Render(scene);
            // Finish comes before the clock is read, so the time covers completing the frame and
            // not just issuing it.
            SceneRenderer.Finish();
            if (i >= 0) total[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return BenchCase.MedianOf(total);
    }

    private static string Ms(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
}

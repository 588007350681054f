using System.Diagnostics;
using System.Globalization;
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;
using Sparkloom.Media.Images;
using Sparkloom.Rendering;

namespace Sparkloom.App.Bench;

/// <summary>
/// The photo layer's costs: loading camera-sized photos into the editor (wall time and the slowest editor frame
/// meanwhile), the memory they take, and what a transition or an image effect adds to drawing the frame.
/// </summary>
internal static class PhotoBench
{
    private const int CameraWidth = 4000, CameraHeight = 3000;
    private const int Warmup = 10, Samples = 150;

    public static BenchCase Load { get; } = new("photos: load 20 photos of 12 MP into the editor", NeedsDisplay: false, () =>
        InPhotoFolder(20, paths =>
        {
            var paused = GC.GetTotalPauseDuration();
            var (seconds, slowest, frames) = LoadIntoEditor(paths, _ => { });
            paused = GC.GetTotalPauseDuration() - paused;
            return new BenchResult(seconds * 1000, 1, "slowest editor frame meanwhile " + Ms(slowest) + " over " + frames + " frames, on " +
                Environment.ProcessorCount + " cores; collector pauses " + Ms(paused.TotalMilliseconds) + " in all");
        }));

    public static BenchCase Memory { get; } = new("photos: memory for 50 photos of 12 MP", NeedsDisplay: true, () =>
        InPhotoFolder(50, paths =>
        {
            double loadedMb = 0, drawnMb = 0;
            long heapBefore = 0;
            LoadIntoEditor(paths, editor =>
            {
                // The photos' pixels live on the managed heap; measured against the heap before the list came.
                loadedMb = (GC.GetTotalMemory(forceFullCollection: true) - heapBefore) / 1e6;
                // Each photo drawn once: its copy in the GL driver is process memory under software GL.
                long resident = Resident();
                using var renderer = new SceneRenderer();
                foreach (var photo in editor.Effect_Controller.usrImgsArr!.Take(paths.Count))
                {
                    photo.SetActive(true);
                    renderer.Render(editor.Scene);
                    SceneRenderer.Finish();
                    photo.SetActive(false);
                }
                drawnMb = loadedMb + (Resident() - resident) / 1e6;
            }, () => heapBefore = GC.GetTotalMemory(forceFullCollection: true));
            return new BenchResult(drawnMb, 1, "photo pixels " + loadedMb.ToString("0", CultureInfo.InvariantCulture) +
                " MB once loaded; with every photo's GL copy " + drawnMb.ToString("0", CultureInfo.InvariantCulture) + " MB (printed as ms = MB)");
        }));

    public static BenchCase Looks { get; } = new("photos: draw time added by a transition or an image effect, 720x1280", NeedsDisplay: true, DrawLooks);

    /// <summary>
    /// Sends the list, lets the two seconds before decoding pass, then runs editor frames back to back until the
    /// pictures are in; answers the wall time from the start of decoding, the slowest frame and the frame count.
    /// </summary>
    private static (double seconds, double slowestMs, int frames) LoadIntoEditor(IReadOnlyList<string> paths, Action<EditorScene> loaded,
        Action? beforeList = null)
    {
        // Real time, so no frame waits for the decoders: the bench measures what the window's frames see.
        using var host = new SceneHost(new SceneHostOptions { ImageLoader = new SkiaImageLoader(), DecodeInBackground = true });
        var scene = host.Scene;
        var editor = host.Build();
        scene.RunFrame(1.0 / 30);
        var e = editor.Effect_Controller;
        beforeList?.Invoke();
        e.GetUsrImgsFromGallery(string.Join("?", paths));
        while (scene.Clock.Time < 2.0 - 1.0 / 30) scene.RunFrame(1.0 / 30);
        var wall = Stopwatch.StartNew();
        double slowest = 0;
        int frames = 0;
        while (e.usrImgsArr![paths.Count - 1].GetComponent<Image>()!.sprite == null && wall.Elapsed.TotalSeconds < 120)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.RunFrame(1.0 / 30);
            slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            frames++;
        }
        double seconds = wall.Elapsed.TotalSeconds;
        loaded(editor);
        return (seconds, slowest, frames);
    }

    /// <summary>One frame-sized photo drawn plain, then with each transition mode and each image effect.</summary>
    private static BenchResult DrawLooks()
    {
        var scene = new Scene();
        var root = scene.CreateObject("BenchCanvas");
        root.AddComponent<Canvas>().Configure(new System.Numerics.Vector2(720, 1280), isChrome: false, sortOrder: 0);
        // A sample photo as the photo loader hands it over: cut and scaled to the frame.
        var art = Content.Photos.SamplePhotoArt.All()[1];
        var jpeg = PictureEncoder.Encode(art.Pixels, art.Width, art.Height, "bench.jpg");
        var texture = new SkiaImageLoader().DecodeCover(jpeg, "bench-photo", Effect_Controller.PhotoFrame, out _)!;
        var image = UiKit.Panel(root, "Photo", Color.White);
        image.gameObject.Stretched();
        image.sprite = new Sprite(texture);
        var photo = image.gameObject;
        var transition = photo.AddComponent<UiTransitionEffect>();
        transition.transitionTexture = BuiltInContent.Default.TransitionTextures[4].texture;
        transition.effectFactor = 0.5f;
        var effects = SpriteEffect.AddEveryKind(photo);

        using var renderer = new SceneRenderer();
        void Look(Behaviour? on)
        {
            transition.enabled = on == transition;
            foreach (var effect in effects) effect.enabled = effect == on;
        }
        double Frame()
        {
            long t0 = Stopwatch.GetTimestamp();
            renderer.Render(scene);
            SceneRenderer.Finish();
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // Plain and dressed frames alternate, so a change in the machine's load falls on both of a pair alike.
        double Added(Behaviour on)
        {
            var differences = new double[Samples];
            for (int i = -Warmup; i < Samples; i++)
            {
                Look(null);
                double plain = Frame();
                Look(on);
                double dressed = Frame();
                if (i >= 0) differences[i] = dressed - plain;
            }
            return BenchCase.MedianOf(differences);
        }

        Look(null);
        double plain = BenchCase.Median(Warmup, Samples, () => Frame()).MedianMs;
        var added = new List<(string name, double ms)>();
        foreach (var mode in new[] { TransitionMode.Fade, TransitionMode.Dissolve, TransitionMode.Cutoff })
        {
            transition.effectMode = mode;
            added.Add((mode.ToString().ToLowerInvariant(), Added(transition)));
        }
        foreach (var effect in effects) added.Add((effect.GetType().Name.Replace("Effect", ""), Added(effect)));
        texture.Destroy();
        var worst = added.MaxBy(a => a.ms);
        return new BenchResult(worst.ms, Samples, "photo alone " + Ms(plain) + "; added: " +
            string.Join(", ", added.Select(a => a.name + " " + Ms(a.ms))));
    }

    private static string Ms(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture) + " ms";

    private static long Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64;
    }

    /// <summary>A folder of <paramref name="count"/> distinct 12 MP JPEGs, as a camera would write them.</summary>
    private static BenchResult InPhotoFolder(int count, Func<IReadOnlyList<string>, BenchResult> run)
    {
        var folder = Directory.CreateTempSubdirectory("sparkloom-photos-").FullName;
        try
        {
            var paths = new string[count];
            Parallel.For(0, count, i =>
            {
                paths[i] = Path.Combine(folder, "IMG_" + i.ToString("0000", CultureInfo.InvariantCulture) + ".jpg");
                File.WriteAllBytes(paths[i], PictureEncoder.Encode(CameraPicture(i), CameraWidth, CameraHeight, paths[i], quality: 92));
            });
            return run(paths);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Smooth colour fields with fine detail, so the JPEG has the size and decoding work of a real photo.
    private static byte[] CameraPicture(int seed)
    {
        var px = new byte[CameraWidth * CameraHeight * 4];
        var rng = new Random(seed);
        for (int y = 0; y < CameraHeight; y++)
        {
            for (int x = 0; x < CameraWidth; x++)
            {
                int i = (y * CameraWidth + x) * 4;
                int grain = rng.Next(-12, 12);
                px[i] = (byte)Math.Clamp(x * 255 / CameraWidth + grain + seed * 7, 0, 255);
                px[i + 1] = (byte)Math.Clamp(y * 255 / CameraHeight + grain, 0, 255);
                px[i + 2] = (byte)Math.Clamp(128 + (int)(100 * Math.Sin((x + y) * 0.01 + seed)) + grain, 0, 255);
                px[i + 3] = 255;
            }
        }
        return px;
    }
}

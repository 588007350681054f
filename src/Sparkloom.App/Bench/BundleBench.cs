/*
 * Measures two sides of loading a bundle: the time to read the file on a worker thread, and the
 * longest pause the load causes in the editor's frame loop. Both cases first have TypicalBundle
 * write a temporary bundle, outside the timed part, and delete that file when they end. The frame
 * case selects a flow through the bridge, as the path, a question mark and the template's name,
 * then runs frames until the effect controller shows the new flow playing.
 */
using System.Diagnostics;
using Sparkloom.Content;
using Sparkloom.Content.Bundles;
using Sparkloom.Media.Images;
using SkiaSharp;

namespace Sparkloom.App.Bench;

/// <summary>
/// A typical content bundle (three flow templates, four 256 × 256 pictures): read and checked on a worker thread,
/// and chosen in the editor, timing every frame of the load on the main thread.
/// </summary>
internal static class BundleBench
{
    public static BenchCase Read { get; } = new("bundle read and checked off the main thread (3 templates, 4 pictures)", NeedsDisplay: false, RunRead);

    public static BenchCase Frames { get; } = new("longest editor frame while a bundle flow loads (no drawing)", NeedsDisplay: false, RunFrames);

    private static BenchResult RunRead()
    {
        string path = TypicalBundle();
        try
        {
            var reader = new BundleReader(() => new SkiaImageLoader());
            // The wait makes the sample cover the whole read, including handing the task to the
            // thread pool. One reader serves all the runs, while the file is read again for each.
            return BenchCase.Median(3, 30, () => Task.Run(() => reader.Read(path)).Wait());
        }
        finally { File.Delete(path); }
    }

    private static BenchResult RunFrames()
    {
        string path = TypicalBundle();
        try
        {
            using var host = new SceneHost(new SceneHostOptions { FixedStep = true, ImageLoader = new SkiaImageLoader() });
            var editor = host.Build();
            host.RunFrame();
            // Holds one maximum per load. The reported figure is the median of these, so it
            // describes the typical worst frame of a load and not an average frame.
            var longest = new double[20];
            double placing = 0;
            for (int load = 0; load < longest.Length; load++)
            {
                // The remainder cycles through Flow 0, Flow 1 and Flow 2, so each load asks for a
                // different flow from the one before.
                editor.CommuBridge.SelectParticleFlow(path + "?Flow " + (load % 3));
                var wait = Stopwatch.StartNew();
                // The load is finished when the list holds 17 flows, the last one (index 16) is
                // selected and it is playing. These numbers rest on the editor having sixteen
                // flows of its own; changing that count means changing both this condition and the
                // one inside the loop.
                while (editor.Effect_Controller.particlesArr!.Count != 17 || editor.Effect_Controller.particleNo != 16 || !editor.Effect_Controller.isParticlePlay)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    host.Scene.RunFrame(1.0 / 30);
                    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    longest[load] = Math.Max(longest[load], ms);
                    // Checked after the frame has run, so it picks out the frame in which the flow
                    // appeared. The value is the maximum over all the loads, unlike the per-load
                    // figures.
                    if (editor.Effect_Controller.particlesArr.Count == 17 && editor.Effect_Controller.isParticlePlay) placing = Math.Max(placing, ms);
                    // A load that stalls ends here after ten seconds instead of looping forever;
                    // BenchCommand reports this exception type as a failure of this case and goes
                    // on.
                    if (wait.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException("the bundle did not load");
                    // Offers the processor to other threads, since this loop otherwise spins while
                    // the bundle is read in the background.
                    Thread.Yield();
                }
            }
            return new BenchResult(BenchCase.MedianOf(longest), longest.Length,
                "worst of " + longest.Length + " loads " + longest.Max().ToString("0.00") + " ms; the frame that places the flow at most " + placing.ToString("0.00") + " ms");
        }
        finally { File.Delete(path); }
    }

    /// <summary>A bundle as authors make them: a few flows of two emitters each, pictures of a few hundred pixels.</summary>
    private static string TypicalBundle()
    {
        string dir = Directory.CreateTempSubdirectory("sparkloom-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "templates"));
        Directory.CreateDirectory(Path.Combine(dir, "pictures"));
        string[] pictures = ["a", "b", "c", "d"];
        var random = new Random(7);
        foreach (var name in pictures)
        {
            using var bitmap = new SKBitmap(256, 256);
            // Random alpha hardly compresses, so each picture keeps about 64 KB of real data to
            // read and decode; a flat colour would shrink to almost nothing and flatter the
            // result.
            for (int y = 0; y < 256; y++)
                for (int x = 0; x < 256; x++)
                    bitmap.SetPixel(x, y, new SKColor(255, 255, 255, (byte)random.Next(256)));
            File.WriteAllBytes(Path.Combine(dir, "pictures", name + ".png"), bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray());
        }
        var names = new List<string>();
        for (int t = 0; t < 3; t++)
        {
            // The same name serves as the template's file name, its entry in the manifest and the
            // text after the question mark in RunFrames, so the three must change together.
            string name = "Flow " + t;
            names.Add("\"" + name + "\"");
            var emitter = """{ "name": "E", "rect": { "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "sizeDelta": [0, 0] }, "components": [ { "type": "ParticleSystem", "properties": { "main": { "startSize": 1.5, "simulationSpeed": 0.5, "prewarm": true }, "emission": { "rateOverTime": 15 }, "shape": { "shapeType": "Edge", "radius": 3 }, "textureSheetAnimation": { "enabled": true, "mode": "Sprites", "sprites": ["PIC"] } } } ] }""";
            // Neighbouring templates share a picture: Flow 0 uses a and b, Flow 1 b and c, Flow 2
            // c and d. A fourth template would need a fifth picture.
            File.WriteAllText(Path.Combine(dir, "templates", name + ".json"),
                "{ \"formatVersion\": 1, \"name\": \"" + name + "\", \"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0] }, \"children\": [" +
                emitter.Replace("PIC", pictures[t]) + ", " + emitter.Replace("PIC", pictures[t + 1]) + "] }");
        }
        File.WriteAllText(Path.Combine(dir, "manifest.json"),
            "{ \"formatVersion\": 1, \"kind\": \"particle-flow\", \"templates\": [" + string.Join(", ", names) + "], \"licence\": \"bench\" }");
        // The unique name keeps runs at the same time from overwriting each other's bundle. The
        // source folder goes once it is packed, and the caller owns the returned file and deletes
        // it.
        string file = Path.Combine(Path.GetTempPath(), "sparkloom-bench-" + Guid.NewGuid().ToString("N") + ".bundle");
        _ = BundlePacker.PackTo(dir, file, new SkiaImageLoader(), out string error) ?? throw new InvalidOperationException(error);
        Directory.Delete(dir, recursive: true);
        return file;
    }
}

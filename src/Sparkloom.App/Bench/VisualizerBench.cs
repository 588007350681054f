/*
 * Builds a scene that plays a synthesised track into one built-in visualizer design and times it
 * in two ways. Build does the shared setup and returns a scene that is already moving. RunUpdate
 * then times scene frames alone, while RunDraw advances a frame untimed and times only the
 * rendering.
 */
using System.Diagnostics;
using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Content.Music;
using Sparkloom.Content.Visualizers;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Audio;
using Sparkloom.Rendering;

namespace Sparkloom.App.Bench;

/// <summary>
/// The waveform design (64 objects on 64 bands) moving with a default track in a 720 × 1280 frame: its responder's
/// work per frame, and drawing it.
/// </summary>
internal static class VisualizerBench
{
    /// <summary>
    /// Index into the designs that BuiltInVisualizers instantiates; reordering them would silently
    /// change what both cases measure.
    /// </summary>
    private const int Design = 3;

    public static BenchCase Update { get; } = new("visualizer: 64-band design frame, update", NeedsDisplay: false, RunUpdate);

    public static BenchCase Draw { get; } = new("visualizer: 64-band design frame, draw 720x1280", NeedsDisplay: true, RunDraw);

    private static Scene Build()
    {
        var scene = new Scene();
        var meter = scene.CreateObject(nameof(VisulizerManager));
        var manager = meter.AddComponent<VisulizerManager>();
        manager.audioSource = meter.AddComponent<AudioSource>();
        // The meter reads nothing of its own, so the frame is the design's.
        manager.visulizerSimple = 0;
        manager.spectArr = [];
        var clip = new AudioClip("bench");
        // The samples are interleaved to match the channel count of 2 passed with them.
        clip.SetData(TrackSynth.Render(DefaultTracks.All[1]).Interleaved(), DefaultTrack.SampleRate, 2);
        manager.audioSource.clip = clip;

        var root = scene.CreateObject("SceneCanvas");
        root.AddComponent<Canvas>().Configure(new Vector2(720, 1280), isChrome: false, sortOrder: 0);
        var item = scene.CreateObject("visulizerGObj", root);
        item.Rect.sizeDelta = new Vector2(600, 600);
        item.Rect.anchorMin = item.Rect.anchorMax = new Vector2(0.5f, 0.5f);
        // Only the picked design is activated here, after its canvas and parent are in place.
        var design = BuiltInVisualizers.Instantiate(scene, item, scene.Log)[Design];
        design.SetActive(true);
        // Sixty frames of 1/30 s move the scene on by 2 seconds before any measuring starts.
        for (int i = 0; i < 60; i++) scene.RunFrame(1.0 / 30);
        return scene;
    }

    private static BenchResult RunUpdate()
    {
        var scene = Build();
        return BenchCase.Median(30, 600, () => scene.RunFrame(1.0 / 30));
    }

    private static BenchResult RunDraw()
    {
        var scene = Build();
        using var renderer = new SceneRenderer();
        const int warmup = 20, samples = 200;
        var total = new double[samples];
        // Negative indices are the warm-up: 20 frames are drawn but not stored, then 200 fill the
        // array.
        for (int i = -warmup; i < samples; i++)
        {
            scene.RunFrame(1.0 / 30);
            // The clock starts after the scene update and is read after Finish, so it covers
            // drawing including the work GL had queued, but not the update.
            long t0 = Stopwatch.GetTimestamp();
            renderer.Render(scene);
            SceneRenderer.Finish();
            if (i >= 0) total[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return new BenchResult(BenchCase.MedianOf(total), samples, null);
    }
}

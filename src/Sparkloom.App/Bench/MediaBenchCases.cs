using System.Diagnostics;
using System.Globalization;
using Sparkloom.Content;
using Sparkloom.Content.Music;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Audio;
using Sparkloom.Media.Bench;

namespace Sparkloom.App.Bench;

/// <summary>
/// The media platform (decoding, spectrum reads, the recorder against ffmpeg alone, recorder memory) and the music
/// layer (making a default track, the bar meter's frame). Media figures that are not times print in the detail.
/// </summary>
internal static class MediaBenchCases
{
    public static BenchCase Decode { get; } = new("media: decode 3-minute mp3", NeedsDisplay: false,
        () => InWorkFolder(work => Figures(MediaBench.DecodeThreeMinuteTrack(work), 5, f => f.Value * 1000)));

    public static BenchCase Spectrum { get; } = new("media: spectrum read, 64 and 512 bands", NeedsDisplay: false, () =>
    {
        var small = MediaBench.SpectrumRead(64);
        var large = MediaBench.SpectrumRead(EditorSceneBuilder.BarMeterBands);
        return Figures([small, large], 100_000, _ => small.Value / 1000);
    });

    public static BenchCase Recorder { get; } = new("media: recorder throughput, 300 frames", NeedsDisplay: false,
        () => InWorkFolder(work => Figures(MediaBench.RecorderThroughput(work), 5, f => 1000 / f.Value)));

    public static BenchCase RecordingMemory { get; } = new("media: recording memory, 10 s and 3 min", NeedsDisplay: false, () =>
        InWorkFolder(work =>
        {
            var watch = Stopwatch.StartNew();
            var figures = MediaBench.RecordingMemory(work);
            double ms = watch.Elapsed.TotalMilliseconds;
            return Figures(figures, 1, _ => ms);
        }));

    public static BenchCase TrackSynthesis { get; } = new("music: make a default track (44 s)", NeedsDisplay: false, () =>
        BenchCase.Median(1, 5, () => TrackSynth.Render(DefaultTracks.All[1])));

    public static BenchCase BarMeter { get; } = new("music: bar meter frame, 512 bands", NeedsDisplay: false, BarMeterFrame);

    /// <summary>The manager alone on a playing track, so the figure is the meter's own cost per frame.</summary>
    private static BenchResult BarMeterFrame()
    {
        var scene = new Scene();
        var meter = scene.CreateObject(nameof(VisulizerManager));
        var manager = meter.AddComponent<VisulizerManager>();
        manager.audioSource = meter.AddComponent<AudioSource>();
        manager.visulizerSimple = EditorSceneBuilder.BarMeterBands;
        manager.spectArr = Enumerable.Range(0, EditorSceneBuilder.BarCount).Select(i => scene.CreateObject("Bar" + i, meter).Rect).ToList();
        var clip = new AudioClip("bench");
        clip.SetData(TrackSynth.Render(DefaultTracks.All[1]).Interleaved(), DefaultTrack.SampleRate, 2);
        manager.audioSource.clip = clip;
        try
        {
            return BenchCase.Median(30, 600, () => scene.RunFrame(1.0 / 30));
        }
        finally
        {
            meter.Destroy();
            scene.RunFrame(1.0 / 30);
        }
    }

    /// <summary>The figures in the detail, each against its target; the printed time is <paramref name="ms"/> of the first.</summary>
    private static BenchResult Figures(IReadOnlyList<BenchFigure> figures, int samples, Func<BenchFigure, double> ms) =>
        new(ms(figures[0]), samples, string.Join("; ", figures.Select(f =>
            f.Name + " " + f.Value.ToString("0.###", CultureInfo.InvariantCulture) + " " + f.Unit + " (target " + f.Target + ")")));

    private static BenchResult InWorkFolder(Func<string, BenchResult> run)
    {
        var work = Directory.CreateTempSubdirectory("sparkloom-bench-").FullName;
        try
        {
            return run(work);
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { } // a leftover work folder must not hide the case's own outcome
        }
    }
}

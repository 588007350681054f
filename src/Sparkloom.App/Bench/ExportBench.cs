using System.Diagnostics;
using System.Globalization;
using Sparkloom.App.Render;
using Sparkloom.Content.Music;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Media.Bench;
using Sparkloom.Media.Ffmpeg;
using Sparkloom.Rendering;

namespace Sparkloom.App.Bench;

/// <summary>
/// A 30-second portrait export of a busy design (particles, glow, vignettes, photos with a transition, a light
/// overlay, a photo motion, a moving text line, a visualizer and a pulsing sticker) through the same job as
/// <c>sparkloom render</c>: its pace against real time and against ffmpeg encoding as many of the export's own frames
/// (RGBA, converted by ffmpeg) with the same settings, and where each recorded frame's time goes: rendering,
/// read-back, the hand-over to the recorder, conversion, and the waits on the encoder. It then sets the CPU time
/// the drawing takes with no encoder beside it and the CPU time ffmpeg alone takes against what all the cores
/// offer a frame at 70 % of ffmpeg alone's pace.
/// </summary>
internal static class ExportBench
{
    private const int Seconds = 30;
    private const int DistinctFrames = 60;

    public static BenchCase Case { get; } = new("export: 30 s portrait", NeedsDisplay: true, Run);

    private const string Theme = """
        {"rootObject":{"previewSetting":{
          "particle":{"state":true,"particle_place":false,"particle_place_value":"3","size":1.5,"count":40,"speed":0.5},
          "overlay":{"state":true,"overlay_place":false,"overlay_place_value":"2","vignette_count":2},
          "transaction":{"state":true,"trans_Place":false,"Trans_Texture_path":"3"},
          "effects":{"state":true,"index":3},
          "motion":{"state":true,"index":"round","speed":2},
          "theme_text":{"state":true,"default_txt":"Summer nights","font_type_value":"2","size":1.2,"y":300,"layer_Index":4,"motion_Val":3},
          "visulizer":{"state":true,"viz_type_value":"4","scale":1.0,"y":-350,"layer_Index":3},
          "static_sticker":{"state":true,"stk_place_value":"2","scale":0.9,"x":-200,"y":80,"isStickerNoice":true,"layer_Index":2}}}}
        """;

    private static BenchResult Run()
    {
        var work = Directory.CreateTempSubdirectory("sparkloom-bench-export-").FullName;
        try
        {
            return Measure(work);
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }
    }

    private static BenchResult Measure(string work)
    {
        var photoFolder = Path.Combine(work, "photos");
        Photos.SamplePhotosCommand.Run([photoFolder], TextWriter.Null, TextWriter.Null);
        var photos = Directory.GetFiles(photoFolder).Order(StringComparer.Ordinal).ToList();
        string music = DefaultTracks.Ensure(1, work);
        var args = new RenderArguments(Path.Combine(work, "theme.json"), photos, music, Seconds, Square: false, Normal: false,
            Credit: null, NoWatermark: true, OutPath: Path.Combine(work, "export.mp4"), Force: true);
        var tool = FfmpegTool.FromEnvironment();
        var export = Export(work, args, tool, makeRecorders: null);
        int frames = export.Result.Frames;

        // ffmpeg alone: as many of the export's frames, as raw RGBA from a file, with the recorder's encoder settings.
        var raw = Path.Combine(work, "frames.rgba");
        ConversionBench.ExtractRgba(export.Result.PicturePath!, DistinctFrames, raw);
        var settings = new Engine.Video.VideoRecorderSettings(Path.Combine(work, "alone.mp4"), 720, 1280, 2502895);
        var alone = ConversionBench.Measure(raw, DistinctFrames, frames, settings);

        // The same export with its frames read back and dropped: what drawing costs with no encoder beside it.
        var drawing = Export(Path.Combine(work, "drawing-only"), args with { OutPath = Path.Combine(work, "drawing-only.mp4") }, tool,
            post => new DiscardingRecorders(post));

        var inv = CultureInfo.InvariantCulture;
        string F(double v) => v.ToString("0.00", inv);
        var timings = export.Timings;
        int n = Math.Max(1, timings.Frames);
        var stages = timings.RecorderStages;
        double bufferWait = stages?.BufferWaitMs ?? 0;
        double exportFps = export.Fps;
        // At 70 % of ffmpeg alone's pace, each frame may take this much of all the cores together.
        double budget = Environment.ProcessorCount * 1000 / (0.7 * alone.Fps);
        string detail = frames + " frames in " + F(export.Seconds) + " s: " + F(exportFps) + " fps, " +
                        F(Seconds / export.Seconds) + "x real time (target >= 3x); ffmpeg alone " + F(alone.Fps) + " fps, export at " +
                        F(100 * exportFps / alone.Fps) + " % of it (target >= 70 %); per frame on the main thread: rendering (until GL has finished) " +
                        F(timings.DrawMs / n) + " ms (of which walking the scene and handing GL its commands " + F(timings.SubmitMs / n) + " ms), read-back " + F(timings.ReadbackOnlyMs / n) + " ms, hand-over copy " +
                        F((timings.HandOverMs - bufferWait) / n) + " ms, waiting for the encoder (no free frame buffer) " + F(bufferWait / n) +
                        " ms, editor logic " + F(timings.OtherMs / n) + " ms; CPU time of our process (the GL driver's threads included) " +
                        F(export.CpuMsPerFrame) + " ms; on the writer thread: conversion " + F((stages?.ConversionMs ?? 0) / n) +
                        " ms, waiting for ffmpeg to take the frame " + F((stages?.EncoderWaitMs ?? 0) / n) + " ms; encoding (ffmpeg alone) " +
                        F(1000 / alone.Fps) + " ms. CPU budget: drawing alone (frames read back, no encoder) " + F(drawing.Fps) + " fps, " +
                        F(drawing.CpuMsPerFrame) + " ms of CPU a frame; ffmpeg alone " + F(alone.CpuMsPerFrame) + " ms of CPU a frame; " +
                        "70 % of ffmpeg alone's pace leaves " + F(budget) + " ms of CPU a frame on " + Environment.ProcessorCount +
                        " cores for both, which they need " + F(100 * (drawing.CpuMsPerFrame + alone.CpuMsPerFrame) / budget) + " % of";
        return new BenchResult(1000 / exportFps, frames, detail);
    }

    private sealed record Exported(RenderResult Result, RenderTimings Timings, double Seconds, double CpuMsPerFrame)
    {
        public double Fps => Result.Frames / Seconds;
    }

    private static Exported Export(string work, RenderArguments args, FfmpegTool tool,
        Func<Action<Action>, Engine.Video.IVideoRecorderFactory>? makeRecorders)
    {
        Directory.CreateDirectory(work);
        using var log = new DiagnosticLog(keepInMemory: true);
        var timings = new RenderTimings();
        RenderResult result;
        var watch = new Stopwatch();
        TimeSpan cpuAtStart = default, cpu;
        using (var renderer = new SceneRenderer(log.Write))
        using (var job = new RenderJob(log, renderer, work, tool, timings, makeRecorders))
        {
            var progress = new RenderProgress(TextWriter.Null, terminal: false);
            // Timed from the recording's start (the preparation is four seconds of photo loading at any speed).
            var recording = job.Scene.Services.Get<Core.SceneRecording>();
            recording.CaptureStarting += () =>
            {
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                watch.Start();
            };
            result = job.Run(Theme, args, Seconds, 30, progress);
            watch.Stop();
            cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
        }
        if (result.Failure != null) throw new InvalidOperationException(result.Failure + " (" + log.Lines.LastOrDefault() + ")");
        return new Exported(result, timings, watch.Elapsed.TotalSeconds, cpu.TotalMilliseconds / Math.Max(1, result.Frames));
    }
}

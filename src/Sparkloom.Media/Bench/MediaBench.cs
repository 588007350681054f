/*
 * Runs benchmark cases one after another and returns their results as BenchFigure rows that carry
 * a value, a unit and a target text; nothing here compares a value with its target. RunAll is the
 * full sequence, and each case can also be called by itself. The decode and throughput cases take
 * turns with a plain ffmpeg run over five passes and compare medians, while the memory figures
 * come from a MemorySampler that runs beside the work. Recordings go through Record, which blocks
 * until the file is finished, and direct ffmpeg runs go through Ffmpeg. Both throw on failure,
 * which ends the run.
 */
using System.Diagnostics;
using Sparkloom.Engine.Audio;
using Sparkloom.Engine.Files;
using Sparkloom.Engine.Video;
using Sparkloom.Media.Audio;
using Sparkloom.Media.Ffmpeg;
using Sparkloom.Media.Video;

namespace Sparkloom.Media.Bench;

/// <summary>
/// Measurements of the media platform, for the bench command: decoding, spectrum reads, recorder throughput
/// against ffmpeg alone, and recorder memory over a long recording. Every case makes its own input in
/// <c>workFolder</c>.
/// </summary>
public static class MediaBench
{
    private const int Width = 720;
    private const int Height = 1280;
    private const int Bitrate = 2502895;
    private const int NormalBitrate = 900000;
    /// <summary>
    /// The pool is replayed in a loop, so a frame count should be a positive multiple of 30: the
    /// ffmpeg side can only repeat whole passes, while Record can stop anywhere in the pool.
    /// </summary>
    private const int DistinctFrames = 30;

    /// <summary>
    /// If a case throws, the list is lost with it, so the figures of earlier cases survive only
    /// through the callback.
    /// </summary>
    public static IReadOnlyList<BenchFigure> RunAll(string workFolder, Action<BenchFigure>? measured = null)
    {
        var all = new List<BenchFigure>();
        // The argument is a finished list, so a case's figures reach the callback together once
        // that case has returned, not while it is measuring.
        void Add(IEnumerable<BenchFigure> figures)
        {
            foreach (var f in figures)
            {
                all.Add(f);
                measured?.Invoke(f);
            }
        }
        Add(DecodeThreeMinuteTrack(workFolder));
        Add([SpectrumRead()]);
        Add(RecorderThroughput(workFolder));
        Add(RecordingMemory(workFolder));
        return all;
    }

    /// <summary>
    /// A generated 3-minute stereo MP3: seconds to decode it, against ffmpeg decoding it to the same samples with
    /// its output thrown away (medians of runs taken in turn), and this process's peak memory rise while decoding
    /// against the bytes of the samples themselves.
    /// </summary>
    public static IReadOnlyList<BenchFigure> DecodeThreeMinuteTrack(string workFolder)
    {
        Directory.CreateDirectory(workFolder);
        var track = Path.Combine(workFolder, "three-minutes.mp3");
        // Each source is mono; amerge puts the tone in one channel and the noise in the other,
        // which makes the track stereo.
        Ffmpeg("-f", "lavfi", "-i", "sine=frequency=440:duration=180:sample_rate=44100",
            "-f", "lavfi", "-i", "anoisesrc=duration=180:amplitude=0.2:sample_rate=44100",
            "-filter_complex", "[0][1]amerge=inputs=2", "-c:a", "libmp3lame", "-b:a", "192k", track);
        var decoder = new PcmDecoder(FfmpegTool.FromEnvironment());
        var ours = new List<double>();
        var alone = new List<double>();
        double rise = 0, samples = 0;
        for (int i = 0; i < 5; i++)
        {
            // This must come before the sampler is created, because its constructor reads the
            // starting level; garbage left from the previous pass would raise that level and hide
            // part of the rise.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            var sampler = new MemorySampler();
            var watch = Stopwatch.StartNew();
            var result = decoder.Decode(track);
            ours.Add(watch.Elapsed.TotalSeconds);
            // Dispose joins the sampling thread, so the peaks are final when they are read below.
            // The time was taken first, so the wait for that thread is not counted as decoding.
            sampler.Dispose();
            if (result.Audio is not { } audio) throw new InvalidOperationException("decode failed: " + result.Failure);
            // Keeps the worst of the five passes, not a median. The sampler looks about every 20
            // ms, so a shorter peak can be missed.
            rise = Math.Max(rise, (sampler.PeakOwnBytes - sampler.StartOwnBytes) / 1048576.0);
            // For 180 s at 44100 Hz in stereo this is 15,876,000 floats of 4 bytes, about 60.6 MB.
            samples = audio.Samples.Length * (double)sizeof(float) / 1048576.0;
            result = null;

            watch.Restart();
            // RunToEnd reads the piped samples and discards them, so this time includes starting
            // the process and moving the data through the pipe, but not keeping it.
            Ffmpeg("-protocol_whitelist", "file", "-i", "file:" + track, "-map", "0:a:0", "-f", "f32le", "-ac", "2", "-ar", "44100", "pipe:1");
            alone.Add(watch.Elapsed.TotalSeconds);
        }
        double oursMedian = Median(ours), aloneMedian = Median(alone);
        return
        [
            new BenchFigure("decode 3-minute mp3", oursMedian, "s", "< 1 s"),
            new BenchFigure("ffmpeg alone decoding it to f32", aloneMedian, "s", "-"),
            new BenchFigure("decode / ffmpeg alone", oursMedian / aloneMedian, "×", "<= 1.3"),
            new BenchFigure("peak memory rise while decoding", rise, "MB", "-"),
            new BenchFigure("the samples themselves", samples, "MB", "-"),
            new BenchFigure("memory rise / samples", rise / samples, "×", "< 1.5"),
        ];
    }

    /// <summary>Microseconds per 64-band spectrum read from a playing source.</summary>
    public static BenchFigure SpectrumRead(int bands = 64)
    {
        var clip = new AudioClip("bench");
        // Ten seconds of interleaved stereo, 882,000 values. The fixed seed gives the same noise
        // on each run, and the position set to 5 s below leaves samples on both sides of the read
        // point.
        var samples = new float[44100 * 2 * 10];
        var random = new Random(7);
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2 - 1);
        clip.SetData(samples, 44100, 2);
        var source = new Engine.Scene().CreateObject("music").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        source.time = 5;
        var output = new float[bands];
        // Untimed reads first, so that JIT compilation and first-use costs stay out of the
        // average.
        for (int i = 0; i < 1000; i++) source.GetSpectrumData(output, 0, FFTWindow.Rectangular);
        const int reads = 100_000;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < reads; i++) source.GetSpectrumData(output, 0, FFTWindow.Rectangular);
        // Milliseconds times 1000 gives microseconds: 500 ms in total over 100,000 reads would be
        // 5 µs per read.
        return new BenchFigure("spectrum read, " + bands + " bands", watch.Elapsed.TotalMilliseconds * 1000 / reads, "µs", "< 100 µs");
    }

    /// <summary>
    /// Frames per second of the recorder fed with ready 720 × 1280 RGBA frames, of ffmpeg encoding the same frames
    /// already in yuv420p from a file with the same encoder settings (so nothing but the encoder works), their ratio
    /// in percent, and the time to convert one frame to yuv420p with vectors and without.
    /// </summary>
    public static IReadOnlyList<BenchFigure> RecorderThroughput(string workFolder, int frames = 300)
    {
        Directory.CreateDirectory(workFolder);
        var pool = MakeFrames();
        var settings = new VideoRecorderSettings(Path.Combine(workFolder, "throughput.mp4"), Width, Height, Bitrate);
        var raw = Path.Combine(workFolder, "frames.rgba");
        var planarFrames = Path.Combine(workFolder, "frames.yuv");
        var planar = new byte[Bt709Converter.PlanarBytes(Width, Height)];
        AtomicFile.Write(raw, file =>
        {
            foreach (var f in pool) file.Write(f);
        });
        // Converting ahead of the timed loop gives ffmpeg input already in the encoder's pixel
        // format, so its time holds no colour conversion, whereas the recorder is handed RGBA.
        AtomicFile.Write(planarFrames, yuv =>
        {
            foreach (var f in pool)
            {
                Bt709Converter.Convert(f, Width, Height, bottomUp: false, planar);
                yuv.Write(planar);
            }
        });
        var direct = Path.Combine(workFolder, "direct.mp4");

        // Alternate the two, five times each, and take the medians: the machine's load drifts.
        var ours = new List<double>();
        var alone = new List<double>();
        for (int run = 0; run < 5; run++)
        {
            File.Delete(settings.OutputPath);
            var watch = Stopwatch.StartNew();
            // The time covers starting the encoder and finishing the file as well as the frames,
            // just as the ffmpeg time below covers its whole process.
            Record(settings, pool, frames, sampler: null);
            ours.Add(frames / watch.Elapsed.TotalSeconds);

            watch.Restart();
            // The loop count is the number of repeats after the first pass: 300 frames from a pool
            // of 30 gives 300 / 30 - 1 = 9, so ten passes and 300 frames in all.
            Ffmpeg([
                "-f", "rawvideo", "-pix_fmt", "yuv420p", "-s", Width + "x" + Height, "-r", "30",
                "-stream_loop", (frames / DistinctFrames - 1).ToString(), "-i", "file:" + planarFrames,
                .. FfmpegVideoRecorderFactory.EncoderArguments(settings, direct),
            ]);
            alone.Add(frames / watch.Elapsed.TotalSeconds);
        }
        double vectorMs = ConversionMs(pool, planar, vectors: true), scalarMs = ConversionMs(pool, planar, vectors: false);
        // Checks the file left by the last of the five passes, so it has to run before the
        // deletions below, as does the second check, which also reads the raw frames.
        double hdSsim = Ssim(settings.OutputPath, raw, frames / DistinctFrames, workFolder);
        // Same frames and size at the lower bitrate; this recording is only checked for quality
        // and is not timed.
        var normal = settings with { OutputPath = Path.Combine(workFolder, "normal.mp4"), Bitrate = NormalBitrate };
        File.Delete(normal.OutputPath);
        Record(normal, pool, frames, sampler: null);
        double normalSsim = Ssim(normal.OutputPath, raw, frames / DistinctFrames, workFolder);
        File.Delete(raw);
        File.Delete(planarFrames);
        File.Delete(direct);
        File.Delete(settings.OutputPath);
        File.Delete(normal.OutputPath);
        double oursMedian = Median(ours), aloneMedian = Median(alone);

        return
        [
            new BenchFigure("recorder, 720x1280 RGBA frames (preset " + FfmpegVideoRecorderFactory.Preset + ")", oursMedian, "fps", "-"),
            new BenchFigure("ffmpeg alone from a yuv420p file, same encoder settings", aloneMedian, "fps", "-"),
            new BenchFigure("recorder / ffmpeg alone", 100 * oursMedian / aloneMedian, "%", ">= 90 %"),
            new BenchFigure("RGBA to yuv420p, one frame, vectors", vectorMs, "ms", "-"),
            new BenchFigure("RGBA to yuv420p, one frame, scalar", scalarMs, "ms", "-"),
            new BenchFigure("SSIM of the recording against its frames, " + Bitrate + " bit/s", hdSsim, "", "-"),
            new BenchFigure("SSIM of the recording against its frames, " + NormalBitrate + " bit/s", normalSsim, "", "-"),
        ];
    }

    /// <summary>Median milliseconds to convert one frame, as the recorder does (on one thread).</summary>
    private static double ConversionMs(byte[][] pool, byte[] planar, bool vectors)
    {
        var times = new List<double>();
        // Ninety conversions take each of the 30 frames three times into the same output buffer.
        // The median keeps a slow first call from shifting the figure.
        for (int i = 0; i < 90; i++)
        {
            var watch = Stopwatch.StartNew();
            Bt709Converter.Convert(pool[i % pool.Length], Width, Height, bottomUp: false, planar, vectors);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return Median(times);
    }

    /// <summary>
    /// Mean SSIM (all planes) of <paramref name="video"/> against the raw RGBA frames it was made from, both in
    /// the recorder's BT.709 yuv420p, so the figure is what encoding lost.
    /// </summary>
    private static double Ssim(string video, string rawFrames, int loops, string workFolder)
    {
        var stats = Path.Combine(workFolder, "ssim.txt");
        // A colon separates options inside a filter, so one in the stats path is escaped. Input 0
        // is the recording and input 1 the raw frames, looped to the same length and converted to
        // form the reference.
        Ffmpeg([
            "-protocol_whitelist", "file", "-i", "file:" + video,
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", Width + "x" + Height, "-r", "30",
            "-stream_loop", (loops - 1).ToString(), "-i", "file:" + rawFrames,
            "-lavfi", "[1:v]scale=out_color_matrix=bt709:out_range=tv,format=yuv420p[ref];[0:v][ref]ssim=shortest=1:stats_file=" + stats.Replace(":", "\\:"),
            "-f", "null", "-",
        ]);
        // The stats file has a line per frame with a field such as "All:0.987", which yields
        // 0.987. ReadLines is lazy, so ToList must finish reading before the file is deleted.
        var all = File.ReadLines(stats)
            .Select(line => line.Split(' ').FirstOrDefault(f => f.StartsWith("All:", StringComparison.Ordinal)))
            .Where(f => f != null)
            .Select(f => double.Parse(f!["All:".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        File.Delete(stats);
        // Average throws on an empty list, so a comparison that produced no frames is reported as
        // NaN.
        return all.Count == 0 ? double.NaN : all.Average();
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place. Five values give the third smallest; an even count
        // gives the upper of the two middle values, so 90 values give index 45. The list must not
        // be empty.
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// Memory of a 10-second and a 3-minute recording at 720 × 1280: how far this process's resident set and
    /// managed heap rose above their level at the start of the recording, the encoder's peak resident set, and
    /// how much more the long recording needed than the short one.
    /// </summary>
    public static IReadOnlyList<BenchFigure> RecordingMemory(string workFolder)
    {
        Directory.CreateDirectory(workFolder);
        // The pool takes 30 × 3,686,400 bytes, about 105 MB, and is filled before sampling starts,
        // so it belongs to the starting level and not to the rise.
        var pool = MakeFrames();
        var figures = new List<BenchFigure>();
        var totals = new List<double>();
        // The order matters: the last figure subtracts totals[0], the short run of 300 frames,
        // from totals[1], the long one of 5400.
        foreach (var seconds in new[] { 10, 180 })
        {
            var settings = new VideoRecorderSettings(Path.Combine(workFolder, "memory-" + seconds + ".mp4"), Width, Height, Bitrate);
            File.Delete(settings.OutputPath);
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            var sampler = new MemorySampler();
            Record(settings, pool, seconds * 30, sampler);
            sampler.Dispose();
            File.Delete(settings.OutputPath);
            double own = (sampler.PeakOwnBytes - sampler.StartOwnBytes) / 1048576.0;
            double managed = (sampler.PeakManagedBytes - sampler.StartManagedBytes) / 1048576.0;
            double encoder = sampler.PeakChildBytes / 1048576.0;
            // The managed heap is left out of the sum because its resident pages are already
            // counted in the process's own figure.
            totals.Add(own + encoder);
            figures.Add(new BenchFigure(seconds + " s recording: rise of this process's resident set", own, "MB", "-"));
            figures.Add(new BenchFigure(seconds + " s recording: rise of the managed heap", managed, "MB", "-"));
            figures.Add(new BenchFigure(seconds + " s recording: encoder peak resident set", encoder, "MB", "-"));
        }
        figures.Add(new BenchFigure("3 min minus 10 s recording (process rise + encoder peak)", totals[1] - totals[0], "MB", "< 50 MB"));
        return figures;
    }

    private static void Record(VideoRecorderSettings settings, byte[][] pool, int frames, MemorySampler? sampler)
    {
        using var done = new ManualResetEventSlim();
        VideoRecordingResult? result = null;
        // The first delegate runs the work it is given at once on the calling thread; this method
        // blocks in Wait below and pumps no queue that could run it later.
        var factory = new FfmpegVideoRecorderFactory(work => work(), _ => { });
        var recorder = factory.StartRecording(settings) ?? throw new InvalidOperationException("the recorder did not start");
        // The encoder's id exists only once recording has started; until it is set, the sampler
        // skips the child.
        if (sampler != null) sampler.ChildId = ((FfmpegVideoRecorder)recorder).EncoderProcessId;
        for (int i = 0; i < frames; i++) recorder.CommitFrame(pool[i % pool.Length]);
        recorder.FinishWriting(r =>
        {
            // The result is stored before the event is set, so it is there when Wait returns.
            result = r;
            done.Set();
        });
        done.Wait();
        if (!result!.Succeeded) throw new InvalidOperationException("recording failed: " + result.Failure);
    }

    /// <summary>Frames that change like a scene does: a drifting gradient with moving bright dots.</summary>
    private static byte[][] MakeFrames()
    {
        var frames = new byte[DistinctFrames][];
        // The fixed seed makes the pool identical for each case and each run, so their figures
        // describe the same pictures.
        var random = new Random(11);
        var dots = Enumerable.Range(0, 200).Select(_ => (x: random.Next(Width), y: random.Next(Height), dx: random.Next(-8, 9), dy: random.Next(-8, 9))).ToArray();
        for (int n = 0; n < DistinctFrames; n++)
        {
            var f = new byte[Width * Height * 4];
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int i = (y * Width + x) * 4;
                    f[i] = (byte)((x + n * 4) & 255);
                    f[i + 1] = (byte)((y / 2 + n * 3) & 255);
                    f[i + 2] = (byte)((x + y + n * 5) / 4 & 255);
                    f[i + 3] = 255;
                }
            }
            foreach (var d in dots)
            {
                // Adding eight widths keeps the value positive before the remainder, since a dot
                // moves back at most 8 × 29 = 232 pixels. With x = 10, dx = -8 and n = 5, 5730 %
                // 720 puts it at 690, wrapped round the left edge.
                int cx = (d.x + d.dx * n + Width * 8) % Width, cy = (d.y + d.dy * n + Height * 8) % Height;
                // A dot is a 12 × 12 square, from 6 before its centre to 5 after it, cut off at
                // the picture's edges. Only the three colour bytes are filled; alpha is already
                // 255.
                for (int y = Math.Max(0, cy - 6); y < Math.Min(Height, cy + 6); y++)
                    for (int x = Math.Max(0, cx - 6); x < Math.Min(Width, cx + 6); x++)
                        f.AsSpan((y * Width + x) * 4, 3).Fill(255);
            }
            frames[n] = f;
        }
        return frames;
    }

    private static void Ffmpeg(params string[] args)
    {
        var tool = FfmpegTool.FromEnvironment();
        var program = tool.Locate() ?? throw new InvalidOperationException(tool.MissingMessage);
        // There is no time limit here, so a run lasts as long as ffmpeg needs; its output files
        // are overwritten without asking.
        if (tool.RunToEnd(program, ["-nostdin", "-hide_banner", "-loglevel", "error", "-y", .. args], Timeout.InfiniteTimeSpan) is { } failure)
            throw new InvalidOperationException("ffmpeg failed: " + failure);
    }
}

using System.Diagnostics;
using System.Globalization;
using Sparkloom.Engine.Video;
using Sparkloom.Media.Ffmpeg;
using Sparkloom.Media.Video;

namespace Sparkloom.Media.Bench;

/// <summary>What ffmpeg encoding on its own made: frames per second, and its CPU time per frame (all its threads).</summary>
public readonly record struct FfmpegAlone(double Fps, double CpuMsPerFrame);

/// <summary>ffmpeg encoding on its own, the reference the export's pace is measured against.</summary>
public static class ConversionBench
{
    /// <summary>
    /// Frames per second of ffmpeg encoding <paramref name="frames"/> RGBA frames read from <paramref name="rawRgba"/>
    /// (which holds <paramref name="distinct"/> of them, read over again) with the recorder's encoder settings,
    /// converting them itself.
    /// </summary>
    public static FfmpegAlone Measure(string rawRgba, int distinct, int frames, VideoRecorderSettings settings)
    {
        var tool = FfmpegTool.FromEnvironment();
        var program = tool.Locate() ?? throw new InvalidOperationException(tool.MissingMessage);
        var inv = CultureInfo.InvariantCulture;
        List<string> args =
        [
            "-nostdin", "-hide_banner", "-loglevel", "error", "-y",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", settings.Width.ToString(inv) + "x" + settings.Height.ToString(inv),
            "-r", settings.FrameRate.ToString(inv),
            "-stream_loop", (frames / distinct - 1).ToString(inv), "-i", "file:" + rawRgba,
            "-vf", "scale=out_color_matrix=bt709:out_range=tv",
            .. FfmpegVideoRecorderFactory.EncoderArguments(settings, settings.OutputPath),
        ];
        double cpuBefore = ChildrenCpuSeconds();
        var watch = Stopwatch.StartNew();
        if (tool.RunToEnd(program, args, TimeSpan.FromMinutes(10)) is { } failure) throw new InvalidOperationException("ffmpeg: " + failure);
        return new FfmpegAlone(frames / watch.Elapsed.TotalSeconds, (ChildrenCpuSeconds() - cpuBefore) * 1000 / frames);
    }

    /// <summary>The first <paramref name="frames"/> frames of <paramref name="video"/> as raw RGBA in <paramref name="rawRgba"/>.</summary>
    public static void ExtractRgba(string video, int frames, string rawRgba)
    {
        var tool = FfmpegTool.FromEnvironment();
        var program = tool.Locate() ?? throw new InvalidOperationException(tool.MissingMessage);
        List<string> args =
        [
            "-nostdin", "-hide_banner", "-loglevel", "error", "-y", "-i", "file:" + video,
            "-frames:v", frames.ToString(CultureInfo.InvariantCulture), "-f", "rawvideo", "-pix_fmt", "rgba", "file:" + rawRgba,
        ];
        if (tool.RunToEnd(program, args, TimeSpan.FromMinutes(2)) is { } failure) throw new InvalidOperationException("ffmpeg: " + failure);
    }

    /// <summary>
    /// CPU time of the child processes that have ended and been waited for (the kernel adds a child's, with its own
    /// children's, when it is reaped), from /proc/self/stat: user and system, in clock ticks of 1/100 s.
    /// </summary>
    private static double ChildrenCpuSeconds()
    {
        var stat = File.ReadAllText("/proc/self/stat");
        // Fields after the command name, which is in parentheses and may hold spaces: cutime and cstime are the 16th and 17th.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[13], CultureInfo.InvariantCulture) + long.Parse(fields[14], CultureInfo.InvariantCulture)) / 100.0;
    }
}

using System.Diagnostics;
using System.Globalization;
using Sparkloom.Engine.Video;
using Sparkloom.Media.Ffmpeg;
using Sparkloom.Media.Video;

namespace Sparkloom.Media.Bench;

/// <summary>ffmpeg encoding on its own, the reference the export's pace is measured against.</summary>
public static class ConversionBench
{
    /// <summary>
    /// Frames per second of ffmpeg encoding <paramref name="frames"/> RGBA frames read from <paramref name="rawRgba"/>
    /// (which holds <paramref name="distinct"/> of them, read over again) with the recorder's encoder settings,
    /// converting them itself.
    /// </summary>
    public static double FfmpegAloneFps(string rawRgba, int distinct, int frames, VideoRecorderSettings settings)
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
        var watch = Stopwatch.StartNew();
        if (tool.RunToEnd(program, args, TimeSpan.FromMinutes(10)) is { } failure) throw new InvalidOperationException("ffmpeg: " + failure);
        return frames / watch.Elapsed.TotalSeconds;
    }
}

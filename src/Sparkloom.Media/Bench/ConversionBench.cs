using System.Diagnostics;
using System.Globalization;
using Sparkloom.Engine.Video;
using Sparkloom.Media.Ffmpeg;
using Sparkloom.Media.Video;

namespace Sparkloom.Media.Bench;

/// <summary>The recorder's two stages measured apart: its colour conversion, and ffmpeg encoding on its own.</summary>
public static class ConversionBench
{
    /// <summary>Median milliseconds to convert one bottom-up RGBA frame to BT.709 planar 4:2:0, as the writer thread does.</summary>
    public static double MillisecondsPerFrame(int width, int height, int frames = 120)
    {
        var rgba = new byte[width * height * 4];
        new Random(5).NextBytes(rgba);
        var planar = new byte[Bt709Converter.PlanarBytes(width, height)];
        for (int i = 0; i < 10; i++) Bt709Converter.Convert(rgba, width, height, bottomUp: true, planar);
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Bt709Converter.Convert(rgba, width, height, bottomUp: true, planar);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[frames / 2];
    }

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

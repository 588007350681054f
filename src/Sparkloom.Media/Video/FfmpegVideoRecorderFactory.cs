using System.Globalization;
using Sparkloom.Engine.Video;
using Sparkloom.Media.Ffmpeg;

namespace Sparkloom.Media.Video;

/// <summary>
/// Starts recordings that pipe raw RGBA frames into ffmpeg (H.264, yuv420p, BT.709, MP4, no audio).
/// <c>post</c> runs work on the main thread; <c>log</c> takes diagnostic lines.
/// </summary>
public sealed class FfmpegVideoRecorderFactory : IVideoRecorderFactory
{
    private const int MaxDimension = 8192;

    private readonly Action<Action> _post;
    private readonly Action<string> _log;
    private readonly FfmpegTool _tool;

    public FfmpegVideoRecorderFactory(Action<Action> post, Action<string> log, FfmpegTool? tool = null)
    {
        _post = post ?? throw new ArgumentNullException(nameof(post));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _tool = tool ?? FfmpegTool.FromEnvironment();
    }

    /// <summary>Frames that may wait for the encoder at once.</summary>
    public int QueuedFrames { get; init; } = 4;

    public IVideoRecorder? StartRecording(VideoRecorderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (Problem(settings) is { } problem)
        {
            _log("Video recording not started: " + problem);
            return null;
        }
        var program = _tool.Locate();
        if (program is null)
        {
            _log(_tool.MissingMessage);
            return null;
        }
        string finalPath = Path.GetFullPath(settings.OutputPath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(finalPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("Video recording not started: the folder cannot be made: " + finalPath + " (" + e.Message + ")");
            return null;
        }
        if (File.Exists(finalPath) || Directory.Exists(finalPath))
        {
            _log("Video recording not started: the file already exists: " + finalPath);
            return null;
        }

        string temp = TemporaryMediaFiles.Claim(finalPath);
        var process = _tool.Start(program, Arguments(settings, temp), redirectInput: true);
        if (process is null)
        {
            TemporaryMediaFiles.Release(temp);
            _log(_tool.MissingMessage);
            return null;
        }
        return new FfmpegVideoRecorder(settings with { OutputPath = finalPath }, temp, process, QueuedFrames, _post, _log);
    }

    private static string? Problem(VideoRecorderSettings s)
    {
        if (string.IsNullOrWhiteSpace(s.OutputPath)) return "no output path";
        if (s.Width <= 0 || s.Height <= 0 || s.Width > MaxDimension || s.Height > MaxDimension)
            return "unusable size " + s.Width + "x" + s.Height;
        if (s.Width % 2 != 0 || s.Height % 2 != 0) return "width and height must be even, got " + s.Width + "x" + s.Height;
        if (s.FrameRate <= 0) return "unusable frame rate " + s.FrameRate;
        if (s.Bitrate <= 0) return "unusable bitrate " + s.Bitrate;
        if (s.KeyframeInterval <= 0) return "unusable keyframe interval " + s.KeyframeInterval;
        return null;
    }

    /// <summary>
    /// The encoder's arguments: planar BT.709 frames from standard input (converted by the recorder), encoded
    /// with <see cref="EncoderArguments"/>.
    /// </summary>
    internal static List<string> Arguments(VideoRecorderSettings s, string output)
    {
        var inv = CultureInfo.InvariantCulture;
        return
        [
            "-nostdin", "-hide_banner", "-loglevel", "error", "-y",
            "-f", "rawvideo", "-pix_fmt", "yuv420p",
            "-s", s.Width.ToString(inv) + "x" + s.Height.ToString(inv),
            "-r", s.FrameRate.ToString(inv),
            "-i", "pipe:0",
            .. EncoderArguments(s, output),
        ];
    }

    /// <summary>
    /// The encoder's speed against picture trade-off: the slowest that still encodes a 720 × 1280 export several
    /// times faster than real time on the machines we measure (the bench's recorder case prints both).
    /// </summary>
    internal const string Preset = "medium";

    /// <summary>
    /// H.264 in yuv420p tagged BT.709, at the bitrate asked for with a keyframe every
    /// <see cref="VideoRecorderSettings.KeyframeInterval"/> seconds, no audio, MP4.
    /// </summary>
    internal static List<string> EncoderArguments(VideoRecorderSettings s, string output)
    {
        var inv = CultureInfo.InvariantCulture;
        return
        [
            "-c:v", "libx264", "-preset", Preset, "-pix_fmt", "yuv420p",
            "-colorspace", "bt709", "-color_primaries", "bt709", "-color_trc", "bt709", "-color_range", "tv",
            "-b:v", s.Bitrate.ToString(inv),
            "-g", ((long)s.KeyframeInterval * s.FrameRate).ToString(inv),
            "-an",
            "-f", "mp4", "file:" + output,
        ];
    }
}

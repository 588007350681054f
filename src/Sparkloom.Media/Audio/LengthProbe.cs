using System.Globalization;
using Sparkloom.Media.Ffmpeg;

namespace Sparkloom.Media.Audio;

/// <summary>
/// The length of a file's first sound stream as its container states it, read by the ffprobe installed beside
/// ffmpeg. Only a hint for sizing buffers: null when there is no ffprobe, it fails, or it gives no length.
/// </summary>
internal static class LengthProbe
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    public static double? Seconds(FfmpegTool tool, string ffmpeg, string fullPath)
    {
        try
        {
            return Probe(tool, ffmpeg, fullPath);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static double? Probe(FfmpegTool tool, string ffmpeg, string fullPath)
    {
        var dir = Path.GetDirectoryName(ffmpeg);
        if (dir is null) return null;
        var ffprobe = new FfmpegTool(Path.Combine(dir, "ffprobe"));
        if (ffprobe.Locate() is not { } program) return null;
        using var process = tool.Start(program,
        [
            "-hide_banner", "-loglevel", "error", "-protocol_whitelist", "file",
            "-select_streams", "a:0", "-show_entries", "stream=duration:format=duration", "-of", "default=nw=1:nk=1",
            "file:" + fullPath,
        ], redirectInput: false);
        if (process is null) return null;
        using var deadline = new Deadline(process, Limit);
        var errors = new ErrorOutput(process);
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        errors.WaitAsync().Wait();
        if (deadline.Passed || process.ExitCode != 0) return null;
        foreach (var line in text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (double.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s > 0)
                return s;
        return null;
    }
}

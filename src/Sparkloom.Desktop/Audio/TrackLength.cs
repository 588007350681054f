using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Sparkloom.Media.Ffmpeg;

namespace Sparkloom.Desktop.Audio;

/// <summary>The length of an audio file as ffprobe reports it. Blocking: call it off the main thread.</summary>
public static class TrackLength
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Seconds, or null when the file has no readable length or ffprobe is missing.</summary>
    public static double? Probe(string path)
    {
        if (ProbeTool().Locate() is not { } program) return null;
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[]
                 {
                     "-v", "error", "-protocol_whitelist", "file", "-show_entries", "format=duration",
                     "-of", "default=noprint_wrappers=1:nokey=1", "file:" + Path.GetFullPath(path),
                 })
            info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info);
            if (p == null) return null;
            var errors = p.StandardError.ReadToEndAsync();
            var text = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(Patience))
            {
                p.Kill();
                return null;
            }
            errors.Wait();
            return p.ExitCode == 0 && double.TryParse(text.Result.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) &&
                   s > 0 && double.IsFinite(s)
                ? s
                : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>ffprobe beside the ffmpeg the decoder uses, or from the search path.</summary>
    private static FfmpegTool ProbeTool()
    {
        var ffmpeg = FfmpegTool.FromEnvironment().Executable;
        string? dir = ffmpeg.Contains(Path.DirectorySeparatorChar) ? Path.GetDirectoryName(ffmpeg) : null;
        return new FfmpegTool(dir == null ? "ffprobe" : Path.Combine(dir, "ffprobe"));
    }
}

/*
 * Runs the ffmpeg and ffprobe found on the PATH to make media fixtures and inspect results, and
 * writes shell scripts that take ffmpeg's place in failure tests. The helpers that start a program
 * go through RunBytes, which collects its output, error text and exit code; the ffmpeg and ffprobe
 * helpers then assert a zero code with the error text as message. The script writers only create
 * an executable file and return its path for the caller to use.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Sparkloom.Media.Tests.Support;

/// <summary>Runs ffmpeg and ffprobe for fixtures and checks.</summary>
public static class Tools
{
    public static void Ffmpeg(params string[] args)
    {
        // With -nostdin ffmpeg does not read the console, and -y overwrites an existing file
        // instead of asking.
        var (code, _, err) = Run("ffmpeg", ["-nostdin", "-hide_banner", "-loglevel", "error", "-y", .. args]);
        Assert.True(code == 0, "ffmpeg fixture failed: " + err);
    }

    /// <summary>Writes a sine tone with ffmpeg's test source; the extension picks the format.</summary>
    public static string Tone(string path, double frequency, double seconds, params string[] codec)
    {
        Ffmpeg(["-f", "lavfi", "-i", $"sine=frequency={frequency}:duration={seconds}:sample_rate=44100", .. codec, path]);
        return path;
    }

    /// <summary>ffprobe's view of the streams, with frames counted by decoding.</summary>
    public static JsonElement[] Streams(string path)
    {
        var (code, output, err) = Run("ffprobe", ["-v", "error", "-count_frames", "-show_streams", "-of", "json", path]);
        Assert.True(code == 0, "ffprobe failed: " + err);
        using var doc = JsonDocument.Parse(output);
        // The elements belong to the document, which is disposed on return, so each one is cloned
        // to outlive it.
        return doc.RootElement.GetProperty("streams").EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    /// <summary>The first frame of a video as RGB bytes.</summary>
    public static byte[] FirstFrameRgb(string path)
    {
        // Raw rgb24 has no header: three bytes per pixel, row after row, so a 4 × 2 frame is 24
        // bytes.
        var (code, rgb, err) = RunBytes("ffmpeg",
            ["-nostdin", "-loglevel", "error", "-i", path, "-frames:v", "1", "-f", "rawvideo", "-pix_fmt", "rgb24", "pipe:1"]);
        Assert.True(code == 0, err);
        return rgb;
    }

    public static (int Code, string Output, string Error) Run(string program, string[] args)
    {
        var (code, output, err) = RunBytes(program, args);
        return (code, Encoding.UTF8.GetString(output), err);
    }

    private static (int Code, byte[] Output, string Error) RunBytes(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Standard error is read in the background while standard output is drained below. Reading
        // them one after the other could deadlock once the child fills the pipe nobody is reading.
        var err = p.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(output);
        p.WaitForExit();
        return (p.ExitCode, output.ToArray(), err.Result);
    }

    /// <summary>Presentation times, in seconds, of the video's keyframes.</summary>
    public static double[] KeyframeTimes(string path)
    {
        var (code, output, err) = Run("ffprobe",
            ["-v", "error", "-select_streams", "v:0", "-show_entries", "packet=pts_time,flags", "-of", "csv=p=0", path]);
        Assert.True(code == 0, "ffprobe failed: " + err);
        // Each line is a time and flags, such as "0.000000,K__", where K marks a keyframe. Packets
        // come in file order, so the times are sorted.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(','))
            .Where(f => f.Length >= 2 && f[1].Contains('K'))
            .Select(f => double.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture))
            .Order()
            .ToArray();
    }

    /// <summary>A stand-in ffmpeg: a shell script with <paramref name="body"/>.</summary>
    public static string FakeFfmpeg(string folder, string body)
    {
        // The random suffix lets several scripts share one folder.
        var path = System.IO.Path.Combine(folder, "fake-ffmpeg-" + Guid.NewGuid().ToString("N")[..8]);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("a stand-in ffmpeg is a shell script");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// Reads Linux's /proc. In "123 (sleep) S 1 ..." the state letter follows the closing bracket;
    /// Z is a process that has ended but was not yet collected by its parent, so it counts as not
    /// running.
    /// </summary>
    public static bool IsRunning(int pid) => Directory.Exists("/proc/" + pid) &&
        !File.ReadAllText("/proc/" + pid + "/stat").Split(") ")[1].StartsWith('Z');

    /// <summary>A stand-in ffmpeg: a script that takes some input, complains and fails.</summary>
    public static string FailingFfmpeg(string folder, int bytesBeforeFailing)
    {
        var path = System.IO.Path.Combine(folder, "fake-ffmpeg");
        // head takes the given number of bytes and then the script exits with code 1, so a caller
        // still writing finds the pipe closed partway through its input.
        File.WriteAllText(path, $"#!/bin/sh\nhead -c {bytesBeforeFailing} >/dev/null\necho 'No space left on device' >&2\nexit 1\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}

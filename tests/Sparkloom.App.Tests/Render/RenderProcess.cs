using System.Diagnostics;
using System.Text.Json;

namespace Sparkloom.App.Tests.Render;

/// <summary>
/// Runs <c>sparkloom render</c> (or a script) as its own process in a folder of its own, with a short tone as the
/// music, one photo and a small theme; and reads the videos back with ffprobe and ffmpeg.
/// </summary>
internal sealed class RenderProcess : IDisposable
{
    public RenderProcess()
    {
        Dir = Directory.CreateTempSubdirectory("sparkloom-render-test-").FullName;
        Music = Path.Combine(Dir, "tone.wav");
        Ffmpeg("-f", "lavfi", "-i", "sine=frequency=440:duration=4:sample_rate=44100", Music);
        Photo = Path.Combine(Dir, "photo.png");
        Ffmpeg("-f", "lavfi", "-i", "testsrc2=size=900x1400", "-frames:v", "1", Photo);
        Theme = Write("theme.json", """
            {"rootObject":{"previewSetting":{
              "overlay":{"state":true,"overlay_place":false,"overlay_place_value":"2","vignette_count":2},
              "motion":{"state":true,"index":"rotate","speed":4},
              "effects":{"state":true,"index":3}}}}
            """);
    }

    public string Dir { get; }
    public string Music { get; }
    public string Photo { get; }
    public string Theme { get; }

    public sealed record Result(int ExitCode, string Output, string Errors);

    public string Write(string name, string text)
    {
        string path = Path.Combine(Dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>The usual render of the test design into <paramref name="output"/>, with any further arguments.</summary>
    public string[] Arguments(string output, params string[] more) =>
        ["render", Theme, "--photos", Photo, "--music", Music, "--out", output, .. more];

    public Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var p = Start(args, environment);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    public Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = AppStart.Info(Dir, args);
        start.Environment["SPARKLOOM_DATA_DIR"] = Path.Combine(Dir, "data");
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;
        return Process.Start(start)!;
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);

    public static void Ffmpeg(params string[] args)
    {
        var (code, _, err) = Tool("ffmpeg", ["-nostdin", "-hide_banner", "-loglevel", "error", "-y", .. args]);
        Assert.True(code == 0, "ffmpeg failed: " + err);
    }

    /// <summary>ffprobe's streams, frames counted by decoding.</summary>
    public static JsonElement[] Streams(string path)
    {
        var (code, output, err) = Tool("ffprobe", ["-v", "error", "-count_frames", "-show_streams", "-of", "json", path]);
        Assert.True(code == 0, "ffprobe failed: " + err);
        using var doc = JsonDocument.Parse(output);
        return doc.RootElement.GetProperty("streams").EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    /// <summary>Frames <paramref name="first"/> to <paramref name="last"/> of a video as RGB bytes, one array a frame.</summary>
    public static List<byte[]> FramesRgb(string path, int first, int last, int width, int height)
    {
        var bytes = FfmpegOutput("-i", path, "-vf", $"select=between(n\\,{first}\\,{last})", "-vsync", "0", "-f", "rawvideo", "-pix_fmt", "rgb24");
        int size = width * height * 3;
        return Enumerable.Range(0, bytes.Length / size).Select(i => bytes.AsSpan(i * size, size).ToArray()).ToList();
    }

    /// <summary>The first sound stream of a file decoded to mono samples at <paramref name="rate"/> a second.</summary>
    public static float[] SoundMono(string path, int rate) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(
            FfmpegOutput("-i", path, "-map", "0:a:0", "-ac", "1", "-ar", rate.ToString(), "-f", "f32le")).ToArray();

    // What ffmpeg writes to its standard output for these arguments; it must succeed.
    private static byte[] FfmpegOutput(params string[] args)
    {
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-nostdin", "-loglevel", "error" }.Concat(args).Append("pipe:1"))
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        using var all = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(all);
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, err.Result);
        return all.ToArray();
    }

    private static (int Code, string Output, string Error) Tool(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, output.Result, err.Result);
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Globalization;
using Sparkloom.Engine.Files;
using Sparkloom.Media.Ffmpeg;

namespace Sparkloom.Media.Audio;

/// <summary>
/// Samples of a whole file, interleaved: the first <paramref name="Count"/> floats of <paramref name="Buffer"/>
/// (the decoder sizes its buffer ahead and does not copy the samples into an exact one).
/// </summary>
public sealed record DecodedAudio(float[] Buffer, int Count, int SampleRate, int Channels)
{
    public ReadOnlySpan<float> Samples => Buffer.AsSpan(0, Count);

    public double Length => (double)Count / Channels / SampleRate;
}

/// <summary>The samples, or why there are none.</summary>
/// <param name="Truncated">The file was longer than the decoder keeps; only its start is in the samples.</param>
/// <param name="ToolMissing">ffmpeg itself is not installed; <paramref name="Failure"/> says what to install.</param>
public sealed record PcmDecodeResult(DecodedAudio? Audio, string? Failure, bool Truncated = false, bool ToolMissing = false);

/// <summary>Seconds of sound in a file, or why it has none that decodes.</summary>
public sealed record AudioLength(double? Seconds, string? Failure, bool ToolMissing = false);

/// <summary>
/// Decodes any sound file ffmpeg can read into 44.1 kHz stereo float samples. Blocking: call it off the main
/// thread. A file that yields no sound at all is a failure; a damaged file keeps what could be decoded.
/// </summary>
public sealed class PcmDecoder
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    // About 12 s of sound: enough to wait for the probe's length without holding up ffmpeg.
    private const int InitialFloats = 1 << 20;

    // A sound that ended well short of its buffer is copied into a fitting one (it is small, or the length was wrong).
    private const double MostSlack = 1.0 / 3;

    private readonly FfmpegTool _tool;

    public PcmDecoder(FfmpegTool tool)
    {
        _tool = tool;
    }

    /// <summary>Largest file decoded: far above any song, so a huge (or sparse) file is refused before ffmpeg reads it.</summary>
    public const long DefaultMaxFileBytes = 512L * 1024 * 1024;

    /// <summary>Longest stretch kept from one file; the rest is dropped so a huge file cannot exhaust memory.</summary>
    public double MaxSeconds { get; init; } = 900;

    /// <summary>Files larger than this are refused without being read.</summary>
    public long MaxFileBytes { get; init; } = DefaultMaxFileBytes;

    /// <summary>Longest one decode may run (a whole song takes about a second); ffmpeg is stopped after it.</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Decodes <paramref name="path"/> (a plain path) to its end, or up to <see cref="MaxSeconds"/>.</summary>
    public PcmDecodeResult Decode(string path)
    {
        if (Check(path, out string full, out var refused) is not { } program) return refused!;

        // The length, found meanwhile by ffprobe where it is installed, sizes the buffer once.
        var probe = Task.Run(() => LengthProbe.Seconds(_tool, program, full));
        using var process = _tool.Start(program, Arguments(full, Channels, SampleRate, "f32le"), redirectInput: false);
        if (process is null) return new PcmDecodeResult(null, _tool.MissingMessage, ToolMissing: true);
        using var deadline = new Deadline(process, TimeLimit);
        var errors = new ErrorOutput(process);
        long limit = Math.Min((long)(MaxSeconds * SampleRate) * Channels, Array.MaxLength / Channels * Channels);
        var buffer = GC.AllocateUninitializedArray<float>((int)Math.Min(InitialFloats, Math.Max(limit, Channels)));
        long bytes = ReadSamples(process, ref buffer, limit, probe, out bool truncated);
        if (truncated) FfmpegTool.Stop(process);
        process.WaitForExit();
        errors.WaitAsync().Wait();
        if (deadline.Passed) return new PcmDecodeResult(null, deadline.Failure);

        long floats = bytes / sizeof(float);
        floats -= floats % Channels;
        if (floats == 0) return new PcmDecodeResult(null, errors.Text.Length > 0 ? errors.Text : "no sound in the file");
        if (buffer.Length - floats > buffer.Length * MostSlack) Array.Resize(ref buffer, (int)floats);
        return new PcmDecodeResult(new DecodedAudio(buffer, (int)floats, SampleRate, Channels), null, truncated);
    }

    /// <summary>
    /// The length of the sound in <paramref name="path"/> as decoding finds it (not as the file's header claims:
    /// a cut-off file is as long as what is left of it), or why it does not decode. Keeps no samples.
    /// </summary>
    public AudioLength Measure(string path)
    {
        if (Check(path, out string full, out var refused) is not { } program)
            return new AudioLength(null, refused!.Failure, refused.ToolMissing);

        using var process = _tool.Start(program, Arguments(full, 1, MeasureRate, "s16le"), redirectInput: false);
        if (process is null) return new AudioLength(null, _tool.MissingMessage, ToolMissing: true);
        using var deadline = new Deadline(process, TimeLimit);
        var errors = new ErrorOutput(process);
        long bytes = 0;
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = process.StandardOutput.BaseStream.Read(chunk)) > 0) bytes += n;
        process.WaitForExit();
        errors.WaitAsync().Wait();
        if (deadline.Passed) return new AudioLength(null, deadline.Failure);
        long samples = bytes / sizeof(short);
        if (samples == 0) return new AudioLength(null, errors.Text.Length > 0 ? errors.Text : "no sound in the file");
        return new AudioLength((double)samples / MeasureRate, null);
    }

    // Measuring needs no fidelity: a low rate keeps the pipe small.
    private const int MeasureRate = 8000;

    /// <summary>ffmpeg's path when <paramref name="path"/> is a regular file within the size limit; otherwise null and why.</summary>
    private string? Check(string path, out string full, out PcmDecodeResult? refused)
    {
        refused = null;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = string.Empty;
            refused = new PcmDecodeResult(null, "not a usable path");
            return null;
        }
        // ffmpeg would wait for ever on a pipe, and a folder or device is no music either.
        if (FileKind.NotRegular(full) is { } notAFile)
        {
            refused = new PcmDecodeResult(null, notAFile);
            return null;
        }
        long size;
        try
        {
            size = new FileInfo(full).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = new PcmDecodeResult(null, "unreadable: " + e.Message);
            return null;
        }
        if (size > MaxFileBytes)
        {
            refused = new PcmDecodeResult(null, "larger than " + MaxFileBytes / (1024 * 1024) + " MB (" + size / (1024 * 1024) + " MB)");
            return null;
        }
        if (_tool.Locate() is { } program) return program;
        refused = new PcmDecodeResult(null, _tool.MissingMessage, ToolMissing: true);
        return null;
    }

    private static IEnumerable<string> Arguments(string fullPath, int channels, int rate, string format) =>
    [
        "-nostdin", "-hide_banner", "-loglevel", "error",
        // Only the file itself may be read: a playlist disguised as music must not reach anything else.
        "-protocol_whitelist", "file",
        "-i", "file:" + fullPath,
        "-map", "0:a:0",
        "-f", format, "-ac", channels.ToString(CultureInfo.InvariantCulture), "-ar", rate.ToString(CultureInfo.InvariantCulture),
        "pipe:1",
    ];

    private static long ReadSamples(Process process, ref float[] buffer, long limitFloats, Task<double?> probe, out bool truncated)
    {
        truncated = false;
        var stdout = process.StandardOutput.BaseStream;
        long limitBytes = limitFloats * sizeof(float);
        long bytes = 0;
        bool sized = false;
        while (true)
        {
            if (bytes >= limitBytes)
            {
                // Anything past the limit means the file is longer than we keep.
                Span<byte> probeByte = stackalloc byte[1];
                truncated = stdout.Read(probeByte) > 0;
                return bytes;
            }
            long capacity = (long)buffer.Length * sizeof(float);
            if (bytes == capacity)
            {
                long wanted = NextCapacity(buffer.Length, sized ? null : probe.Result);
                sized = true;
                var grown = GC.AllocateUninitializedArray<float>((int)Math.Min(Math.Min(wanted, limitFloats), Array.MaxLength));
                buffer.AsSpan().CopyTo(grown);
                buffer = grown;
                capacity = (long)buffer.Length * sizeof(float);
            }
            var free = MemoryMarshal.AsBytes(buffer.AsSpan())[(int)bytes..(int)Math.Min(capacity, limitBytes)];
            int n = stdout.Read(free);
            if (n == 0) return bytes;
            bytes += n;
        }
    }

    /// <summary>
    /// The first time the buffer fills, room for the probed length and a second more; past that (no length, or
    /// a wrong one), half as much again, so a long sound is copied only a few times.
    /// </summary>
    private static long NextCapacity(int current, double? seconds)
    {
        long step = current + (long)current / 2;
        if (seconds is not { } s) return step;
        long fromLength = ((long)Math.Ceiling(s * SampleRate) + SampleRate) * Channels;
        return Math.Max(fromLength, current + SampleRate * Channels);
    }
}

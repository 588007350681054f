using System.Diagnostics;
using System.Runtime.InteropServices;
using Sparkloom.Media.Ffmpeg;

namespace Sparkloom.Media.Audio;

/// <summary>Samples of a whole file, interleaved.</summary>
public sealed record DecodedAudio(float[] Samples, int SampleRate, int Channels)
{
    public double Length => (double)Samples.Length / Channels / SampleRate;
}

/// <summary>The samples, or why there are none.</summary>
/// <param name="Truncated">The file was longer than the decoder keeps; only its start is in the samples.</param>
/// <param name="ToolMissing">ffmpeg itself is not installed; <paramref name="Failure"/> says what to install.</param>
public sealed record PcmDecodeResult(DecodedAudio? Audio, string? Failure, bool Truncated = false, bool ToolMissing = false);

/// <summary>
/// Decodes any sound file ffmpeg can read into 44.1 kHz stereo float samples. Blocking: call it off the main
/// thread. A file that yields no sound at all is a failure; a damaged file keeps what could be decoded.
/// </summary>
public sealed class PcmDecoder
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    private const int InitialFloats = 1 << 20;

    private readonly FfmpegTool _tool;

    public PcmDecoder(FfmpegTool tool)
    {
        _tool = tool;
    }

    /// <summary>Longest stretch kept from one file; the rest is dropped so a huge file cannot exhaust memory.</summary>
    public double MaxSeconds { get; init; } = 900;

    /// <summary>Decodes <paramref name="path"/> (a plain path) to its end, or up to <see cref="MaxSeconds"/>.</summary>
    public PcmDecodeResult Decode(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new PcmDecodeResult(null, "not a usable path");
        }
        if (!File.Exists(full)) return new PcmDecodeResult(null, "no such file");
        var program = _tool.Locate();
        if (program is null) return new PcmDecodeResult(null, _tool.MissingMessage, ToolMissing: true);

        using var process = _tool.Start(program, Arguments(full), redirectInput: false);
        if (process is null) return new PcmDecodeResult(null, _tool.MissingMessage, ToolMissing: true);
        var errors = new ErrorOutput(process);
        long limit = Math.Min((long)(MaxSeconds * SampleRate) * Channels, int.MaxValue / sizeof(float) / Channels * Channels);
        float[] buffer = new float[(int)Math.Min(InitialFloats, Math.Max(limit, Channels))];
        long bytes = ReadSamples(process, ref buffer, limit, out bool truncated);
        if (truncated) FfmpegTool.Stop(process);
        process.WaitForExit();
        errors.WaitAsync().Wait();

        long floats = bytes / sizeof(float);
        floats -= floats % Channels;
        if (floats == 0) return new PcmDecodeResult(null, errors.Text.Length > 0 ? errors.Text : "no sound in the file");
        if (floats != buffer.Length) Array.Resize(ref buffer, (int)floats);
        return new PcmDecodeResult(new DecodedAudio(buffer, SampleRate, Channels), null, truncated);
    }

    private static IEnumerable<string> Arguments(string fullPath) =>
    [
        "-nostdin", "-hide_banner", "-loglevel", "error",
        // Only the file itself may be read: a playlist disguised as music must not reach anything else.
        "-protocol_whitelist", "file",
        "-i", "file:" + fullPath,
        "-map", "0:a:0",
        "-f", "f32le", "-ac", Channels.ToString(), "-ar", SampleRate.ToString(),
        "pipe:1",
    ];

    private static long ReadSamples(Process process, ref float[] buffer, long limitFloats, out bool truncated)
    {
        truncated = false;
        var stdout = process.StandardOutput.BaseStream;
        long limitBytes = limitFloats * sizeof(float);
        long bytes = 0;
        while (true)
        {
            if (bytes >= limitBytes)
            {
                // Anything past the limit means the file is longer than we keep.
                Span<byte> probe = stackalloc byte[1];
                truncated = stdout.Read(probe) > 0;
                return bytes;
            }
            long capacity = (long)buffer.Length * sizeof(float);
            if (bytes == capacity)
            {
                long grown = Math.Min(Math.Max((long)buffer.Length * 2, 1), limitFloats);
                Array.Resize(ref buffer, (int)Math.Min(grown, Array.MaxLength));
                capacity = (long)buffer.Length * sizeof(float);
            }
            var free = MemoryMarshal.AsBytes(buffer.AsSpan())[(int)bytes..(int)Math.Min(capacity, limitBytes)];
            int n = stdout.Read(free);
            if (n == 0) return bytes;
            bytes += n;
        }
    }
}

using System.Buffers.Binary;
using Sparkloom.Content.Music;
using Sparkloom.Engine.Audio;

namespace Sparkloom.Content.Tests.Music;

/// <summary>The default tracks written once per test run into a folder of its own, and a loader that reads them back.</summary>
internal static class TrackFiles
{
    private static readonly Lazy<string> Written = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "sparkloom-tracks-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        Parallel.For(0, DefaultTracks.All.Count, i => DefaultTracks.Ensure(i, folder));
        return folder;
    });

    public static string Folder => Written.Value;

    public static string PathOf(int index) => DefaultTracks.Ensure(index, Folder);

    /// <summary>Sample rate, channels, bits and the samples of a PCM WAV file.</summary>
    public static (int rate, int channels, int bits, float[] samples) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22));
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, length);
        var samples = new float[length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)) / 32768f;
        return (rate, channels, bits, samples);
    }

    /// <summary>Reads a WAV file into a ready clip at once, so frames after the request see it decoded.</summary>
    public sealed class WavLoader : IAudioLoader
    {
        public AudioClip Load(string address)
        {
            var clip = new AudioClip(address);
            var (rate, channels, _, samples) = Read(address["file://".Length..]);
            clip.SetData(samples, rate, channels);
            return clip;
        }
    }
}

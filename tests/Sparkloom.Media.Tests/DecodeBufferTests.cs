using Sparkloom.Media.Audio;
using Sparkloom.Media.Ffmpeg;
using Sparkloom.Media.Tests.Support;

namespace Sparkloom.Media.Tests;

public sealed class DecodeBufferTests : IDisposable
{
    private const double Seconds = 30; // longer than the first buffer, so the length decides the second
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>ffmpeg in a folder of its own, with beside it no ffprobe, the real one, or one that states a length.</summary>
    private FfmpegTool Tool(string probe)
    {
        var folder = Directory.CreateDirectory(_dir["tools-" + probe]).FullName;
        string Which(string name) => Tools.Run("sh", ["-c", "command -v " + name]).Output.Trim();
        File.CreateSymbolicLink(Path.Combine(folder, "ffmpeg"), Which("ffmpeg"));
        if (probe == "real") File.CreateSymbolicLink(Path.Combine(folder, "ffprobe"), Which("ffprobe"));
        else if (probe != "none")
        {
            var fake = Tools.FakeFfmpeg(folder, "echo " + probe);
            File.Move(fake, Path.Combine(folder, "ffprobe"));
        }
        return new FfmpegTool(Path.Combine(folder, "ffmpeg"));
    }

    [Theory]
    [InlineData("none")]
    [InlineData("real")]
    [InlineData("5")]
    [InlineData("100")]
    [InlineData("nonsense")]
    public void Every_sample_is_kept_and_the_buffer_fits_them_whatever_the_probe_says(string probe)
    {
        var path = Tools.Tone(_dir["tone.flac"], 440, Seconds);
        var expected = new PcmDecoder(FfmpegTool.FromEnvironment()).Decode(path).Audio!;
        Assert.Equal((int)(Seconds * PcmDecoder.SampleRate) * PcmDecoder.Channels, expected.Count);

        var audio = new PcmDecoder(Tool(probe)).Decode(path).Audio!;

        Assert.Equal(expected.Samples.ToArray(), audio.Samples.ToArray());
        Assert.InRange(audio.Buffer.Length, audio.Count, audio.Count * 3 / 2);
        // A true length sizes the buffer once, with about a second to spare.
        if (probe == "real") Assert.InRange(audio.Buffer.Length - audio.Count, 0, 2 * PcmDecoder.SampleRate * PcmDecoder.Channels);
    }
}

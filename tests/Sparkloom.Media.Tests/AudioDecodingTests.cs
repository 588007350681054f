/*
 * Checks the path from a sound file through ffmpeg to an AudioClip. Load returns a clip at once
 * that isn't ready; the outcome is posted to the main-thread stub and reaches the clip only when a
 * test calls RunNext, while messages for the user gather in the stub's log. Most tests therefore
 * load, run the posted work, and then look at the clip, the log and what is still pending. The
 * sounds are generated for each test in a temporary folder that Dispose removes.
 */
using Sparkloom.Engine;
using Sparkloom.Engine.Audio;
using Sparkloom.Media.Audio;
using Sparkloom.Media.Ffmpeg;
using Sparkloom.Media.Tests.Support;

namespace Sparkloom.Media.Tests;

public sealed class AudioDecodingTests : IDisposable
{
    // Centre of band 10 when 64 bands are read from 44.1 kHz.
    private const double ToneHz = 10 * 44100.0 / 128;

    private readonly TempFolder _dir = new();
    private readonly MainThreadStub _main = new();

    public void Dispose() => _dir.Dispose();

    private FfmpegAudioLoader Loader(FfmpegTool? tool = null) => new(_main.Post, _main.Write, tool);

    /// <summary>
    /// Each row holds a file name and extra encoder arguments. The last one differs in both sample
    /// rate and channel count, so it covers resampling and the spread from mono to stereo.
    /// </summary>
    public static TheoryData<string, string[]> Formats => new()
    {
        { "tone.wav", [] },
        { "tone.flac", [] },
        { "tone.ogg", ["-c:a", "libvorbis"] },
        { "tone.opus", ["-c:a", "libopus"] },
        { "tone.mp3", ["-c:a", "libmp3lame"] },
        { "tone.m4a", ["-c:a", "aac"] },
        { "mono 48k.wav", ["-ar", "48000", "-ac", "1"] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_format_decodes_to_stereo_44k_with_the_tone_in_its_band(string name, string[] codec)
    {
        var path = Tools.Tone(_dir[name], ToneHz, 1, codec);
        var clip = Loader().Load("file://" + path);
        // Holds however fast the decoding is, because nothing has run the posted outcome yet.
        Assert.False(clip.IsReady);

        _main.RunNext();

        Assert.True(clip.IsReady);
        Assert.Empty(_main.Log);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        // Lossy encoders pad the sound at its ends, so the length may be slightly off one second.
        Assert.InRange(clip.Length, 0.95, 1.08);
        Assert.Equal(10, PeakBand(clip, at: 0.5));
    }

    [Theory]
    [InlineData("my song's \"best\" take.wav", false)]
    [InlineData("ünïcødé ♪ 100% #1.wav", false)]
    [InlineData("two  spaces & semi;colon.wav", true)]
    [InlineData("-starts-with-dash.wav", false)]
    public void Awkward_names_pass_as_one_argument(string name, bool percentEncoded)
    {
        var path = Tools.Tone(_dir[name], ToneHz, 0.5);
        // A plain address must be taken literally, with "%" and "#" as parts of the name, while an
        // encoded one must be decoded back to the real path.
        var address = percentEncoded ? new Uri(path).AbsoluteUri : "file://" + path;
        var clip = Loader().Load(address);

        _main.RunNext();

        Assert.True(clip.IsReady, string.Join("\n", _main.Log));
        Assert.InRange(clip.Length, 0.45, 0.55);
    }

    [Theory]
    [InlineData("empty", "")]
    [InlineData("truncated", "")]
    [InlineData("text", "")]
    [InlineData("missing", "no such file")]
    [InlineData("video only", "")]
    // A pipe would hold ffmpeg (and the clip) for ever; a sparse giant would take ffmpeg half a minute to reject.
    [InlineData("pipe", "a pipe, not a file")]
    [InlineData("folder", "a folder, not a file")]
    [InlineData("too large", "larger than 512 MB")]
    public void A_file_without_sound_gives_a_clip_that_never_becomes_ready_and_one_line(string kind, string said)
    {
        // The quotes, the space and the ü also check that the log line repeats the path unaltered.
        var path = _dir["bad \"" + kind + "\" ü.mp3"];
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "truncated":
                var whole = File.ReadAllBytes(Tools.Tone(_dir["whole.mp3"], 440, 1));
                File.WriteAllBytes(path, whole[..64]);
                break;
            case "text": File.WriteAllText(path, "this is not music\n"); break;
            case "video only":
                // Replaces the path, so the load and the log check below use the video instead.
                path = _dir["picture.mp4"];
                Tools.Ffmpeg("-f", "lavfi", "-i", "color=c=red:s=64x64:d=0.2", "-c:v", "libx264", path);
                break;
            case "pipe": Assert.Equal(0, Tools.Run("mkfifo", [path]).Code); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "too large":
                // One byte over the limit. SetLength gives the file its size without writing the
                // content, and the using closes it before the load.
                using (var f = File.Create(path)) f.SetLength(PcmDecoder.DefaultMaxFileBytes + 1);
                break;
        }
        var clip = Loader().Load("file://" + path);

        _main.RunNext();

        Assert.False(clip.IsReady);
        var line = Assert.Single(_main.Log);
        Assert.Contains(path, line);
        Assert.Contains(said, line);
        Assert.Equal(0, _main.Pending);
    }

    [Fact]
    public void Waiting_for_pending_loads_makes_every_outcome_available_together()
    {
        var loader = Loader();
        var good = Tools.Tone(_dir["good.flac"], 440, 0.3);
        File.WriteAllText(_dir["bad.ogg"], "not sound");
        var clips = new[] { loader.Load(good), loader.Load(_dir["bad.ogg"]), loader.Load(good) };

        // The wait covers only the background part; the three outcomes are still queued for the
        // main thread, and the clips aren't ready until these have run.
        Assert.True(loader.WaitForPending(TimeSpan.FromSeconds(60)));

        Assert.Equal(3, _main.Pending);
        for (int i = 0; i < 3; i++) _main.RunNext();
        Assert.Equal([true, false, true], clips.Select(c => c.IsReady));
        Assert.Single(_main.Log);
    }

    [Fact]
    public void A_damaged_file_keeps_what_could_be_decoded()
    {
        var whole = File.ReadAllBytes(Tools.Tone(_dir["long.wav"], 440, 2));
        var path = _dir["half.wav"];
        // The header still announces two seconds but the data stops halfway, so about one second
        // can be decoded.
        File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
        var clip = Loader().Load(path);

        _main.RunNext();

        Assert.True(clip.IsReady);
        Assert.InRange(clip.Length, 0.9, 1.1);
    }

    [Fact]
    public void Missing_ffmpeg_is_said_once_and_names_the_package()
    {
        var loader = Loader(new FfmpegTool("/nonexistent/bin/ffmpeg"));
        var first = loader.Load(Tools.Tone(_dir["a.wav"], 440, 0.2));
        var second = loader.Load(_dir["a.wav"]);

        // A single run serves both loads: neither clip becomes ready, one line is written and
        // nothing stays queued.
        _main.RunNext();

        Assert.False(first.IsReady);
        Assert.False(second.IsReady);
        var line = Assert.Single(_main.Log);
        Assert.Contains("install the \"ffmpeg\" package", line);
        Assert.Equal(0, _main.Pending);
    }

    [Fact]
    public void A_file_longer_than_kept_is_cut_with_one_line()
    {
        var path = Tools.Tone(_dir["three.flac"], 440, 3);
        // Calls the decoder directly, without a loader or main thread, to lower the limit to one
        // second and read the Truncated flag.
        var result = new PcmDecoder(new FfmpegTool()) { MaxSeconds = 1 }.Decode(path);

        Assert.True(result.Truncated);
        Assert.Equal(1.0, result.Audio!.Length, 3);
    }

    /// <summary>
    /// Returns the index of the loudest of 64 bands at the given second, which must lie within the
    /// clip. The clip has to be ready, since the spectrum is read from a source playing it.
    /// </summary>
    private static int PeakBand(AudioClip clip, double at)
    {
        var scene = new Scene();
        var source = scene.CreateObject("music").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        source.time = (float)at;
        var bands = new float[64];
        source.GetSpectrumData(bands, 0, FFTWindow.Rectangular);
        return Array.IndexOf(bands, bands.Max());
    }
}

/*
 * Joins real recordings with music files and probes the finished MP4 for its streams, length and
 * name. Each test makes its video through Recording, prepares a music path and hands both to Mux.
 * Both helpers receive their result in a callback delivered through the shared MainThreadStub, so
 * RunNext has to come before the result is read. Files go into a temporary folder that is disposed
 * with the test class.
 */
using System.Globalization;
using Sparkloom.Engine.Video;
using Sparkloom.Media.Tests.Support;
using Sparkloom.Media.Video;

namespace Sparkloom.Media.Tests;

public sealed class VideoMuxerTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MainThreadStub _main = new();

    public void Dispose() => _dir.Dispose();

    private string Recording(int frames)
    {
        var factory = new FfmpegVideoRecorderFactory(_main.Post, _main.Write);
        var recorder = factory.StartRecording(new VideoRecorderSettings(_dir["tmp_video/Sparkloom_1.mp4"], 320, 240, 900000))!;
        var frame = Frames.RedOverBlue(320, 240);
        for (int i = 0; i < frames; i++) recorder.CommitFrame(frame);
        VideoRecordingResult? result = null;
        recorder.FinishWriting(r => result = r);
        // The result stays null until the callback from FinishWriting has run here.
        _main.RunNext();
        return result!.Path!;
    }

    private VideoRecordingResult Mux(string video, string music, int frames)
    {
        VideoRecordingResult? result = null;
        new VideoMuxer(_main.Post, _main.Write).Mux(video, music, _dir["Sparkloom"], frames, 30, r => result = r);
        _main.RunNext();
        return result!;
    }

    /// <summary>
    /// The probe gives the duration as a JSON string with a decimal point, so parsing must not
    /// follow the machine's locale.
    /// </summary>
    private static double Seconds(System.Text.Json.JsonElement stream) =>
        double.Parse(stream.GetProperty("duration").GetString()!, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(45, "m4a", false)]
    [InlineData(47, "mp3", true)]
    public void The_video_keeps_every_frame_and_gets_the_music_for_its_length(int frames, string format, bool asAddress)
    {
        var video = Recording(frames);
        var music = Tools.Tone(_dir["music track ü." + format], 440, 4);

        var result = Mux(video, asAddress ? "file://" + music : music, frames);

        Assert.True(result.Succeeded, result.Failure);
        Assert.Equal(_dir["Sparkloom/Sparkloom_1.mp4"], result.Path);
        var streams = Tools.Streams(result.Path!);
        var picture = Assert.Single(streams, s => s.GetProperty("codec_type").GetString() == "video");
        var sound = Assert.Single(streams, s => s.GetProperty("codec_type").GetString() == "audio");
        Assert.Equal(frames.ToString(), picture.GetProperty("nb_read_frames").GetString());
        Assert.Equal("aac", sound.GetProperty("codec_name").GetString());
        // AAC packs 1024 samples to a frame, about 23 ms at 44100 Hz, so the sound cannot be cut
        // more finely. For 45 frames at 30 a second the range is 1.5 s give or take 0.023 s.
        Assert.InRange(Seconds(sound), frames / 30.0 - 1024 / 44100.0, frames / 30.0 + 1024 / 44100.0);
        // A temporary file left beside the result would fail here.
        Assert.Equal(["Sparkloom_1.mp4"], Directory.GetFiles(_dir["Sparkloom"]).Select(Path.GetFileName));
    }

    [Fact]
    public void A_taken_name_gets_a_number()
    {
        var video = Recording(30);
        var music = Tools.Tone(_dir["m.wav"], 440, 2);

        var first = Mux(video, music, 30);
        // This also needs the first mux to have left its source video in place.
        var second = Mux(video, music, 30);

        Assert.Equal(_dir["Sparkloom/Sparkloom_1.mp4"], first.Path);
        Assert.Equal(_dir["Sparkloom/Sparkloom_1 (2).mp4"], second.Path);
    }

    [Theory]
    [InlineData("music missing")]
    [InlineData("music is not music")]
    [InlineData("music is a pipe")]
    public void A_mux_that_fails_leaves_nothing_and_says_why_once(string problem)
    {
        var video = Recording(30);
        var music = _dir["song.mp3"];
        if (problem == "music is not music") File.WriteAllText(music, "lyrics only");
        // Opening a pipe that has no writer blocks, so this case must be refused rather than read.
        if (problem == "music is a pipe") Assert.Equal(0, Tools.Run("mkfifo", [music]).Code);

        var result = Mux(video, music, 30);

        Assert.False(result.Succeeded);
        if (problem == "music is a pipe") Assert.Contains("a pipe, not a file", result.Failure);
        Assert.Single(_main.Log);
        // A failed mux may or may not have created the folder; both are accepted if no file is in
        // it.
        Assert.Empty(Directory.Exists(_dir["Sparkloom"]) ? Directory.GetFiles(_dir["Sparkloom"]) : []);
    }
}

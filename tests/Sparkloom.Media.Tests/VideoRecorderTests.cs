using Sparkloom.Engine.Video;
using Sparkloom.Media.Ffmpeg;
using Sparkloom.Media.Tests.Support;
using Sparkloom.Media.Video;

namespace Sparkloom.Media.Tests;

public sealed class VideoRecorderTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MainThreadStub _main = new();

    public void Dispose() => _dir.Dispose();

    private FfmpegVideoRecorderFactory Factory(FfmpegTool? tool = null) => new(_main.Post, _main.Write, tool);

    /// <summary>
    /// FinishWriting hands its result to a callback that RunNext executes, so the local is filled
    /// only after that call. A failed recording also comes back as a result, not as an exception.
    /// </summary>
    private VideoRecordingResult Finish(IVideoRecorder recorder)
    {
        VideoRecordingResult? result = null;
        recorder.FinishWriting(r => result = r);
        _main.RunNext();
        return result!;
    }

    /// <summary>
    /// Temporary names start with a dot, and GetFiles lists those too on Linux, so a leftover
    /// cannot hide from these checks. The folder must exist, or GetFiles throws.
    /// </summary>
    private string[] FilesLeft(string folder) => Directory.GetFiles(folder).Select(Path.GetFileName).ToArray()!;

    [Fact]
    public void A_recording_appears_under_its_name_only_when_complete_with_every_frame()
    {
        var path = _dir["tmp_video/Sparkloom_2024_03_05_14_07_09_042.mp4"];
        var recorder = Factory().StartRecording(new VideoRecorderSettings(path, 720, 1280, 2502895, KeyframeInterval: 1))!;
        var frame = Frames.RedOverBlue(720, 1280);
        for (int i = 0; i < 45; i++) Assert.True(recorder.CommitFrame(frame));
        // All frames are in, yet the final name must stay free until the recording is finished.
        Assert.False(File.Exists(path));

        var result = Finish(recorder);

        Assert.True(result.Succeeded, result.Failure);
        Assert.Equal(path, result.Path);
        Assert.Equal(45, result.FrameCount);
        Assert.Equal([Path.GetFileName(path)], FilesLeft(_dir["tmp_video"]));
        var stream = Assert.Single(Tools.Streams(path));
        Assert.Equal("h264", stream.GetProperty("codec_name").GetString());
        Assert.Equal("yuv420p", stream.GetProperty("pix_fmt").GetString());
        Assert.Equal("bt709", stream.GetProperty("color_space").GetString());
        Assert.Equal(720, stream.GetProperty("width").GetInt32());
        Assert.Equal(1280, stream.GetProperty("height").GetInt32());
        Assert.Equal("45", stream.GetProperty("nb_read_frames").GetString());
        Assert.Equal("30/1", stream.GetProperty("r_frame_rate").GetString());
        Assert.Empty(_main.Log);
    }

    [Fact]
    public void A_keyframe_interval_of_one_puts_keyframes_a_second_apart()
    {
        var path = _dir["keyframes.mp4"];
        var recorder = Factory().StartRecording(new VideoRecorderSettings(path, 64, 64, 900000, KeyframeInterval: 1))!;
        for (int i = 0; i < 100; i++)
        {
            var frame = Frames.RedOverBlue(64, 64);
            // Changes the first byte of pixel i % 64 in the top row, so the changed spot moves one
            // pixel a frame and wraps at frame 64.
            frame[(i % 64) * 4] = 255; // a little movement, as in any scene
            recorder.CommitFrame(frame);
        }
        Assert.True(Finish(recorder).Succeeded);

        var keys = Tools.KeyframeTimes(path);
        // 100 frames at the default 30 a second last 3.33 s, so keyframes fall near 0, 1, 2 and 3
        // s.
        Assert.Equal(4, keys.Length);
        Assert.All(keys.Zip(keys.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.95, 1.05));
    }

    // A frame is copied in, or written straight into the recorder's buffer (as the renderer reads frames back).
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Frames_come_out_upright_and_in_their_colours(bool bottomUp, bool filledInPlace)
    {
        var path = _dir["upright.mp4"];
        // Each palette colour gets a band 16 rows high.
        int height = 16 * Frames.Palette.Length;
        var recorder = Factory().StartRecording(new VideoRecorderSettings(path, 64, height, 2000000, FlipVertically: bottomUp))!;
        // The bands are laid out bottom-up exactly when the recorder is told to flip, so the
        // decoded picture must be the same in each case.
        var bands = Frames.Bands(64, height, Frames.Palette, bottomUp);
        Assert.True(filledInPlace ? recorder.CommitFrameFilled(frame => bands.CopyTo(frame)) : recorder.CommitFrame(bands));
        Assert.True(Finish(recorder).Succeeded);

        var rgb = Tools.FirstFrameRgb(path);
        for (int band = 0; band < Frames.Palette.Length; band++)
        {
            var (r, g, b) = Frames.Palette[band];
            // Samples the middle of the band, away from edges where colours bleed, at three bytes
            // a pixel. Band 1 gives row 24, column 32: (24 * 64 + 32) * 3 = 4704.
            int i = ((band * 16 + 8) * 64 + 32) * 3;
            var seen = (rgb[i], rgb[i + 1], rgb[i + 2]);
            // Lossy encoding and the conversion to YUV and back shift values slightly, so each
            // channel may be off by 6.
            Assert.True(Math.Abs(seen.Item1 - r) <= 6 && Math.Abs(seen.Item2 - g) <= 6 && Math.Abs(seen.Item3 - b) <= 6,
                $"band {band}: wrote {(r, g, b)}, read {seen}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2 * 320 * 240 * 4)]
    public void A_failing_encoder_leaves_no_file_and_reports_the_failure(int bytesBeforeFailing)
    {
        // The two cases fail at once, or after 614400 bytes, which is two whole frames of 320 ×
        // 240.
        var fake = Tools.FailingFfmpeg(_dir.Path, bytesBeforeFailing);
        var path = _dir["out/video.mp4"];
        var recorder = Factory(new FfmpegTool(fake)).StartRecording(new VideoRecorderSettings(path, 320, 240, 900000))!;
        var frame = Frames.RedOverBlue(320, 240);
        // The returned values are not checked, because the encoder may fail at any point during
        // this loop.
        for (int i = 0; i < 30; i++) recorder.CommitFrame(frame);

        var result = Finish(recorder);

        Assert.False(result.Succeeded);
        Assert.Contains("No space left on device", result.Failure);
        Assert.Empty(FilesLeft(_dir["out"]));
        var line = Assert.Single(_main.Log);
        Assert.Contains(path, line);
        // Once the recording has failed and finished, further frames must be refused without
        // throwing.
        Assert.False(recorder.CommitFrame(frame));
    }

    [Fact]
    public void A_recording_without_frames_is_a_failure()
    {
        var recorder = Factory().StartRecording(new VideoRecorderSettings(_dir["none.mp4"], 64, 64, 900000))!;

        var result = Finish(recorder);

        Assert.False(result.Succeeded);
        Assert.Empty(FilesLeft(_dir.Path));
        Assert.Single(_main.Log);
    }

    [Theory]
    [InlineData("ffmpeg missing", "install the \"ffmpeg\" package")]
    [InlineData("odd width", "even")]
    [InlineData("file exists", "already exists")]
    [InlineData("zero bitrate", "bitrate")]
    public void A_recording_that_cannot_start_says_why_once(string problem, string message)
    {
        var path = _dir["taken.mp4"];
        if (problem == "file exists") File.WriteAllText(path, "earlier work");
        // Each case spoils just one condition and leaves the rest valid, so the logged message can
        // be tied to it.
        var tool = problem == "ffmpeg missing" ? new FfmpegTool(_dir["no-ffmpeg-here"]) : null;
        var settings = new VideoRecorderSettings(path, problem == "odd width" ? 721 : 720, 1280,
            problem == "zero bitrate" ? 0 : 900000);

        Assert.Null(Factory(tool).StartRecording(settings));

        Assert.Contains(message, Assert.Single(_main.Log));
        // A file that was already there must keep its text, and in the other cases no file may
        // appear.
        Assert.Equal(problem == "file exists" ? "earlier work" : null, File.Exists(path) ? File.ReadAllText(path) : null);
    }

    [Fact]
    public void A_frame_of_the_wrong_size_is_refused_and_the_recording_goes_on()
    {
        var recorder = Factory().StartRecording(new VideoRecorderSettings(_dir["sizes.mp4"], 64, 64, 900000))!;

        Assert.False(recorder.CommitFrame(new byte[100]));
        // One pixel too long: 16388 bytes where 64 × 64 needs 16384.
        Assert.False(recorder.CommitFrame(new byte[64 * 64 * 4 + 4]));
        Assert.True(recorder.CommitFrame(Frames.RedOverBlue(64, 64)));

        // Two frames were refused, but only one line is logged, so a caller repeating the mistake
        // does not flood the log.
        Assert.Single(_main.Log);
        Assert.True(Finish(recorder).Succeeded);
        Assert.Equal(1, recorder.FrameCount);
    }

    [Fact]
    public void Ending_the_program_removes_the_unfinished_recording_of_that_folder_only()
    {
        var running = Factory().StartRecording(new VideoRecorderSettings(_dir["videos/running.mp4"], 64, 64, 900000))!;
        var elsewhere = Factory().StartRecording(new VideoRecorderSettings(_dir["other/kept.mp4"], 64, 64, 900000))!;
        for (int i = 0; i < 3; i++) Assert.True(running.CommitFrame(Frames.RedOverBlue(64, 64)));
        Assert.True(elsewhere.CommitFrame(Frames.RedOverBlue(64, 64)));
        // The encoder creates its file some time after the frames are committed. Without this wait
        // the folder could still be empty and the check after the release would prove nothing.
        Assert.True(SpinWait.SpinUntil(() => FilesLeft(_dir["videos"]).Length == 1, TimeSpan.FromSeconds(20)));

        Assert.Equal(1, TemporaryMediaFiles.ReleaseAll(_dir["videos"]));

        Assert.Empty(FilesLeft(_dir["videos"]));
        running.Dispose();
        // The recording in the other folder must still be able to finish after the release.
        Assert.True(Finish(elsewhere).Succeeded);
        Assert.Equal(["kept.mp4"], FilesLeft(_dir["other"]));
    }

    [Fact]
    public void Stale_temporaries_are_removed_and_live_or_foreign_files_kept()
    {
        // Gives a process id whose process has already ended, standing for a program that crashed.
        var exited = System.Diagnostics.Process.Start("true")!;
        exited.WaitForExit();
        // Builds the recorder's temporary name with the owner's process id near the end: a.mp4 and
        // 4321 give ".a.mp4.4321" plus the suffix.
        string Temp(string name, int pid) => _dir["." + name + "." + pid + TemporaryMediaFiles.Suffix];
        var crashed = Temp("a.mp4", exited.Id);
        // Carries this process's own id, but no recording here is using it, so it counts as stale
        // although the process is alive.
        var ownLeftover = Temp("b.mp4", Environment.ProcessId);
        // Process 1 is running on any Linux system, so its file must be kept.
        var otherLive = Temp("c.mp4", 1);
        var download = _dir[".d.mp4.part"];
        foreach (var f in new[] { crashed, ownLeftover, otherLive, download }) File.WriteAllText(f, "x");
        var live = Factory().StartRecording(new VideoRecorderSettings(_dir["live.mp4"], 64, 64, 900000))!;
        live.CommitFrame(Frames.RedOverBlue(64, 64));

        // The two are crashed and ownLeftover; the live recording shares this process's id and
        // must survive.
        Assert.Equal(2, TemporaryMediaFiles.CleanStaleTemporaries(_dir.Path));

        Assert.False(File.Exists(crashed));
        Assert.False(File.Exists(ownLeftover));
        Assert.True(File.Exists(otherLive));
        Assert.True(File.Exists(download));
        Assert.True(Finish(live).Succeeded);
        // A missing folder counts as nothing to clean, not as an error.
        Assert.Equal(0, TemporaryMediaFiles.CleanStaleTemporaries(_dir["no such folder"]));
    }
}

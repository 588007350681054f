/*
 * Runs the render command as a separate process and judges it by what it leaves behind: exit code,
 * printed lines, files in a folder, and the decoded streams and frames of the video. xUnit creates
 * a new instance for each test case, so each works with its own RenderProcess and takes the theme,
 * photo, music and folder from it. Good renders are compared by pixels, with preview screenshots
 * or with each other, through the two difference helpers. Bad ones get unusable surroundings or
 * arguments, or are disturbed mid-way by RunUntilTenth, and must leave no video under the
 * requested name.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Sparkloom.App.Tests.Render;

public sealed class RenderTests : IDisposable
{
    private readonly RenderProcess _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Bare names in sorted order, so a comparison does not depend on how the file system lists
    /// them. Subfolders are not included.
    /// </summary>
    private string[] FilesIn(string folder) => Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray()!;

    [Theory]
    [InlineData(false, 2, 720, 1280)]
    [InlineData(true, 1, 1080, 1080)]
    public void The_video_is_h264_bt709_at_its_size_with_thirty_frames_a_second_and_the_music_for_its_length(bool square, int seconds, int width, int height)
    {
        string outDir = Path.Combine(_run.Dir, "videos");
        Directory.CreateDirectory(outDir);
        string video = Path.Combine(outDir, "demo.mp4");
        // The target already exists, so the render needs --force and has to replace this text: it
        // is no video, and probing it below would fail.
        File.WriteAllText(video, "an older video");
        string[] more = square ? ["--seconds", seconds.ToString(), "--square", "--force"] : ["--seconds", seconds.ToString(), "--force"];

        var r = _run.Run(_run.Arguments(video, more));

        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.Contains("video saved to " + video, r.Output);
        // A temporary file left beside the finished video would show up here.
        Assert.Equal(["demo.mp4"], FilesIn(outDir));
        var streams = RenderProcess.Streams(video);
        var picture = Assert.Single(streams, s => s.GetProperty("codec_type").GetString() == "video");
        Assert.Equal(("h264", "yuv420p", "bt709", "bt709", "bt709"), (picture.GetProperty("codec_name").GetString(),
            picture.GetProperty("pix_fmt").GetString(), picture.GetProperty("color_space").GetString(),
            picture.GetProperty("color_primaries").GetString(), picture.GetProperty("color_transfer").GetString()));
        Assert.Equal((width, height), (picture.GetProperty("width").GetInt32(), picture.GetProperty("height").GetInt32()));
        // This is the count of frames actually read from the stream: 60 for the two-second case,
        // 30 for the one-second case.
        Assert.Equal((30 * seconds).ToString(), picture.GetProperty("nb_read_frames").GetString());
        var sound = Assert.Single(streams, s => s.GetProperty("codec_type").GetString() == "audio");
        Assert.Equal("aac", sound.GetProperty("codec_name").GetString());
        double audioSeconds = double.Parse(sound.GetProperty("duration").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // AAC packs 1024 samples into a frame, so the length may miss the whole second by one
        // frame, about 23 ms, either way.
        Assert.InRange(audioSeconds, seconds - 1024 / 44100.0, seconds + 1024 / 44100.0);
        // Faststart: the index comes before the media data, so a player can start before the whole file is in.
        var bytes = File.ReadAllBytes(video);
        // Both searches give the first occurrence, or -1 when there is none. The test for moov >=
        // 0 is needed because a missing moov would otherwise count as coming before mdat.
        int moov = bytes.AsSpan().IndexOf("moov"u8), mdat = bytes.AsSpan().IndexOf("mdat"u8);
        Assert.True(moov >= 0 && moov < mdat, $"moov at {moov}, mdat at {mdat}");
    }

    [Fact]
    public void The_video_shows_the_frames_the_preview_shows()
    {
        // Render and preview receive the same messages in frame 2; the show starts 4 s and one frame of decoding
        // later (frame 123), the export's half-second start follows, and the recording's first frame is frame 138.
        // The preview has no watermark, so the render is made without it.
        const int FirstVideoFrame = 138;
        // Frames where the photo moves, so a neighbour frame cannot pass for the right one.
        int[] videoFrames = [0, 17, 30];
        string theme = File.ReadAllText(_run.Theme);
        // A script holds one command per line, so the line breaks of the theme's JSON become
        // spaces. After "frames 1" the three messages are all waiting for frame 2.
        var script = new List<string> { "frames 1", "send CommuBridge JsonReceiver " + theme.ReplaceLineEndings(" "),
            "send Effect_Controller GetUsrImgsFromGallery " + _run.Photo, "send Effect_Controller ReceiveAudio " + _run.Music + "?2" };
        // The frame the preview has reached. The frames command takes a number of frames to
        // advance, not a target, so the script gets 137, then 17, then 13, which stops at frames
        // 138, 155 and 168.
        int at = 1;
        foreach (var k in videoFrames)
        {
            script.Add("frames " + (FirstVideoFrame + k - at));
            at = FirstVideoFrame + k;
            script.Add("screenshot shot" + k + ".png");
        }
        string scriptPath = _run.Write("preview.script", string.Join("\n", script) + "\n");
        string outDir = Path.Combine(_run.Dir, "preview");
        var preview = _run.Run(["script", scriptPath, "--out", outDir]);
        Assert.True(preview.ExitCode == 0, preview.Errors);
        string video = Path.Combine(_run.Dir, "export.mp4");
        var export = _run.Run(_run.Arguments(video, "--seconds", "2", "--no-watermark"));
        Assert.True(export.ExitCode == 0, export.Errors);

        foreach (var k in videoFrames)
        {
            using var shot = SKBitmap.Decode(Path.Combine(outDir, "shot" + k + ".png"));
            // Two neighbours on each side, cut off at the start of the video: frame 17 is compared
            // with 15 to 19, frame 0 only with 0 to 2.
            var near = RenderProcess.FramesRgb(video, Math.Max(0, k - 2), k + 2, 720, 1280);
            var differences = near.Select(f => MeanDifference(shot, f)).ToList();
            // The index counts from the start of that window, so the window's first frame is added
            // back below. On a tie the earlier frame wins.
            int best = differences.IndexOf(differences.Min());
            // The same frame, not a neighbour, within what the YUV round trip and the encoder change.
            Assert.True(Math.Max(0, k - 2) + best == k, $"frame {k}: differences to frames around it {string.Join(", ", differences.Select(d => d.ToString("0.00")))}");
            // Being the nearest of a few frames is not enough, since a wrong picture also has a
            // nearest one; the match itself must be close.
            Assert.True(differences[best] < 4, $"frame {k}: mean difference {differences[best]:0.00} levels");
        }
    }

    [Fact]
    public void Two_renders_of_one_design_are_the_same_frames_with_the_watermark_and_credit_drawn_in_them()
    {
        // Each call writes a file of its own lasting one second, which is why frames 0 to 29 below
        // are the whole video.
        string Render(string name, params string[] more)
        {
            string video = Path.Combine(_run.Dir, name);
            var r = _run.Run(_run.Arguments(video, ["--seconds", "1", .. more]));
            Assert.True(r.ExitCode == 0, r.Errors);
            return video;
        }
        string first = Render("first.mp4"), second = Render("second.mp4");
        string plain = Render("plain.mp4", "--no-watermark"), credited = Render("credited.mp4", "--no-watermark", "--credit", "Made by Ada");

        var frames = RenderProcess.FramesRgb(first, 0, 29, 720, 1280);
        // Compares the decoded pixels of all thirty frames, not the bytes of the two files.
        Assert.Equal(frames, RenderProcess.FramesRgb(second, 0, 29, 720, 1280));
        // The watermark sits in the lower-right corner and the credit in the lower-left; the rest of the frame is the same.
        var bare = RenderProcess.FramesRgb(plain, 10, 10, 720, 1280)[0];
        var withCredit = RenderProcess.FramesRgb(credited, 10, 10, 720, 1280)[0];
        // The logo is looked for in a box 240 by 100 pixels and the credit in one 360 by 100. The
        // region for the rest stops at row 1000, well above both; it is allowed a difference under
        // 1, not exactly zero, because the encoding is lossy.
        double logo = RegionDifference(frames[10], bare, 480, 1180, 720, 1280), credit = RegionDifference(withCredit, bare, 0, 1180, 360, 1280);
        double elsewhere = RegionDifference(frames[10], bare, 0, 0, 720, 1000);
        Assert.True(logo > 8 && credit > 8 && elsewhere < 1, $"corner differences: logo {logo:0.00}, credit {credit:0.00}; elsewhere {elsewhere:0.00}");
    }

    /// <summary>Mean absolute difference per channel of two RGB frames 720 wide, inside a rectangle.</summary>
    private static double RegionDifference(byte[] a, byte[] b, int left, int top, int right, int bottom)
    {
        // The right and bottom edges are exclusive, and the rectangle must have an area: an empty
        // one divides zero by zero and gives NaN.
        long sum = 0;
        for (int y = top; y < bottom; y++)
        for (int x = left; x < right; x++)
        for (int c = 0; c < 3; c++)
        {
            // Rows follow each other from the top with three bytes a pixel, so the red value at x
            // 480, y 1180 is at (1180 * 720 + 480) * 3 = 2550240.
            int i = (y * 720 + x) * 3 + c;
            sum += Math.Abs(a[i] - b[i]);
        }
        // The factor 3.0 keeps the division in floating point; a whole-number mean would round
        // small differences down to zero.
        return sum / ((right - left) * (bottom - top) * 3.0);
    }

    /// <summary>Mean absolute difference per channel, in 0–255 levels.</summary>
    private static double MeanDifference(SKBitmap shot, byte[] rgb)
    {
        long sum = 0;
        // The property builds a new array of the whole bitmap on each read, so it is read once,
        // before the loop.
        var pixels = shot.Pixels;
        // Both pictures must have the same size, because they are matched by position alone, row
        // by row. Alpha is left out, as the video frame has none.
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            sum += Math.Abs(c.Red - rgb[i * 3]) + Math.Abs(c.Green - rgb[i * 3 + 1]) + Math.Abs(c.Blue - rgb[i * 3 + 2]);
        }
        return sum / (pixels.Length * 3.0);
    }

    /// <summary>
    /// Each name picks a branch of the switch in the test. "interrupted" has no label of its own
    /// and lands in the default branch, as would any name added here without a case.
    /// </summary>
    public static TheoryData<string> Failures => new() { "ffmpeg missing", "full disk", "music removed mid-way", "interrupted" };

    /// <summary>Runs a render with plain progress lines, doing <paramref name="atTenth"/> once a tenth of it is done.</summary>
    private RenderProcess.Result RunUntilTenth(string video, int seconds, Action<Process> atTenth, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var p = _run.Start(_run.Arguments(video, "--seconds", seconds.ToString()), environment);
        // Errors are collected in the background while the loop reads the output. Otherwise a
        // child that fills the error pipe would stall, and the loop would wait for it forever.
        var errors = p.StandardError.ReadToEndAsync();
        var output = new List<string>();
        // ReadLine gives null once the output is closed, so the loop also ends when the action has
        // killed the process.
        while (p.StandardOutput.ReadLine() is { } line)
        {
            output.Add(line);
            // Relies on a progress line holding exactly "(10%)"; without one the action never runs
            // and the render goes on to its end.
            if (line.Contains("(10%)")) atTenth(p);
        }
        p.WaitForExit();
        return new RenderProcess.Result(p.ExitCode, string.Join("\n", output), errors.Result);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_render_that_cannot_finish_says_why_in_one_line_and_leaves_nothing_under_its_name(string failure)
    {
        string outDir = Path.Combine(_run.Dir, "videos");
        Directory.CreateDirectory(outDir);
        string video = Path.Combine(outDir, "demo.mp4");
        var environment = new Dictionary<string, string>();
        RenderProcess.Result r;
        // Set only in the full disk case, where it tells the finally block that there is something
        // to unmount.
        string? disk = null;
        try
        {
            switch (failure)
            {
                case "ffmpeg missing":
                    // The folder has just been made and is empty, so a search along PATH finds no
                    // ffmpeg.
                    environment["PATH"] = Directory.CreateDirectory(Path.Combine(_run.Dir, "bin")).FullName;
                    r = _run.Run(_run.Arguments(video, "--seconds", "2"), environment);
                    Assert.Contains("ffmpeg was not found", r.Errors);
                    break;
                case "full disk":
                    disk = Directory.CreateDirectory(Path.Combine(_run.Dir, "disk")).FullName;
                    // A small filesystem of its own needs the right to mount one; without it there is no full disk to test.
                    if (!Mount(disk, "600k")) return;
                    environment["TMPDIR"] = disk;
                    // Video and temporaries both go to the small disk, and the checks after the
                    // switch must look there, so video and outDir are pointed at it.
                    video = Path.Combine(disk, "demo.mp4");
                    outDir = disk;
                    r = _run.Run(_run.Arguments(video, "--seconds", "20"), environment);
                    Assert.Contains("the video could not be recorded", r.Errors);
                    break;
                case "music removed mid-way":
                    r = RunUntilTenth(video, 6, _ => File.Delete(_run.Music));
                    Assert.Contains("the music file is missing", r.Errors);
                    break;
                default:
                    // SIGINT is what Ctrl+C sends and can be handled by the program. Process.Kill
                    // would end it without a message or any tidying up.
                    r = RunUntilTenth(video, 20, p => Process.Start("kill", ["-INT", p.Id.ToString()])!.WaitForExit());
                    Assert.Contains("interrupted (received SIGINT)", r.Errors);
                    break;
            }

            // Exit code 1 stands for a render that failed; a bad command line gives 2, as tested
            // further down.
            Assert.Equal(1, r.ExitCode);
            Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("sparkloom render: failed: ", r.Errors);
            Assert.DoesNotContain("video saved", r.Output);
            Assert.False(File.Exists(video));
            Assert.Empty(FilesIn(outDir));
        }
        finally
        {
            // Runs on the early return and after a failed assertion too, so no mount outlives the
            // test. The -l option detaches the disk even if something still has a file open on it.
            if (disk != null) Process.Start("umount", ["-l", disk])!.WaitForExit();
        }
    }

    [Fact]
    public void A_render_killed_outright_leaves_only_temporaries_that_the_next_render_removes()
    {
        string video = Path.Combine(_run.Dir, "demo.mp4");
        string tmp = Directory.CreateDirectory(Path.Combine(_run.Dir, "tmp")).FullName;
        // With a temporary folder of its own, the test counts only leftovers of its own renders,
        // not those of others running at the same time.
        var environment = new Dictionary<string, string> { ["TMPDIR"] = tmp };
        // The whole tree is killed, so child processes cannot carry on writing, and the render
        // gets no chance to clean up.
        RunUntilTenth(video, 20, p => p.Kill(entireProcessTree: true), environment);
        Assert.False(File.Exists(video));
        // Without leftovers at this point, the check after the second render would pass without
        // proving anything.
        Assert.NotEmpty(Directory.GetDirectories(tmp, "sparkloom-render-*"));

        var r = _run.Run(_run.Arguments(Path.Combine(_run.Dir, "next.mp4"), "--seconds", "1"), environment);

        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.Empty(Directory.GetDirectories(tmp, "sparkloom-render-*"));
        Assert.Equal(["next.mp4"], Directory.GetFiles(_run.Dir, "*.mp4").Select(Path.GetFileName));
    }

    /// <summary>
    /// The words in capitals are placeholders, because this data is static while the real paths
    /// belong to a test instance. The second value is how the message must begin after the
    /// program's name.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--photos", "PHOTO", "--music", "MUSIC"], "--out" },
        { ["--photos", "PHOTO", "--music", "MUSIC", "--out", "OUT", "--seconds", "0"], "--seconds" },
        { ["--photos", "no-such.jpg", "--music", "MUSIC", "--out", "OUT"], "--photos" },
        { ["--photos", "PHOTO", "--photos-dir", "DIR", "--music", "MUSIC", "--out", "OUT"], "--photos / --photos-dir" },
        { ["--photos", "PHOTO", "--music", "no-such-song", "--out", "OUT"], "--music" },
        { ["--photos", "PHOTO", "--music", "MUSIC", "--out", "EXISTING"], "--out" },
        { ["--photos", "PHOTO", "--music", "MUSIC", "--out", "OUT", "--fast"], "--fast" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_command_line_names_the_argument_and_makes_nothing(string[] args, string named)
    {
        string existing = _run.Write("existing.mp4", "mine");
        string output = Path.Combine(_run.Dir, "new.mp4");
        var real = args.Select(a => a switch
        {
            "PHOTO" => _run.Photo, "MUSIC" => _run.Music, "OUT" => output, "EXISTING" => existing, "DIR" => _run.Dir, _ => a,
        });

        var r = _run.Run(["render", _run.Theme, .. real]);

        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("sparkloom render: " + named, r.Errors);
        Assert.False(File.Exists(output));
        // Without --force a file that is already there must keep its content.
        Assert.Equal("mine", File.ReadAllText(existing));
    }

    /// <summary>
    /// False both when mount refuses, for lack of rights for example, and when the command cannot
    /// be started at all, which raises the Win32Exception.
    /// </summary>
    private static bool Mount(string dir, string size)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "size=" + size, "tmpfs", dir]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

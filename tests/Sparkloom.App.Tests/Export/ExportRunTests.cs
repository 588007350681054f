/*
 * Runs export scripts through the runner inside the test process and checks the videos and
 * pictures they leave. A test hands its script to Run, which fails the test on a non-zero exit
 * code, and then reads the results below Out. Tool starts ffmpeg and ffprobe as separate programs
 * to make the music and inspect the video. xUnit builds a new instance for each test case, so each
 * has its own temporary folder, which Dispose deletes.
 */
using System.Diagnostics;
using System.Text.Json;
using SkiaSharp;
using Sparkloom.App.Tests.Runner;

namespace Sparkloom.App.Tests.Export;

/// <summary>
/// xUnit runs the classes of one collection in turn, so this one never overlaps with another class
/// of the display collection.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ExportRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("sparkloom-export-run-").FullName;

    private string Out => Path.Combine(_root, "out");

    private void Run(string script)
    {
        var path = Path.Combine(_root, "export.script");
        File.WriteAllText(path, script);
        var errors = new StringWriter();
        int code = Program.CreateRunner().Run([path, "--out", Out], new StringWriter(), errors);
        Assert.True(code == 0, errors.ToString());
    }

    [Fact]
    public void The_host_encoder_capture_leaves_a_playable_video_of_the_music_length()
    {
        string music = Path.Combine(_root, "tone.wav");
        Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", "sine=frequency=220:duration=1", music);
        Run($"""
            frames 1
            send Effect_Controller ReceiveAudio {music}?1
            invoke Capture2 AskForExportVideo
            wait 2
            screenshot after.png
            """);

        var video = Assert.Single(Directory.GetFiles(Path.Combine(Out, "videos"), "Sparkloom_*.mp4"));
        // ffprobe fills nb_read_frames only because -count_frames makes it decode the stream, and
        // it writes the number as a JSON string, hence the parse below.
        using var probe = JsonDocument.Parse(Tool("ffprobe", "-v", "error", "-count_frames", "-show_streams", "-of", "json", video));
        var stream = Assert.Single(probe.RootElement.GetProperty("streams").EnumerateArray());
        Assert.Equal("h264", stream.GetProperty("codec_name").GetString());
        Assert.Equal((720, 1280), (stream.GetProperty("width").GetInt32(), stream.GetProperty("height").GetInt32()));
        // Every frame after the start is due at 30 a second, for one second.
        Assert.InRange(int.Parse(stream.GetProperty("nb_read_frames").GetString()!), 29, 30);
        Assert.Contains("\"VideoRecordingComplete\"", File.ReadAllText(Path.Combine(Out, "host-calls.jsonl")));
    }

    [Fact]
    public void Screenshots_are_saved_as_pictures_of_the_screen_and_a_second_one_never_replaces_the_first()
    {
        Run("""
            frames 1
            invoke Effect_Controller takingScreenShot
            wait 1
            invoke Effect_Controller Save_TakeScreenShot 0
            invoke Effect_Controller takingScreenShot
            wait 1
            invoke Effect_Controller Save_TakeScreenShot 0
            screenshot last.png
            """);

        string album = Path.Combine(Out, "pictures", "Sparkloom", "ScreenShot");
        // The folder listing has no promised order, so the names are sorted; the second save must
        // have taken a new name, ss_1.png.
        Assert.Equal(["ss.png", "ss_1.png"], Directory.GetFiles(album).Select(Path.GetFileName).Order());
        using var shot = SKBitmap.Decode(Path.Combine(album, "ss.png"));
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_square_export_is_drawn_square_with_the_watermark_in_its_corner_unless_removed(bool removed)
    {
        // With removed false the interpolation leaves an empty line in the script, so both cases
        // otherwise run the same steps.
        Run($"""
            frames 1
            {(removed ? "send Effect_Controller Reward_Ads_status success" : "")}
            invoke Effect_Controller openpanelforCapture
            invoke Effect_Controller Set_Screen_Size 1
            invoke Effect_Controller AskForExportVideo
            # The frame takes its shape at once; a script run has no recorder, so the screenshot comes before the
            # recording would start and give the editor back.
            wait 0.3
            screenshot square.png
            """);

        using var square = SKBitmap.Decode(Path.Combine(Out, "square.png"));
        Assert.Equal((1080, 1080), (square.Width, square.Height));
        // The mark's white name over the dark stage, in the lower-right corner only.
        int Bright(int x0, int y0) => Enumerable.Range(0, 300 * 90)
            .Count(i => square.GetPixel(x0 + i % 300, y0 + i / 300) is { Red: > 200, Green: > 200, Blue: > 200 });
        // The box starts at (760, 970) and is 300 by 90 pixels, so it ends at (1059, 1059), 20
        // pixels short of both edges. With the mark present at least one bright pixel is enough;
        // with it removed there must be none.
        Assert.Equal(removed, Bright(1080 - 320, 1080 - 110) == 0);
        Assert.Equal(0, Bright(20, 20));
    }

    private static string Tool(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(info)!;
        // The error stream is drained in the background while the output is read to its end;
        // otherwise a full error pipe could block the program and this read with it.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, program + " failed: " + err.Result);
        return output;
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}

using System.Globalization;
using Sparkloom.Content.Music;
using Xunit.Abstractions;

namespace Sparkloom.App.Tests.Render;

/// <summary>Sound and picture of a rendered video start together: a click in the music shows on its frame.</summary>
public sealed class RenderSyncTests(ITestOutputHelper output) : IDisposable
{
    private const int Rate = 44100;
    private const double AudioFrame = 1024.0 / Rate;
    private const double ClickAt = 10.0;

    private readonly RenderProcess _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_click_at_second_ten_is_heard_at_second_ten_and_flashes_within_a_frame_of_frame_three_hundred()
    {
        // Silence with one click starting exactly at 10 s. The bar meter hears the 23 ms before each frame's music
        // position and needs about 10 ms of a loud low sound in them: a 5 ms click raises no beat, so this one lasts
        // 30 ms, as a kick does. Frame 300's window ends where it starts; frame 301's holds 20 ms of it.
        var music = new StereoBuffer(11 * Rate);
        for (int i = (int)(ClickAt * Rate); i < (ClickAt + 0.030) * Rate; i++) music.Left[i] = music.Right[i] = 0.9f;
        string song = Path.Combine(_run.Dir, "click.wav");
        WavFile.Write(song, music);
        // Only the white flash on the beat; the one photo stands still, so the flash is the only change in brightness.
        string theme = _run.Write("flash.json", """{"rootObject":{"previewSetting":{"effects":{"state":true,"index":1}}}}""");
        string video = Path.Combine(_run.Dir, "sync.mp4");

        var r = _run.Run(["render", theme, "--photos", _run.Photo, "--music", song, "--seconds", "11", "--normal", "--no-watermark",
            "--out", video]);
        Assert.True(r.ExitCode == 0, r.Errors);

        // Both streams start at zero: no offset in the file and the encoder's priming samples cut off.
        var streams = RenderProcess.Streams(video);
        double Start(string type) => double.Parse(
            streams.Single(s => s.GetProperty("codec_type").GetString() == type).GetProperty("start_time").GetString()!, CultureInfo.InvariantCulture);
        Assert.Equal((0.0, 0.0), (Start("video"), Start("audio")));

        // The click is where the song has it: the first sample at half the loudest one's level.
        var sound = RenderProcess.SoundMono(video, Rate);
        float loudest = sound.Max(Math.Abs);
        double heard = Array.FindIndex(sound, v => Math.Abs(v) >= loudest / 2) / (double)Rate;
        output.WriteLine($"click heard at {heard:0.00000} s (level {loudest:0.00})");
        Assert.True(loudest > 0.5, $"no click in the sound: loudest sample {loudest:0.00}");
        Assert.InRange(heard, ClickAt - AudioFrame, ClickAt + AudioFrame);

        // The flash: a frame around frame 300 much brighter than frame 295, and nothing else changes around it.
        const int First = 295, Last = 305;
        var brightness = RenderProcess.FramesRgb(video, First, Last, 720, 1280).Select(f => f.Average(b => (double)b)).ToList();
        Assert.Equal(Last - First + 1, brightness.Count);
        string levels = string.Join(", ", brightness.Select((b, i) => $"{First + i}: {b:0}"));
        output.WriteLine("mean brightness " + levels);
        int flash = brightness.FindIndex(b => b > brightness[0] + 40);
        Assert.True(flash > 0, "no flash in frames " + First + "–" + Last + ": " + levels);
        Assert.InRange(First + flash, 299, 301);
        Assert.True(brightness.Where((_, i) => i != flash).All(b => Math.Abs(b - brightness[0]) < 3), "more than one frame changes: " + levels);
    }
}

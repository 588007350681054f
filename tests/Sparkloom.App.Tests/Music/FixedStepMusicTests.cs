using System.Text.Json;
using Sparkloom.Content.Music;

namespace Sparkloom.App.Tests.Music;

public class FixedStepMusicTests
{
    [Fact]
    public void A_track_sent_in_a_script_is_decoded_before_the_next_frame_and_beats_from_the_frame_after()
    {
        var root = Directory.CreateTempSubdirectory("sparkloom-music-run-").FullName;
        try
        {
            var track = Path.Combine(root, "low tone.wav");
            var tone = new StereoBuffer(3 * 44100);
            for (int i = 0; i < tone.Frames; i++) tone.Left[i] = tone.Right[i] = 0.9f * MathF.Sin(2 * MathF.PI * 60 * i / 44100f);
            WavFile.Write(track, tone);
            var script = Path.Combine(root, "music.script");
            // Frame 1 takes the message; frame 2 finds the clip ready and starts it; frame 3 reads its first sound.
            File.WriteAllText(script, $"""
                send Effect_Controller ReceiveAudio {track}?3
                frames 2
                dump-state two.json
                frames 1
                dump-state three.json
                """);
            var outDir = Path.Combine(root, "out");
            var errors = new StringWriter();

            int code = Program.CreateRunner().Run([script, "--out", outDir], new StringWriter(), errors);

            Assert.True(code == 0, errors.ToString());
            Assert.False(Beat("two.json"));
            Assert.True(Beat("three.json"));

            bool Beat(string file) =>
                JsonDocument.Parse(File.ReadAllText(Path.Combine(outDir, file))).RootElement
                    .GetProperty("Effect_Controller").GetProperty("canplay").GetBoolean();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

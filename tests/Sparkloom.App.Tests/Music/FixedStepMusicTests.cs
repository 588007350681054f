using System.Text.Json;
using Sparkloom.Content.Music;

namespace Sparkloom.App.Tests.Music;

public class FixedStepMusicTests
{
    [Fact]
    public void A_track_sent_in_a_script_is_decoded_before_the_next_frame_and_flashes_on_the_beat_from_the_frame_after()
    {
        var root = Directory.CreateTempSubdirectory("sparkloom-music-run-").FullName;
        try
        {
            var track = Path.Combine(root, "low tone.wav");
            var tone = new StereoBuffer(3 * 44100);
            for (int i = 0; i < tone.Frames; i++) tone.Left[i] = tone.Right[i] = 0.9f * MathF.Sin(2 * MathF.PI * 60 * i / 44100f);
            WavFile.Write(track, tone);
            var photo = Path.Combine(root, "photo.png");
            using (var bitmap = new SkiaSharp.SKBitmap(90, 160))
            using (var file = File.Create(photo))
            {
                bitmap.Erase(SkiaSharp.SKColors.Gray);
                bitmap.Encode(file, SkiaSharp.SKEncodedImageFormat.Png, 100);
            }
            var script = Path.Combine(root, "music.script");
            // A beat shows as the white flash on the photo, so the photo show runs before the track comes.
            // Frame 1 takes the message; frame 2 finds the clip ready and starts it; frame 3 reads its first sound,
            // and the beat it raises flashes in that same frame.
            const string Flash = """{"rootObject":{"previewSetting":{"effects":{"state":true,"index":1}}}}""";
            File.WriteAllText(script, $"""
                frames 1
                send CommuBridge JsonReceiver {Flash}
                send Effect_Controller GetUsrImgsFromGallery {photo}
                wait 5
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
            Assert.Equal((false, false), FlashAndBeat("two.json"));
            // The flag is cleared by the beat frame it made.
            Assert.Equal((true, false), FlashAndBeat("three.json"));

            (bool Flash, bool Beat) FlashAndBeat(string file)
            {
                var editor = JsonDocument.Parse(File.ReadAllText(Path.Combine(outDir, file))).RootElement.GetProperty("Effect_Controller");
                return (editor.GetProperty("WHITE_Overlay").GetBoolean(), editor.GetProperty("canplay").GetBoolean());
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

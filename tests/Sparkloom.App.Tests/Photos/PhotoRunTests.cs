/*
 * Sends photos to the editor through a script and checks from two screenshots which picture fills
 * the frame at which time. Picture makes single-colour images, so Dominant can tell them apart by
 * sampling a few pixels. The runner works inside the test process, and everything it reads or
 * writes lies in one temporary folder, deleted at the end even when a check fails.
 */
using SkiaSharp;
using Sparkloom.App.Tests.Runner;
using Sparkloom.Media.Images;

namespace Sparkloom.App.Tests.Photos;

/// <summary>
/// Sharing the display collection keeps this class from running at the same time as the others in
/// it, since xUnit runs them in turn.
/// </summary>
[Collection(DisplayCollection.Name)]
public class PhotoRunTests
{
    [Fact]
    public void Photos_sent_in_a_script_are_decoded_in_step_and_drawn_filling_the_frame_in_slideshow_order()
    {
        var root = Directory.CreateTempSubdirectory("sparkloom-photo-run-").FullName;
        try
        {
            // A wide red picture, a broken file and a tall blue picture: the two readable ones fill the frame in turn.
            string red = Picture(root, "red.jpg", 1600, 900, SKColors.Red);
            string broken = Path.Combine(root, "broken.jpg");
            File.WriteAllText(broken, "not a picture");
            string blue = Picture(root, "blue.png", 600, 2000, SKColors.Blue);
            var script = Path.Combine(root, "photos.script");
            // The show starts 4 s after the list and steps at once (to the last path), then every second.
            File.WriteAllText(script, $"""
                frames 1
                send Effect_Controller GetUsrImgsFromGallery {red}?{broken}?{blue}
                wait 4.2
                screenshot first.png
                wait 1
                screenshot second.png
                """);
            var outDir = Path.Combine(root, "out");
            var errors = new StringWriter();

            int code = Program.CreateRunner().Run([script, "--out", outDir], new StringWriter(), errors);

            Assert.True(code == 0, errors.ToString());
            // At 4.2 s the show has made its first step, to the last path, which is blue; the step
            // at 5 s wraps round to the first path, so the screenshot at 5.2 s is red.
            Assert.Equal(SKColors.Blue, Dominant(Path.Combine(outDir, "first.png")));
            Assert.Equal(SKColors.Red, Dominant(Path.Combine(outDir, "second.png")));
            var log = File.ReadAllLines(Path.Combine(outDir, "diagnostics.log"));
            // The unreadable file must be reported exactly once, so a report repeated as the show
            // steps on would fail here.
            Assert.Single(log, l => l.StartsWith("Couldn't load texture from " + broken));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string Picture(string dir, string name, int w, int h, SKColor colour)
    {
        var pixels = new byte[w * h * 4];
        // Four bytes make one pixel, in the order red, green, blue and an opaque alpha.
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (colour.Red, colour.Green, colour.Blue, 255);
        string path = Path.Combine(dir, name);
        File.WriteAllBytes(path, PictureEncoder.Encode(pixels, w, h, name));
        return path;
    }

    /// <summary>Red or blue when the whole frame, corners included, is that picture (no stretching gaps, no backdrop).</summary>
    private static SKColor Dominant(string screenshot)
    {
        using var shot = SKBitmap.Decode(screenshot);
        // Four points lie two pixels inside the corners and one in the centre, so a bar along any
        // edge changes at least two of them.
        var points = new[] { (2, 2), (shot.Width - 3, 2), (shot.Width / 2, shot.Height / 2), (2, shot.Height - 3), (shot.Width - 3, shot.Height - 3) };
        var colours = points.Select(p => shot.GetPixel(p.Item1, p.Item2)).ToList();
        // The limits leave room for the slight colour shifts of JPEG compression, where exact
        // equality could fail.
        if (colours.All(c => c.Red > 200 && c.Green < 60 && c.Blue < 60)) return SKColors.Red;
        if (colours.All(c => c.Blue > 200 && c.Red < 60 && c.Green < 60)) return SKColors.Blue;
        return colours[2];
    }
}

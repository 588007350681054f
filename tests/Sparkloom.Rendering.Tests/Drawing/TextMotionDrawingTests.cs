/*
 * Checks moving text by its drawn pixels. ContactSheet lays out every preset at three fixed times,
 * and the first test compares the result with a kept picture by mean and by outliers. The second
 * test counts the bright pixels of a word at rest and in mid-motion, through Ink, to see whether a
 * shaped cluster is ever split. Seek sets the time of each effect, so no frames have to be run and
 * the pictures don't depend on the clock.
 */
using System.Numerics;
using SkiaSharp;
using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Rendering.Tests.Drawing;

[Collection(GlCollection.Name)]
public sealed class TextMotionDrawingTests
{
    /// <summary>
    /// Seconds into the play, one for each column of the sheet.
    /// </summary>
    private static readonly float[] SheetTimes = [0.3f, 0.7f, 1.4f];

    /// <summary>
    /// CallerFilePath is filled in at compile time with this source file's path, so the fixture is
    /// read from and rewritten in the source tree, not the output folder.
    /// </summary>
    private static string FixturePath([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "Text", "Fixtures", "text-motions.png");

    private static TextLabel Label(SceneObject canvas, Vector2 centre, Vector2 size, string text, float fontSize)
    {
        var label = GlTest.Box(canvas, centre, size).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.font = "Noto Sans";
        label.color = Color.White;
        return label;
    }

    /// <summary>Every preset, one a row, at three moments of its play, drawn as the renderer draws the theme text.</summary>
    private static Scene ContactSheet()
    {
        var scene = new Scene();
        var canvas = GlTest.Canvas(scene);
        var presets = TextMotionPresets.All;
        float rowHeight = 1280f / presets.Count;
        for (int row = 0; row < presets.Count; row++)
        for (int col = 0; col < SheetTimes.Length; col++)
        {
            // Column centres fall at x = 120, 360 and 600. Canvas y grows upwards, so subtracting
            // from 1280 puts the first preset at the top.
            var label = Label(canvas, new Vector2(120 + col * 240, 1280 - (row + 0.5f) * rowHeight), new Vector2(230, rowHeight), "Sparkle", 44);
            var fx = label.gameObject.AddComponent<TextMotionEffect>();
            TextMotionPresets.Apply(presets[row], fx);
            fx.Seek(SheetTimes[col]);
        }
        return scene;
    }

    [Fact]
    public void The_presets_at_fixed_moments_look_as_the_contact_sheet_shows()
    {
        // The unique name keeps test runs at the same time from overwriting each other's picture.
        var path = Path.Combine(Path.GetTempPath(), $"sparkloom-motions-{Guid.NewGuid():N}.png");
        try
        {
            GlTest.ScreenshotFile(ContactSheet(), path);
            var fixture = FixturePath();
            // With the variable set, the new picture replaces the fixture before it is read, so
            // the comparison below then passes against itself.
            if (Environment.GetEnvironmentVariable("SPARKLOOM_UPDATE_FIXTURES") == "1") File.Copy(path, fixture, overwrite: true);
            using var expected = SKBitmap.Decode(fixture);
            using var actual = SKBitmap.Decode(path);
            // The loops take their bounds from the actual picture and read both, so the sizes have
            // to agree first.
            Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));

            // Small differences in rasterisation are allowed; a pose, a colour or a missing character is not.
            long total = 0, far = 0;
            for (int y = 0; y < actual.Height; y++)
            for (int x = 0; x < actual.Width; x++)
            {
                SKColor a = actual.GetPixel(x, y), e = expected.GetPixel(x, y);
                // The largest of the three channel differences counts; alpha is left out.
                int d = Math.Max(Math.Abs(a.Red - e.Red), Math.Max(Math.Abs(a.Green - e.Green), Math.Abs(a.Blue - e.Blue)));
                total += d;
                if (d > 64) far++;
            }
            double pixels = actual.Width * actual.Height;
            // The mean catches a slight change all over, the count a strong one in a small place:
            // on a 720 x 1280 sheet, 100 pixels wrong by 255 move the mean by less than 0.03.
            Assert.True(total / pixels < 0.5, "mean difference " + total / pixels);
            Assert.True(far < 100, far + " pixels differ a lot");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("क्षत्रिय")] // conjuncts of a half form and a reordered vowel sign
    [InlineData("ஸ்ரீ")]
    public void A_shaped_cluster_moves_as_one_piece(string word)
    {
        // The first character is fully grown, every later one not yet started: a cluster split across them would
        // lose part of its ink; one kept whole shows all of it or none.
        var still = Ink(word, null);
        // After 1 s the first character has long finished its 0.01 s, while the second would start
        // at 100 s. Zero amplitude keeps the growth from overshooting, so finished ink can be
        // compared with resting ink.
        var moving = Ink(word, fx =>
        {
            fx.kind = TextMotionKind.Grow;
            fx.duration = 0.01f;
            fx.stagger = 100;
            fx.amplitude = 0;
            fx.loop = false;
            fx.Seek(1);
        });
        // Without this a word that draws nothing would pass the one-cluster case, since 0 lies
        // between 0 and 0.
        Assert.True(still > 500);
        // Shaped with the label's own font and size, the word shows how many clusters it really
        // has, which decides the expected result.
        var clusters = new Sparkloom.Rendering.Text.TextShaper(new Sparkloom.Rendering.Text.FontResolver()).Shape(word, "Noto Sans", 120).Glyphs
            .GroupBy(g => g.Cluster).Count();
        // A single cluster has to show all its ink, within 3 percent; with several, only the first
        // shows, so some ink has to be there and some missing.
        if (clusters == 1) Assert.InRange(moving, still * 0.97, still * 1.03);
        else Assert.InRange(moving, 1, still * 0.97);
    }

    /// <summary>
    /// Counts pixels with red above 128. A null motion adds no effect and gives the resting word;
    /// the rows scanned reach 90 pixels beyond the label's box above and below.
    /// </summary>
    private static int Ink(string word, Action<TextMotionEffect>? motion)
    {
        var scene = new Scene();
        var label = Label(GlTest.Canvas(scene), new Vector2(360, 640), new Vector2(700, 300), word, 120);
        if (motion != null) motion(label.gameObject.AddComponent<TextMotionEffect>());
        var shot = GlTest.Screenshot(scene);
        int ink = 0;
        for (int y = 400; y < 880; y++)
        for (int x = 0; x < 720; x++)
            if (shot(x, y).Red > 128) ink++;
        return ink;
    }
}

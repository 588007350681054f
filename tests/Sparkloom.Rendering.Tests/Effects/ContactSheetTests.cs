/*
 * Draws one photo sixteen times in a grid, each tile dressed by an entry of Looks, and cuts the
 * screenshot into tiles again. Each tile is compared with its counterpart in the kept sheet, then
 * with all the other tiles. A tile's index ties it all together: Sheet uses it to place the photo,
 * Tile to find it and the messages to name it. In writing mode the sheet is saved and nothing is
 * compared.
 */
using System.Numerics;
using SkiaSharp;
using Sparkloom.Content;
using Sparkloom.Content.Photos;
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering.Tests.Drawing;

namespace Sparkloom.Rendering.Tests.Effects;

/// <summary>
/// Every image effect, the three transition modes half-way and the depth look, each on a tile of the same sample
/// photo, against a kept contact sheet: a shader that breaks, or two looks that end up alike, is caught.
/// Set SPARKLOOM_WRITE_FIXTURES=1 to write the sheet anew after a deliberate change (then look at it).
/// </summary>
[Collection(GlCollection.Name)]
public sealed class ContactSheetTests
{
    /// <summary>
    /// Four columns of 180 and four rows of 320 fill 720 x 1280 exactly with the sixteen looks; one
    /// more would land below the frame.
    /// </summary>
    private const int Columns = 4, TileWidth = 180, TileHeight = 320;

    /// <summary>
    /// Read from the output folder, while writing mode saves to the source folder, so a new sheet
    /// counts only once it has been copied to the output.
    /// </summary>
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Effects", "Fixtures", "contact-sheet.png");

    /// <summary>The tiles in order: a name and how the photo object is dressed.</summary>
    private static readonly (string name, Action<SceneObject> dress)[] Looks =
    [
        ("original", _ => { }),
        ("grayscale", o => o.AddComponent<GrayscaleEffect>()),
        ("sepia", o => o.AddComponent<SepiaEffect>()),
        ("blur", o => o.AddComponent(new BlurEffect { blur = 6 })),
        ("burning", o => o.AddComponent(new BurningEffect { colors = 0.6f })),
        ("lightning bolt", o => o.AddComponent<LightningBoltEffect>()),
        ("threshold", o => o.AddComponent<ThresholdEffect>()),
        ("negative", o => o.AddComponent<NegativeEffect>()),
        ("colour change", o => o.AddComponent(new ColorChangeEffect { hueShift = 150, tolerance = 1 })),
        ("colour RGB", o => o.AddComponent(new ColorRgbEffect { red = 0.9f, green = 0.1f, blue = 0.5f })),
        ("hologram", o => o.AddComponent<HologramEffect>()),
        ("edge colour", o => o.AddComponent<EdgeColorEffect>()),
        ("fade", o => Transition(o, TransitionMode.Fade, "1")),
        ("dissolve", o => Transition(o, TransitionMode.Dissolve, "5")),
        ("cutoff", o => Transition(o, TransitionMode.Cutoff, "3")),
        ("depth", o =>
        {
            // Only z is changed; x and y are carried over so the photo stays in its cell.
            o.AddComponent<DepthLook>();
            o.Rect.localPosition = new Vector3(o.Rect.localPosition.X, o.Rect.localPosition.Y, -20);
        }),
    ];

    /// <summary>
    /// Sets a transition at its middle, where both the shown and the hidden part can be seen.
    /// Single throws if the built-in textures hold no ramp of that name or more than one.
    /// </summary>
    private static void Transition(SceneObject o, TransitionMode mode, string ramp)
    {
        var effect = o.AddComponent<UiTransitionEffect>();
        effect.effectMode = mode;
        effect.effectFactor = 0.5f;
        effect.transitionTexture = BuiltInContent.Default.TransitionTextures.Single(t => t.name == ramp).texture;
    }

    [Fact]
    public void Each_look_matches_the_kept_sheet_and_differs_from_every_other()
    {
        var shot = GlTest.Screenshot(Sheet());
        var tiles = Enumerable.Range(0, Looks.Length).Select(i => Tile(shot, i)).ToArray();

        // Returns before any comparison, so a run in this mode passes whatever the looks are like.
        if (Environment.GetEnvironmentVariable("SPARKLOOM_WRITE_FIXTURES") == "1")
        {
            Save(shot, Path.Combine(FixtureSource(), "contact-sheet.png"));
            return;
        }
        using var kept = SKBitmap.Decode(Fixture);
        // Decode gives null for a picture it can't read, which is reported here instead of failing
        // inside the loop.
        Assert.NotNull(kept);
        for (int i = 0; i < Looks.Length; i++)
        {
            var expected = Tile((x, y) => kept.GetPixel(x, y), i);
            // The mean includes the plain border around the photo, and the photo's 140 x 260 box
            // is about 63 percent of the tile, so a change in the photo counts for less than its
            // full size.
            Assert.True(MeanDifference(tiles[i], expected) < 1, Looks[i].name + " no longer looks as it did");
        }
        // Each pair is compared once. The limit of 2 is twice the one above, so a tile that
        // matches its own kept picture can't also match another look's.
        for (int i = 0; i < Looks.Length; i++)
            for (int j = i + 1; j < Looks.Length; j++)
                Assert.True(MeanDifference(tiles[i], tiles[j]) > 2, Looks[i].name + " looks like " + Looks[j].name + ": " + MeanDifference(tiles[i], tiles[j]));
    }

    private static Scene Sheet()
    {
        var scene = new Scene();
        var canvas = GlTest.Canvas(scene);
        GlTest.Fill(GlTest.Box(canvas, new Vector2(360, 640), new Vector2(720, 1280)), new Color(0.2f, 0.2f, 0.22f));
        var meadow = SamplePhotoArt.All().Single(p => p.FileName == "meadow.png");
        var texture = new Texture(meadow.Width, meadow.Height, meadow.Pixels, "meadow");
        // The middle part of the square picture with the tile's proportions, as the photo loader cuts it.
        float w = meadow.Height * TileWidth / (float)TileHeight;
        var sprite = new Sprite(texture, new RectangleF((meadow.Width - w) / 2, 0, w, meadow.Height));
        for (int i = 0; i < Looks.Length; i++)
        {
            // Tile 5 is column 1, row 1, with its centre at (270, 800). Canvas y grows upwards,
            // hence the subtraction from 1280, while Tile counts rows from the top.
            int col = i % Columns, row = i / Columns;
            var centre = new Vector2(col * TileWidth + TileWidth / 2f, 1280 - (row * TileHeight + TileHeight / 2f));
            // Tiles are drawn smaller than their cell so the depth look has room to grow.
            var photo = GlTest.Box(canvas, centre, new Vector2(TileWidth - 40, TileHeight - 60));
            // White leaves the photo's own colours unchanged. The look comes last because it
            // builds on the placed object: the depth entry reads its position.
            GlTest.Fill(photo, Color.White).sprite = sprite;
            Looks[i].dress(photo);
        }
        return scene;
    }

    /// <summary>
    /// Copies tile i row by row from a picture whose y runs downwards; tile 5 starts at (180, 320).
    /// Taking a function lets the screenshot and the decoded fixture go through the same code.
    /// </summary>
    private static SKColor[] Tile(Func<int, int, SKColor> shot, int i)
    {
        int x0 = i % Columns * TileWidth, y0 = i / Columns * TileHeight;
        var pixels = new SKColor[TileWidth * TileHeight];
        for (int y = 0; y < TileHeight; y++)
            for (int x = 0; x < TileWidth; x++)
                pixels[y * TileWidth + x] = shot(x0 + x, y0 + y);
        return pixels;
    }

    /// <summary>Mean absolute difference per channel, 0..255.</summary>
    private static double MeanDifference(SKColor[] a, SKColor[] b)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++)
            sum += Math.Abs(a[i].Red - b[i].Red) + Math.Abs(a[i].Green - b[i].Green) + Math.Abs(a[i].Blue - b[i].Blue);
        return sum / (a.Length * 3.0);
    }

    /// <summary>
    /// Writes the screenshot pixel for pixel as PNG, which loses nothing, so the kept sheet holds
    /// the exact colours drawn.
    /// </summary>
    private static void Save(Func<int, int, SKColor> shot, string path)
    {
        using var bitmap = new SKBitmap(SceneRenderer.SceneWidth, SceneRenderer.SceneHeight);
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                bitmap.SetPixel(x, y, shot(x, y));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>
    /// Climbs from the output folder until a parent contains the test project's fixture folder.
    /// Outside a source checkout there is none, and it throws instead of saving somewhere
    /// unexpected.
    /// </summary>
    private static string FixtureSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Sparkloom.Rendering.Tests", "Effects", "Fixtures");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("the fixture folder of the rendering tests");
    }
}

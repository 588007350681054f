using System.Numerics;
using SkiaSharp;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Rendering.Tests.Drawing;

/// <summary>A full-frame picture with a large clear part is drawn around that part only, and must look drawn whole.</summary>
[Collection(GlCollection.Name)]
public sealed class ClearPartDrawingTests
{
    // 180 × 320 texels over the 720 × 1280 frame: four pixels a texel. Clear off-centre (so a flipped or mirrored
    // mapping shows), half-white elsewhere.
    private const int Tw = 180, Th = 320, HoleX0 = 10, HoleX1 = 150, HoleY0 = 20, HoleY1 = 260;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_pixel_outside_the_clear_part_is_blended_once_and_every_pixel_inside_is_left_alone(bool masked)
    {
        var pixels = new byte[Tw * Th * 4];
        for (int y = 0; y < Th; y++)
        for (int x = 0; x < Tw; x++)
        {
            if (x >= HoleX0 && x < HoleX1 && y >= HoleY0 && y < HoleY1) continue;
            pixels.AsSpan((y * Tw + x) * 4, 4).Fill(128);
            pixels[(y * Tw + x) * 4 + 3] = 128;
        }
        var scene = new Scene();
        var canvas = GlTest.Canvas(scene);
        GlTest.Fill(GlTest.Box(canvas, new Vector2(360, 640), new Vector2(720, 1280)), new Color(0.2f, 0.4f, 0.6f));
        var parent = canvas;
        var centre = new Vector2(360, 640);
        if (masked)
        {
            // A clip from (50, 150) to (550, 850) that cuts through the clear part and the drawn part alike.
            parent = GlTest.Box(canvas, new Vector2(300, 500), new Vector2(500, 700));
            parent.AddComponent<RectMask>();
            centre -= new Vector2(50, 150);
        }
        var layer = GlTest.Box(parent, centre, new Vector2(720, 1280));
        layer.AddComponent<Image>().sprite = new Sprite(new Texture(Tw, Th, pixels));

        var shot = GlTest.Screenshot(scene);

        var background = shot(300, 500);
        var drawn = shot(300, 1100);
        Assert.NotEqual(background, drawn);
        // Frame pixels, y down: the clear part spans x 40..600 and y 80..1040; filtering blurs a few pixels at its edge.
        for (int y = 0; y < SceneRenderer.SceneHeight; y++)
        for (int x = 0; x < SceneRenderer.SceneWidth; x++)
        {
            bool inside = x > 46 && x < 594 && y > 86 && y < 1034;
            bool outside = x < 34 || x > 606 || y < 74 || y > 1046;
            int up = SceneRenderer.SceneHeight - 1 - y;
            bool hidden = masked && (x < 48 || x > 552 || up < 148 || up > 852);
            bool shown = !masked || (x > 52 && x < 548 && up > 152 && up < 848);
            if (!hidden && !shown) continue;
            if (hidden || inside) Assert.True(shot(x, y) == background, $"({x}, {y}) is {shot(x, y)}, not the background");
            else if (outside) Assert.True(shot(x, y) == drawn, $"({x}, {y}) is {shot(x, y)}, not blended once");
        }
    }
}

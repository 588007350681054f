using System.Numerics;
using SkiaSharp;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Rendering.Tests.Drawing;

[Collection(GlCollection.Name)]
public sealed class SceneRendererTests
{
    private static readonly SKColor Black = new(0, 0, 0);

    [Fact]
    public void Images_land_where_their_layout_puts_them_the_right_way_up_and_chrome_stays_out()
    {
        var scene = new Scene();
        var canvas = GlTest.Canvas(scene);
        // Red square in the lower-left part of the frame.
        GlTest.Fill(GlTest.Box(canvas, new Vector2(100, 200), new Vector2(100, 100)), new Color(1, 0, 0));
        // A bar turned 30 degrees anticlockwise about its centre.
        var bar = GlTest.Box(canvas, new Vector2(360, 640), new Vector2(200, 20));
        bar.Rect.localEulerAngles = new Vector3(0, 0, 30);
        GlTest.Fill(bar, new Color(0, 1, 0));
        // A sprite whose texture is blue in its top half and yellow in its bottom half.
        var tex = new Texture(1, 2, [0, 0, 255, 255, 255, 255, 0, 255]);
        var sprite = GlTest.Box(canvas, new Vector2(600, 1100), new Vector2(80, 160));
        sprite.AddComponent<Image>().sprite = new Sprite(tex);
        // Half-transparent white over the black clear.
        GlTest.Fill(GlTest.Box(canvas, new Vector2(600, 300), new Vector2(60, 60)), new Color(1, 1, 1, 0.5f));
        // Chrome covers everything in the window, never in the scene frame.
        GlTest.Fill(GlTest.Box(GlTest.Canvas(scene, chrome: true), new Vector2(540, 960), new Vector2(1080, 1920)), new Color(1, 0, 1));

        var shot = GlTest.Screenshot(scene);

        Assert.Equal(new SKColor(255, 0, 0), shot.At(100, 200));
        Assert.Equal(new SKColor(255, 0, 0), shot.At(55, 155));
        Assert.Equal(Black, shot.At(100, 1080)); // where an upside-down frame would put it
        Assert.Equal(Black, shot.At(45, 200));
        Assert.Equal(Black, shot.At(100, 255));

        var along = new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6)) * 85;
        Assert.Equal(new SKColor(0, 255, 0), shot.At(360 + along.X, 640 + along.Y));
        Assert.Equal(new SKColor(0, 255, 0), shot.At(360 - along.X, 640 - along.Y));
        Assert.Equal(Black, shot.At(360 + along.X, 640 - along.Y)); // turned the other way
        Assert.Equal(Black, shot.At(445, 640)); // not turned at all

        Assert.Equal(new SKColor(0, 0, 255), shot.At(600, 1150));
        Assert.Equal(new SKColor(255, 255, 0), shot.At(600, 1050));

        var half = shot.At(600, 300);
        Assert.InRange(half.Red, 126, 129);
        Assert.Equal(255, half.Alpha);
    }

    [Fact]
    public void A_rect_mask_clips_its_children_to_its_rectangle_and_nested_masks_to_their_overlap()
    {
        var scene = new Scene();
        var canvas = GlTest.Canvas(scene);
        // A scroll view 400 x 300 centred at (360, 640) whose content reaches far beyond it on every side.
        var viewport = GlTest.Box(canvas, new Vector2(360, 640), new Vector2(400, 300));
        viewport.AddComponent<RectMask>();
        var content = GlTest.Box(viewport, new Vector2(200, 150), new Vector2(700, 1100));
        GlTest.Fill(content, new Color(0, 0, 1));
        var label = GlTest.Box(content, new Vector2(350, 550), new Vector2(700, 200));
        var text = label.AddComponent<TextLabel>();
        text.text = "WWWWWWWWWWWWWWWWWWWWWWWW";
        text.fontSize = 60;
        // An inner mask that sticks out of the viewport's right side: only the overlap shows.
        var inner = GlTest.Box(viewport, new Vector2(400, 150), new Vector2(200, 100));
        inner.AddComponent<RectMask>();
        GlTest.Fill(GlTest.Box(inner, new Vector2(100, 50), new Vector2(600, 600)), new Color(1, 0, 0));

        var shot = GlTest.Screenshot(scene);

        var blue = new SKColor(0, 0, 255);
        Assert.Equal(blue, shot.At(170, 500));
        Assert.Equal(blue, shot.At(200, 780));
        foreach (var (x, y) in new[] { (150f, 640f), (571f, 640f), (360f, 484f), (360f, 796f), (100f, 100f), (360f, 1100f) })
            Assert.Equal(Black, shot.At(x, y));

        var red = new SKColor(255, 0, 0);
        Assert.Equal(red, shot.At(500, 640));
        Assert.Equal(red, shot.At(559, 690 - 1));
        Assert.Equal(Black, shot.At(600, 640)); // inside the inner mask, outside the viewport
        Assert.Equal(blue, shot.At(500, 700)); // inside the viewport, above the inner mask

        // The label runs across the whole content: its glyphs show inside the viewport only.
        bool TextAt(int y0, int y1, float x0, float x1)
        {
            for (float y = y0; y < y1; y++)
            for (float x = x0; x < x1; x++)
                if (shot.At(x, y).Red > 200 && shot.At(x, y).Green > 200) return true;
            return false;
        }
        Assert.True(TextAt(610, 670, 165, 300));
        Assert.False(TextAt(610, 670, 0, 158));
        Assert.False(TextAt(610, 670, 562, 720));
    }
}

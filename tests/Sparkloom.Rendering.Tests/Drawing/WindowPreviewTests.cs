/*
 * Checks two promises of a renderer that has a window. The first test reads the scene frame back
 * with no chrome size and with two different ones and wants identical bytes, so the window has no
 * influence on a recorded frame. The second uses the QuadCount difference around Render to see
 * that a repeated frame sends nothing, while a change of colour, pixels or size does.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Rendering.Tests.Drawing;

[Collection(GlCollection.Name)]
public sealed class WindowPreviewTests
{
    [Fact]
    public void A_frame_read_back_in_a_window_is_the_recording_size_frame_not_its_preview()
    {
        var scene = new Scene();
        var canvas = GlTest.Canvas(scene);
        GlTest.Fill(GlTest.Box(canvas, new Vector2(100, 200), new Vector2(100, 100)), new Color(1, 0, 0));
        // A thin, turned, half-transparent bar has soft edges and blending that would come out
        // different if the frame were drawn at the window's size and scaled.
        var bar = GlTest.Box(canvas, new Vector2(360, 640), new Vector2(300, 7));
        bar.Rect.localEulerAngles = new Vector3(0, 0, 20);
        GlTest.Fill(bar, new Color(0, 1, 0, 0.6f));
        GlTest.Fill(GlTest.Box(GlTest.Canvas(scene, chrome: true), new Vector2(540, 100), new Vector2(1080, 200)), new Color(1, 0, 1));

        using var display = HiddenDisplay.TryOpen(out var why) ?? throw new InvalidOperationException(why);
        // Each call makes its own renderer, so nothing kept from one size can reach the next. A
        // width of 0 leaves the chrome size unset; 360 gives 360 x 640 and 1080 gives 1080 x 1920.
        byte[] Frame(int windowWidth)
        {
            using var renderer = new SceneRenderer();
            if (windowWidth > 0) renderer.SetChromeSize(windowWidth, windowWidth * 16 / 9);
            renderer.Render(scene);
            var rgba = new byte[SceneRenderer.SceneFrameBytes];
            renderer.ReadSceneFrame(rgba);
            return rgba;
        }

        var headless = Frame(0);
        Assert.Equal(headless, Frame(360));
        Assert.Equal(headless, Frame(1080));
    }

    [Fact]
    public void A_window_frame_that_shows_what_the_last_one_showed_sends_nothing_to_GL()
    {
        var scene = new Scene();
        var box = GlTest.Fill(GlTest.Box(GlTest.Canvas(scene), new Vector2(100, 200), new Vector2(100, 100)), new Color(1, 0, 0));
        var picture = new Texture(1, 1, [0, 0, 255, 255]);
        GlTest.Box(GlTest.Canvas(scene, chrome: true), new Vector2(540, 100), new Vector2(200, 200)).AddComponent<Image>().sprite = new Sprite(picture);

        using var display = HiddenDisplay.TryOpen(out var why) ?? throw new InvalidOperationException(why);
        using var renderer = new SceneRenderer();
        renderer.SetChromeSize(360, 640);
        // Returns the quads sent by this one Render, with the change made before the counter is
        // read.
        long Sent(Action change)
        {
            change();
            long before = renderer.QuadCount;
            renderer.Render(scene);
            return renderer.QuadCount - before;
        }

        // The first frame has no earlier one to match, so it has to send quads.
        Assert.True(Sent(() => { }) > 0);
        Assert.Equal(0, Sent(() => { }));
        Assert.True(Sent(() => box.color = new Color(0, 1, 0)) > 0);
        Assert.Equal(0, Sent(() => { }));
        // Same quads, new pixels.
        Assert.True(Sent(() => picture.SetPixels(1, 1, [255, 255, 0, 255])) > 0);
        // The scene is the same, but the window's new size calls for a new picture.
        Assert.True(Sent(() => renderer.SetChromeSize(540, 960)) > 0);
        Assert.Equal(0, Sent(() => { }));
    }
}

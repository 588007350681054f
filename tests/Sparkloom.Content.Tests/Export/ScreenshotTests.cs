/*
 * Drives the screenshot feature frame by frame: takingScreenShot hides the menus, the capture
 * follows on the fifteenth frame, and Save_TakeScreenShot answers the confirmation with 0 to save
 * or 1 to discard. The Editor helper plugs delegates into the capture and gallery services, so a
 * test can see exactly which texture was taken and what was saved. Frames must be run between the
 * request and the answer, because the picture does not exist before then.
 */
using Sparkloom.Core;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Tests.Export;

public class ScreenshotTests
{
    private sealed class Gallery
    {
        public readonly List<(Texture picture, string album, string name)> Saved = new();
    }

    /// <summary>
    /// With canCapture false no Reader is plugged in, which is the case of a scene with no screen
    /// to capture. The caller has to dispose the returned fixture.
    /// </summary>
    private static (EditorFixture f, Gallery gallery) Editor(bool canCapture = true)
    {
        var f = new EditorFixture();
        var gallery = new Gallery();
        if (canCapture) f.Scene.Services.Get<ScreenCapture>().Reader = () => new Texture(9, 16, name: "screen");
        f.Scene.Services.Get<PictureGallery>().Saver = (picture, album, name) =>
        {
            gallery.Saved.Add((picture, album, name));
            // The editor repeats this returned path in its "picture saved" line, which ties the
            // log check to the saver's result.
            return "/pictures/" + album + "/" + name;
        };
        return (f, gallery);
    }

    [Fact]
    public void The_screen_is_captured_half_a_second_after_the_menus_go_and_shown_for_confirmation()
    {
        var (f, gallery) = Editor();
        using var _ = f;
        var e = f.E;
        e.takingScreenShot();
        Assert.Equal([false, false], e.Menu!.Select(m => m.activeSelf));
        // At 30 frames a second, 14 frames end just short of half a second; the single frame after
        // them is the fifteenth and takes the picture.
        f.SceneHost.RunFrames(14);
        Assert.Null(e.screenshot);
        Assert.False(e.save_Ss!.activeSelf);
        f.SceneHost.RunFrame();

        var shot = Assert.IsType<Texture>(e.screenshot);
        Assert.Equal((9, 16), (shot.Width, shot.Height));
        // A pixel is four bytes with alpha last, so i * 4 + 3 visits the alpha of all 144 pixels
        // and requires each to be opaque.
        Assert.All(Enumerable.Range(0, 9 * 16), i => Assert.Equal(255, shot.Pixels[i * 4 + 3]));
        Assert.True(e.save_Ss.activeSelf && e.cancel_Ss!.activeSelf && e.screenshot_Img!.gameObject.activeSelf);
        Assert.Same(shot, e.screenshot_Img.sprite!.texture);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), e.screenshot_Img.sprite.pivot);

        e.Save_TakeScreenShot(0);
        var saved = Assert.Single(gallery.Saved);
        Assert.Equal((shot, "Sparkloom/ScreenShot", "ss.png"), saved);
        Assert.Contains("picture saved: /pictures/Sparkloom/ScreenShot/ss.png", f.Lines);
        Assert.False(e.save_Ss.activeSelf || e.cancel_Ss.activeSelf || e.screenshot_Img.gameObject.activeSelf);
        Assert.Equal([true, true], e.Menu!.Select(m => m.activeSelf));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Discarding_saves_nothing_and_the_size_slider_returns_only_with_an_item(bool itemPresent, bool sliderShown)
    {
        var (f, gallery) = Editor();
        using var _ = f;
        var e = f.E;
        e.isVisu = itemPresent;
        e.takingScreenShot();
        f.SceneHost.RunFrames(15);
        // The slider is hidden in both rows here, so the later check shows whether the answer
        // itself brought it back.
        Assert.False(e.size_rota_slider!.activeSelf);
        e.Save_TakeScreenShot(1);
        Assert.Empty(gallery.Saved);
        Assert.Equal(sliderShown, e.size_rota_slider.activeSelf);
        Assert.True(e.Menu![1].activeSelf);
    }

    [Fact]
    public void The_live_preview_is_dimmed_under_the_picture_only_while_the_confirmation_shows()
    {
        var (f, _) = Editor();
        using var _f = f;
        var e = f.E;
        var backdrop = f.Editor.ChromeCanvas.gameObject.Find("ScreenshotBackdrop")!;
        Assert.False(backdrop.activeInHierarchy);
        e.takingScreenShot();
        f.SceneHost.RunFrames(15);
        Assert.True(backdrop.activeInHierarchy);
        // A lower sibling index is drawn earlier, which puts the dimming under the picture.
        Assert.True(backdrop.GetSiblingIndex() < e.screenshot_Img!.gameObject.GetSiblingIndex());
        e.Save_TakeScreenShot(1);
        Assert.False(backdrop.activeInHierarchy);
    }

    [Fact]
    public void With_nothing_drawing_the_scene_no_confirmation_shows_and_the_menus_come_back()
    {
        var (f, gallery) = Editor(canCapture: false);
        using var _ = f;
        f.E.takingScreenShot();
        f.SceneHost.RunFrames(15);
        Assert.Contains("screenshot not taken: there is no screen to capture", f.Lines);
        Assert.False(f.E.save_Ss!.activeSelf);
        Assert.Equal([true, true], f.E.Menu!.Select(m => m.activeSelf));
        Assert.Empty(gallery.Saved);
    }
}

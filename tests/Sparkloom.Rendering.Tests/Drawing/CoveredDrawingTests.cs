/*
 * Renders one scene twice with the same SceneRenderer, first with SkipCoveredDraws on and then
 * off, and compares the two frames byte by byte. The renderer's counters are read between the two
 * renders, to show that draws were really left out or narrowed and not merely that the pixels
 * agree. One test varies the shape and opacity of the covering picture; the other varies a
 * transition between two photos. Frame does the rendering and reading back, while Scene, Noise and
 * Radial build the content.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Rendering.Tests.Drawing;

/// <summary>
/// Draws hidden under an opaque picture that covers the whole frame are left out; the frame must come out the same,
/// byte for byte, as when everything is drawn, and nothing may be left out when the picture does not cover it all.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class CoveredDrawingTests
{
    public enum Cover { Photo, FittedPhoto, FittedPhotoShortOfAPixelCentre, TurnedPhoto, ShiftedPhoto, PhotoWithAClearTexel, TranslucentPhoto, MaskedPhoto, FadedPhoto, Panel, RoundedPanel }

    [Theory]
    [InlineData(Cover.Photo, true)]
    [InlineData(Cover.FittedPhoto, true)]
    [InlineData(Cover.FittedPhotoShortOfAPixelCentre, false)]
    [InlineData(Cover.TurnedPhoto, true)]
    [InlineData(Cover.Panel, true)]
    [InlineData(Cover.ShiftedPhoto, false)]
    [InlineData(Cover.PhotoWithAClearTexel, false)]
    [InlineData(Cover.TranslucentPhoto, false)]
    [InlineData(Cover.MaskedPhoto, false)]
    [InlineData(Cover.FadedPhoto, false)]
    [InlineData(Cover.RoundedPanel, false)]
    public void A_frame_with_covered_draws_left_out_is_the_frame_drawn_whole(Cover cover, bool leftOut)
    {
        var scene = Scene(cover);
        using var display = HiddenDisplay.TryOpen(out var why)
            ?? throw new InvalidOperationException("rendering tests need a display (scripts/test.sh starts Xvfb): " + why);
        // Declared after the display, so it is disposed before the display it draws on.
        using var renderer = new SceneRenderer();
        var skipped = Frame(renderer, scene, skip: true);
        // Must be read before the next Frame call, so that it describes the render with skipping
        // on.
        int covered = renderer.CoveredDraws;
        var whole = Frame(renderer, scene, skip: false);

        // The three are the panel, the half-clear picture and the caption beneath the cover. The
        // cover and the band above it are still drawn.
        Assert.Equal(leftOut ? 3 : 0, covered);
        int differing = 0;
        for (int i = 0; i < whole.Length; i++)
            if (whole[i] != skipped[i]) differing++;
        Assert.True(differing == 0, differing + " bytes differ");
    }

    // A photo giving way over another in a transition: the backdrop is under the photo beneath, which is drawn only
    // where the sweep has reached; a turned top photo or a fade under way covers nothing, a whole one everything.
    // The top photo itself is drawn only around the part the sweep has taken.
    [Theory]
    [InlineData(TransitionMode.Cutoff, 0.8f, false, 1, 1)]
    [InlineData(TransitionMode.Cutoff, 0.95f, false, 1, 1)]
    [InlineData(TransitionMode.Cutoff, 0.3f, false, 1, 0)]
    [InlineData(TransitionMode.Cutoff, 0f, false, 1, 0)]
    [InlineData(TransitionMode.Dissolve, 0.4f, false, 1, 0)]
    [InlineData(TransitionMode.Cutoff, 1f, false, 2, 0)]
    [InlineData(TransitionMode.Dissolve, 0.85f, false, 1, 1)]
    [InlineData(TransitionMode.Cutoff, 0.8f, true, 1, 0)]
    [InlineData(TransitionMode.Fade, 0.5f, false, 1, 0)]
    [InlineData(TransitionMode.Fade, 1f, false, 2, 0)]
    public void A_transition_under_way_hides_what_is_under_the_part_it_has_not_reached(TransitionMode mode, float factor, bool turned,
        int leftOut, int confined)
    {
        var scene = new Scene();
        var canvas = GlTest.Canvas(scene);
        var centre = new Vector2(360, 640);
        GlTest.Fill(GlTest.Box(canvas, centre, new Vector2(720, 1280)), new Color(0.2f, 0.4f, 0.6f));
        var under = GlTest.Box(canvas, centre, new Vector2(720, 1280));
        // At 1.1 the photo is 792 × 1408, which leaves 36 units to spare at the sides and 64 above
        // and below. The top photo can therefore be moved by (12, -7) and still reach past every
        // edge of the frame.
        under.Rect.localScale = new Vector3(1.1f, 1.1f, 1);
        under.AddComponent<Image>().sprite = new Sprite(Noise(180, 320, 5, alpha: 255));
        var top = GlTest.Box(canvas, centre + new Vector2(12, -7), new Vector2(720, 1280));
        top.Rect.localScale = new Vector3(1.1f, 1.1f, 1);
        // The same mode and factor without the turn expect one confined draw; with it, none.
        if (turned) top.Rect.localEulerAngles = new Vector3(0, 0, 2);
        top.AddComponent<Image>().sprite = new Sprite(Noise(180, 320, 9, alpha: 255));
        var effect = top.AddComponent<UiTransitionEffect>();
        effect.effectMode = mode;
        effect.effectFactor = factor;
        effect.transitionTexture = Radial(64);
        // Lies over both photos and blends with them, so a wrong pixel underneath would show
        // through it as well.
        GlTest.Fill(GlTest.Box(canvas, new Vector2(360, 900), new Vector2(720, 200)), new Color(1, 1, 1, 0.4f));

        using var display = HiddenDisplay.TryOpen(out var why)
            ?? throw new InvalidOperationException("rendering tests need a display (scripts/test.sh starts Xvfb): " + why);
        using var renderer = new SceneRenderer();
        var skipped = Frame(renderer, scene, skip: true);
        // Taken before the second render for the same reason as in the test above: both counts
        // belong to the frame drawn with skipping.
        var (left, narrowed) = (renderer.CoveredDraws, renderer.ConfinedDraws);
        var whole = Frame(renderer, scene, skip: false);

        Assert.Equal((leftOut, confined), (left, narrowed));
        int differing = 0;
        for (int i = 0; i < whole.Length; i++)
            if (whole[i] != skipped[i]) differing++;
        Assert.True(differing == 0, differing + " bytes differ");
    }

    // Grey by distance from the centre, as the built-in radial ramp.
    private static Texture Radial(int n)
    {
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // 0.7072 is just over half the diagonal of a unit square, so the value runs from near
            // 0 in the middle to near 1 in the corners. With n = 64 a corner texel comes to 251
            // and the four middle ones to 4.
            float d = MathF.Sqrt(MathF.Pow((x + 0.5f) / n - 0.5f, 2) + MathF.Pow((y + 0.5f) / n - 0.5f, 2)) / 0.7072f;
            px.AsSpan((y * n + x) * 4, 3).Fill((byte)Math.Clamp((int)MathF.Round(d * 255), 0, 255));
            px[(y * n + x) * 4 + 3] = 255;
        }
        return new Texture(n, n, px);
    }

    /// <summary>
    /// The switch has to be set before Render, and the pixels read before the renderer draws again.
    /// Each call returns its own buffer, so the two frames can be compared afterwards.
    /// </summary>
    private static byte[] Frame(SceneRenderer renderer, Scene scene, bool skip)
    {
        renderer.SkipCoveredDraws = skip;
        renderer.Render(scene);
        var rgba = new byte[renderer.FrameBytes];
        renderer.ReadSceneFrame(rgba);
        return rgba;
    }

    // Under the cover: a panel, a half-clear picture and a text line; over it, a translucent band.
    private static Scene Scene(Cover cover)
    {
        var scene = new Scene();
        var canvas = GlTest.Canvas(scene);
        var centre = new Vector2(360, 640);
        GlTest.Fill(GlTest.Box(canvas, centre, new Vector2(720, 1280)), new Color(0.2f, 0.4f, 0.6f));
        GlTest.Box(canvas, centre, new Vector2(600, 900)).AddComponent<Image>().sprite = new Sprite(Noise(90, 160, 7, alpha: 120));
        var label = GlTest.Box(canvas, new Vector2(360, 300), new Vector2(680, 120)).AddComponent<TextLabel>();
        label.text = "Under the photo";
        label.fontSize = 60;

        var parent = canvas;
        if (cover == Cover.MaskedPhoto)
        {
            // Ten units short of the frame on each side, so the masked photo leaves a border where
            // the things beneath stay visible.
            parent = GlTest.Box(canvas, centre, new Vector2(700, 1260));
            parent.AddComponent<RectMask>();
            // The same point as before, now measured from the mask's lower-left corner at (10,
            // 10).
            centre = new Vector2(350, 630);
        }
        // At a scale of 1.05 the photo is 756 wide and reaches 18 units past each side. A shift of
        // 40 uses that up and leaves 22 units bare on the left.
        var top = GlTest.Box(parent, centre + (cover == Cover.ShiftedPhoto ? new Vector2(40, 0) : Vector2.Zero), new Vector2(720, 1280));
        top.Rect.localScale = new Vector3(1.05f, 1.05f, 1);
        // Cut to the frame exactly, as a photo that does not move; then moved so the first column's centres are left out.
        if (cover is Cover.FittedPhoto or Cover.FittedPhotoShortOfAPixelCentre) top.Rect.localScale = Vector3.One;
        // The left edge moves to x = 0.6, past the first column's pixel centres at 0.5, so that
        // column is no longer covered.
        if (cover == Cover.FittedPhotoShortOfAPixelCentre) top.Rect.localPosition += new Vector3(0.6f, 0, 0);
        if (cover == Cover.TurnedPhoto)
        {
            // Turned by 4 degrees, the frame's corners need a half-width of about 404. A scale of
            // 1.05 gives only 378, while 1.3 gives 468, so the photo still covers everything.
            top.Rect.localScale = new Vector3(1.3f, 1.3f, 1);
            top.Rect.localEulerAngles = new Vector3(0, 0, 4);
        }
        if (cover == Cover.FadedPhoto) top.AddComponent<CanvasGroup>().alpha = 0.5f;
        var image = top.AddComponent<Image>();
        switch (cover)
        {
            case Cover.Panel: image.color = new Color(0.9f, 0.3f, 0.1f); break;
            case Cover.RoundedPanel:
                image.color = new Color(0.9f, 0.3f, 0.1f);
                // Any rounding is expected to rule the panel out as a cover, even though it is
                // scaled past the frame.
                image.cornerRadius = 30;
                break;
            default:
                var photo = Noise(180, 320, 3, alpha: 255);
                // Clears the alpha of the texel at column 90, row 100. A single one is enough to
                // let the scene beneath show, so nothing may be skipped.
                if (cover == Cover.PhotoWithAClearTexel) photo.MutablePixels[(100 * 180 + 90) * 4 + 3] = 0;
                image.sprite = new Sprite(photo);
                // Just below opaque, to catch a check that looks at the texture's alpha and
                // forgets the tint.
                if (cover == Cover.TranslucentPhoto) image.color = new Color(1, 1, 1, 0.99f);
                break;
        }
        GlTest.Fill(GlTest.Box(canvas, new Vector2(360, 900), new Vector2(720, 200)), new Color(1, 1, 1, 0.4f));
        return scene;
    }

    /// <summary>
    /// The fixed seed gives the same picture on each run, and the different seeds keep the photos
    /// in a scene from matching each other. Neighbouring texels differ widely, so a misplaced or
    /// missing draw changes many bytes.
    /// </summary>
    private static Texture Noise(int w, int h, int seed, byte alpha)
    {
        var px = new byte[w * h * 4];
        new Random(seed).NextBytes(px);
        // Overwrites each fourth byte, so colours stay random while the opacity is uniform.
        for (int i = 3; i < px.Length; i += 4) px[i] = alpha;
        return new Texture(w, h, px);
    }
}

/*
 * Checks the stack of user photos: the effect components on each photo, the drawing order in the
 * frame, the menus that offer the looks, and the motions that move the photo area. Effects and
 * photos are found by position, so the order of components and siblings is part of what the editor
 * relies on. The motion tests step the scene frame by frame and check geometry, using a frame of
 * 720 by 1280 units. Each test builds and disposes its own EditorFixture.
 */
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests;

public class PhotoLayerTests
{
    [Fact]
    public void Every_photo_carries_the_effects_in_the_order_image_effect_numbers_index()
    {
        using var f = new EditorFixture();
        var photos = f.E.usrImgsArr!;
        Assert.Equal(EditorSceneBuilder.PhotoStackSize, photos.Count);
        // An effect's number is its position in this array, so inserting or moving a component
        // shifts the numbers of those after it.
        Type[] order =
        [
            typeof(UiTransitionEffect), typeof(GrayscaleEffect), typeof(SepiaEffect), typeof(BlurEffect), typeof(BurningEffect),
            typeof(LightningBoltEffect), typeof(ThresholdEffect), typeof(NegativeEffect), typeof(ColorChangeEffect), typeof(ColorRgbEffect),
            typeof(HologramEffect), typeof(EdgeColorEffect), typeof(DepthLook),
        ];
        Assert.All(photos, p =>
        {
            // Compares exact types in component order, so an extra, missing or swapped behaviour
            // fails.
            Assert.Equal(order, p.GetComponents<Behaviour>().Select(b => b.GetType()));
            Assert.False(p.activeSelf);
        });
        // Ties the controller's constants to the array: lightning bolt is 5, threshold 6 and
        // negative 7.
        Assert.Equal((Effect_Controller.LightningBoltEffectNumber, Effect_Controller.ThresholdEffectNumber, Effect_Controller.NegativeEffectNumber),
            (Array.IndexOf(order, typeof(LightningBoltEffect)), Array.IndexOf(order, typeof(ThresholdEffect)), Array.IndexOf(order, typeof(NegativeEffect))));
    }

    [Fact]
    public void The_photos_are_drawn_behind_everything_else_of_the_frame_with_the_flashes_and_overlays_just_over_them()
    {
        using var f = new EditorFixture();
        var e = f.E;
        var frame = f.Editor.SceneCanvas.gameObject.Children.Select(c => c.name).ToList();
        // Children are drawn first to last, so the names run from the back of the frame towards
        // the front.
        Assert.Equal(["Background", "UsrImgAnimMain", "WHITE_Overlay", "BLACK_Overlay", "Live_Overlays"], frame.Take(5));
        Assert.True(frame.IndexOf("Items") > frame.IndexOf("Live_Overlays"));
        // The stack runs up from photo 0, so the top photo (the highest index) covers the one it gives way to.
        var area = e.UsrImgAnimMain!;
        Assert.Equal(area, e.UsrImg_Motion_animator!.gameObject);
        Assert.Equal(0, e.backSupportImg!.gameObject.GetSiblingIndex());
        // The backing image takes sibling 0, which puts photo k at k + 1.
        Assert.Equal(Enumerable.Range(1, EditorSceneBuilder.PhotoStackSize), e.usrImgsArr!.Select(p => p.GetSiblingIndex()));
    }

    [Fact]
    public void The_categories_have_a_marked_choice_for_every_look()
    {
        using var f = new EditorFixture();
        var e = f.E;
        Assert.Equal(Effect_Controller.ImageEffectCount, e.ImgEffect_Btn!.Count);
        // Live overlays are numbered after the other effects, so the marker list must reach
        // FirstLiveOverlay plus the number of overlays.
        Assert.Equal(Effect_Controller.FirstLiveOverlay + e.Live_Overlay_Obj!.Count, e.effect_menu_selected_Img!.Count);
        Assert.Equal(Effect_Controller.MotionNames.Count, e.motion_menu_selected_Img!.Count);
        Assert.All(Effect_Controller.MotionNames, name => Assert.True(e.UsrImg_Motion_animator!.HasState(name)));
        Assert.NotNull(e.input_Motion_speed);
        Assert.NotNull(e.Img_Loading_Screen);
    }

    [Fact]
    public void Each_motion_keeps_the_frame_covered_as_it_moves()
    {
        using var f = new EditorFixture();
        var e = f.E;
        var area = e.UsrImgAnimMain!.Rect;
        foreach (var name in Effect_Controller.MotionNames)
        {
            e.UsrImg_Motion_Controller(name);
            for (int frame = 0; frame < 180; frame++)
            {
                f.Scene.RunFrame(EditorFixture.Frame);
                // The area is the frame scaled about its centre, moved and turned: every corner of the frame (whose
                // origin is its lower-left corner) stays inside it.
                var toArea = System.Numerics.Matrix3x2.Invert(area.LocalMatrix, out var inverse) ? inverse : default;
                foreach (var corner in new System.Numerics.Vector2[] { new(0, 0), new(720, 0), new(0, 1280), new(720, 1280) })
                {
                    // Takes a frame corner into the area's own space, where its origin is the
                    // centre and the test reduces to comparing with half the size, whatever the
                    // scale or turn.
                    var p = System.Numerics.Vector2.Transform(corner, toArea);
                    // Half of 720 by 1280 is 360 by 640; the extra 0.5 allows for rounding.
                    Assert.True(Math.Abs(p.X) <= 360.5f && Math.Abs(p.Y) <= 640.5f, name + " shows the frame's edge at frame " + frame);
                }
            }
        }
    }

    /// <summary>
    /// Listed in the order GetWorldCorners returns them, from the lower left by way of the upper
    /// left, because the comparison is by sequence.
    /// </summary>
    private static readonly System.Numerics.Vector2[] FrameCorners = [new(0, 0), new(0, 1280), new(720, 1280), new(720, 0)];

    [Fact]
    public void Switching_the_motion_off_puts_the_photo_area_back_over_the_whole_frame()
    {
        using var f = new EditorFixture();
        var e = f.E;
        foreach (var name in Effect_Controller.MotionNames)
        {
            e.UsrImg_Motion_Controller(name);
            // Lets the motion carry the area away from rest, so that the check after switching off
            // has something to undo.
            for (int frame = 0; frame < 40; frame++) f.Scene.RunFrame(EditorFixture.Frame);
            e.NoneOptController(8);
            // The corners are read after one more frame with the motion off, so a motion that
            // still moved the area would show here.
            f.Scene.RunFrame(EditorFixture.Frame);
            Assert.Equal(FrameCorners, e.UsrImgAnimMain!.Rect.GetWorldCorners());
        }
    }

    [Fact]
    public void A_theme_with_a_transition_and_no_photos_keeps_the_backing_hidden_and_the_area_over_the_whole_frame()
    {
        using var f = new EditorFixture();
        // The unknown motion leaves the motion switched off.
        f.Receive("""{"rootObject":{"previewSetting":{"transaction":{"state":true,"Trans_Texture_path":"5"},"motion":{"state":true,"index":"zoomIn"}}}}""");
        f.Scene.RunFrame(EditorFixture.Frame);
        var back = f.E.backSupportImg!;
        Assert.False(back.gameObject.activeSelf);
        Assert.Equal(FrameCorners, back.rectTransform.GetWorldCorners());
    }
}

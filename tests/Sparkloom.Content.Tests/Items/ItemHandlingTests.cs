/*
 * Plays fingers and a wheel on the editor's items and checks holding, picking, dragging, pinching
 * and deleting them. Hands owns the fixture, turns scene pixels with a top-left origin into input
 * events and runs the frames that deliver them, while At converts an item's position back into the
 * same pixels. A gesture is therefore a sequence of Down, Move and Up calls, with the checks
 * placed between them. The results are read from the public state of Effect_Controller and from
 * the order of sibling objects, where a higher index lies further in front.
 */
using System.Numerics;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests.Items;

public class ItemHandlingTests
{
    /// <summary>The editor with design <paramref name="design"/> on and a finger driven in scene pixels (origin top-left).</summary>
    private sealed class Hands : IDisposable
    {
        public Hands(int design = 0)
        {
            F = new EditorFixture();
            E.Visulizer_Controller(design);
            // The first design shows the first-use instructions over the frame; they would take the touches.
            E.instruction_panel_controller();
            F.SceneHost.RunFrame();
        }

        public EditorFixture F { get; }
        public Effect_Controller E => F.E;
        public SceneObject Visualizer => E.visulizerGObj!;

        /// <summary>
        /// Input positions run from 0 to 1 with y pointing up, so pixels are divided by the 720 ×
        /// 1280 frame and y is flipped: (360, 640) becomes (0.5, 0.5), and (0, 0) becomes (0, 1).
        /// Nothing reaches the editor until a frame runs, so at least one frame is needed per
        /// event.
        /// </summary>
        public void Pointer(PointerPhase phase, float x, float y, int id = 0, int frames = 1)
        {
            F.Scene.Input.QueuePointer(new PointerEvent(id, phase, new Vector2(x / 720, 1 - y / 1280)));
            F.SceneHost.RunFrames(frames);
        }

        /// <summary>
        /// The hover position and the pinch are queued together and handled in one frame, so the
        /// pinch has a place on the scene without any finger being down.
        /// </summary>
        public void Wheel(float ratio, float x, float y)
        {
            F.Scene.Input.QueueHover(new Vector2(x / 720, 1 - y / 1280));
            F.Scene.Input.QueuePinch(ratio);
            F.SceneHost.RunFrame();
        }

        /// <summary>The item's pivot in scene pixels, origin top-left.</summary>
        public static Vector2 At(SceneObject item) => new(item.Rect.position.X, 1280 - item.Rect.position.Y);

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Compares to two decimals, because positions pass through a division by the frame size and
    /// back and pick up float rounding.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void Holding_an_item_brings_it_forward_with_the_corner_and_backdrop_and_letting_go_gives_the_editor_back()
    {
        using var h = new Hands();
        // Starts the item at the very back, so that its later place in front can only come from
        // the hold.
        h.Visualizer.SetSiblingIndex(0);
        // A deliberately different value, set without raising the slider's change event; reading 1
        // after the press shows that the hold loaded the item's own scale.
        h.E.size_sldr!.SetValueWithoutNotify(3);
        h.Pointer(PointerPhase.Down, 360, 640);

        Assert.True(h.E.deleteBox_Obj!.activeSelf);
        Assert.True(h.E.back_drag_support_alpha_Img!.activeSelf);
        Assert.False(h.E.Menu![0].activeSelf || h.E.Menu[1].activeSelf);
        // Identity_Val tells which item is held: 2 for the visualizer here, 0 for the text in the
        // next test.
        Assert.Equal(2, h.E.Identity_Val);
        Assert.Equal(1, h.E.size_sldr.value);
        // The held item stands just in front of the backdrop, which dims the items behind it.
        Assert.Equal(h.E.back_drag_support_alpha_Img.GetSiblingIndex() + 1, h.Visualizer.GetSiblingIndex());

        h.Pointer(PointerPhase.Move, 200, 400);
        h.Pointer(PointerPhase.Up, 200, 400);
        Assert.False(h.E.deleteBox_Obj.activeSelf || h.E.back_drag_support_alpha_Img.activeSelf);
        Assert.True(h.E.Menu[0].activeSelf && h.E.Menu[1].activeSelf);
        Assert.Equal(Effect_Controller.FrontItemPosition, h.Visualizer.GetSiblingIndex());
        Near(new Vector2(200, 400), Hands.At(h.Visualizer));
        Assert.True(h.E.isVisu);
    }

    [Fact]
    public void The_finger_picks_the_topmost_item_and_a_press_on_the_editor_chrome_picks_none()
    {
        using var h = new Hands();
        var text = h.E.usrText!.gameObject;
        text.SetActive(true);
        h.E.isTxt = true;
        // The visualizer also covers the text's pivot, so the sibling order alone decides which of
        // the two a press at that point takes.
        text.SetSiblingIndex(Effect_Controller.FrontItemPosition);
        var textAt = Hands.At(text);

        h.Pointer(PointerPhase.Down, textAt.X, textAt.Y);
        Assert.Equal(0, h.E.Identity_Val);
        h.Pointer(PointerPhase.Up, textAt.X, textAt.Y);

        // Reverses the order and presses the same point again; only the stacking differs, and the
        // pick changes from 0 to 2.
        h.Visualizer.SetSiblingIndex(Effect_Controller.FrontItemPosition);
        h.Pointer(PointerPhase.Down, textAt.X, textAt.Y);
        Assert.Equal(2, h.E.Identity_Val);
        h.Pointer(PointerPhase.Up, textAt.X, textAt.Y);

        // The bottom bar lies over the frame's lower edge.
        var before = Hands.At(h.Visualizer);
        // The finger goes down on the bar and then moves onto the open frame. The item must stay
        // put, since what lay under the press decides the whole gesture.
        h.Pointer(PointerPhase.Down, 360, 1270);
        h.Pointer(PointerPhase.Move, 300, 1000);
        Assert.False(h.E.deleteBox_Obj!.activeSelf);
        Assert.Equal(before, Hands.At(h.Visualizer));
    }

    [Fact]
    public void A_dragged_item_sticks_to_a_middle_line_until_the_finger_pulls_half_a_unit_away()
    {
        using var h = new Hands();
        h.Pointer(PointerPhase.Down, 360, 640);
        // Leaves both middle lines well behind before the test proper: x = 200 is 160 pixels from
        // 360, and y = 400 is 240 pixels from 640. The distances below work out at 128 pixels to a
        // unit, so half a unit is 64 pixels.
        h.Pointer(PointerPhase.Move, 200, 400);
        Assert.False(h.E.H_Middle_Line!.activeSelf);

        // 10 pixels (0.08 units) above the middle: the item sticks where it is and the guide shows.
        h.Pointer(PointerPhase.Move, 200, 630);
        Assert.True(h.E.H_Middle_Line.activeSelf);
        Assert.Equal(630, Hands.At(h.Visualizer).Y);
        // 60 pixels (0.47 units) off the line: still stuck, and it still follows across.
        h.Pointer(PointerPhase.Move, 150, 580);
        Near(new Vector2(150, 630), Hands.At(h.Visualizer));
        Assert.True(h.E.H_Middle_Line.activeSelf);
        // 70 pixels (0.55 units): free again, and it follows from the next move.
        h.Pointer(PointerPhase.Move, 150, 570);
        Assert.False(h.E.H_Middle_Line.activeSelf);
        h.Pointer(PointerPhase.Move, 150, 560);
        Near(new Vector2(150, 560), Hands.At(h.Visualizer));

        // Now the other axis: x = 365 is 5 pixels from the vertical middle at 360, which is near
        // enough to stick and show its guide. Letting go must clear both guides, even while the
        // item is still stuck.
        h.Pointer(PointerPhase.Move, 365, 570);
        Assert.True(h.E.V_Middle_Line!.activeSelf);
        h.Pointer(PointerPhase.Up, 365, 570);
        Assert.False(h.E.V_Middle_Line.activeSelf || h.E.H_Middle_Line.activeSelf);
    }

    /// <summary>
    /// Each axis is limited on its own, x to 0..720 and y to 0..1280, so the coordinate that stays
    /// inside passes through unchanged. That coordinate also lies more than 64 pixels from its
    /// middle line, so sticking does not disturb the result.
    /// </summary>
    [Theory]
    [InlineData(-400, 300, 0, 300)]
    [InlineData(1500, 300, 720, 300)]
    [InlineData(200, -900, 200, 0)]
    [InlineData(200, 4000, 200, 1280)]
    public void An_item_dragged_past_the_frame_edge_keeps_its_centre_on_the_edge(float x, float y, float atX, float atY)
    {
        using var h = new Hands();
        h.Pointer(PointerPhase.Down, 360, 640);
        h.Pointer(PointerPhase.Move, x, y);
        h.Pointer(PointerPhase.Up, x, y);
        var at = Hands.At(h.Visualizer);
        Assert.Equal(atX, at.X, 2);
        Assert.Equal(atY, at.Y, 2);
    }

    /// <summary>
    /// The new scale is start × ratio, limited to 0.1..5: 1 × 10 gives 5, and 1 × 0.01 gives 0.1.
    /// In the last row 0.05 × 3 = 0.15 would be in range, yet the scale stays, because the starting
    /// scale is what is tested.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 5f)]
    [InlineData(1f, 0.01f, 0.1f)]
    [InlineData(1f, 1.5f, 1.5f)]
    // A scale outside the range (a theme can leave one) is not pinched at all.
    [InlineData(0.05f, 3f, 0.05f)]
    public void Pinching_the_visualizer_keeps_it_within_its_range(float start, float ratio, float end)
    {
        using var h = new Hands();
        h.Visualizer.Rect.localScale = new Vector3(start, start, 1);
        h.Wheel(ratio, 360, 640);
        Assert.Equal(end, h.Visualizer.Rect.localScale.X, 4);
        // The slider is expected to follow the scale only where the pinch took effect.
        if (start == 1) Assert.Equal(end, h.E.size_sldr!.value, 4);
    }

    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(20f, 5f)]
    public void Pinching_the_text_with_two_fingers_keeps_it_between_half_and_five(float spread, float end)
    {
        using var h = new Hands();
        var text = h.E.usrText!.gameObject;
        text.SetActive(true);
        text.SetSiblingIndex(Effect_Controller.FrontItemPosition);
        var at = Hands.At(text);
        h.Pointer(PointerPhase.Down, at.X - 50, at.Y);
        h.Pointer(PointerPhase.Down, at.X + 50, at.Y, id: 1);
        // The fingers start 100 pixels apart and end 100 × spread apart, so the ratio of the
        // distances is spread itself: 20 pixels for 0.2 and 2000 for 20. Both go beyond a limit
        // and must stop at 0.5 and 5.
        h.Pointer(PointerPhase.Move, at.X - 50 + 100 * spread, at.Y, id: 1);
        Assert.Equal(end, text.Rect.localScale.X, 4);
        // The slider takes over the limits of the pinched item, which for the text differ from the
        // visualizer's lower limit of 0.1.
        Assert.Equal((0.5f, 5f), (h.E.size_sldr!.minValue, h.E.size_sldr.maxValue));
        // The second finger pinches; the first one alone does not move the item while two are down.
        Assert.Equal(at, Hands.At(text));
    }

    // The corner's contact is 100 × 100 around (621, 1141); the visualizer's is 260 × 260 around its pivot.
    [Theory]
    [InlineData(440, false)]
    [InlineData(441, true)]
    [InlineData(500, true)]
    public void Letting_go_over_the_delete_corner_switches_the_layer_off_and_its_edge_counts_as_over(float x, bool removed)
    {
        using var h = new Hands();
        h.Pointer(PointerPhase.Down, 360, 640);
        h.Pointer(PointerPhase.Move, x, 1141, frames: 3);
        // The corner's image is enabled only while an item is over it, so it shows the outcome
        // before the finger is lifted.
        Assert.Equal(removed, h.E.deleteBox_Obj!.GetComponent<Image>()!.enabled);
        h.Pointer(PointerPhase.Up, x, 1141);

        Assert.Equal(!removed, h.E.isVisu);
        // Removal has to reach the saved preview settings as well as the live flag and the design
        // objects, or the two would disagree.
        Assert.Equal(!removed, h.E.jsClass.rootObject.previewSetting.visulizer.state);
        Assert.Equal(!removed, h.E.visulzers!.Any(d => d.activeSelf));
        Assert.False(h.E.deleteCorner || h.E.dltvisu);
    }

    [Fact]
    public void An_item_taken_over_the_corner_and_out_again_is_kept()
    {
        using var h = new Hands();
        h.Pointer(PointerPhase.Down, 360, 640);
        h.Pointer(PointerPhase.Move, 600, 1141, frames: 3);
        Assert.True(h.E.dltvisu);
        // The right edge is now at 300 + 130 = 430, clear of the corner's 571, so the contact ends
        // and the mark for deletion is withdrawn before the release.
        h.Pointer(PointerPhase.Move, 300, 700, frames: 2);
        h.Pointer(PointerPhase.Up, 300, 700);
        Assert.True(h.E.isVisu);
        Assert.Contains("exit call", h.F.Lines);
    }

    [Fact]
    public void In_preview_holding_an_item_hides_the_back_button_and_the_menus_stay_hidden()
    {
        using var h = new Hands();
        // Builds the preview state by hand: canToolActive is false and the menus are already off,
        // so the release has to bring back the back button and nothing else.
        h.E.isPreview = true;
        h.E.canToolActive = false;
        h.E.Menu![0].SetActive(false);
        h.E.Menu[1].SetActive(false);
        h.E.previewBackBtn!.SetActive(true);

        h.Pointer(PointerPhase.Down, 360, 640);
        Assert.False(h.E.previewBackBtn.activeSelf);
        h.Pointer(PointerPhase.Up, 360, 640);
        Assert.True(h.E.previewBackBtn.activeSelf);
        Assert.False(h.E.Menu[0].activeSelf || h.E.Menu[1].activeSelf);
    }

    /// <summary>
    /// The release acts on every raised flag, not just on the item being held. The flags are raised
    /// after the press, since the release is what reads and clears them.
    /// </summary>
    [Fact]
    public void Every_item_over_the_corner_at_release_goes_static_sticker_first_and_lyrics_last()
    {
        using var h = new Hands();
        h.Pointer(PointerPhase.Down, 360, 640);
        // As the corner's contacts leave them when several items lie over it.
        h.E.deleteCorner = h.E.dltstcr = h.E.dltlvstcr = h.E.dltvisu = h.E.dltLyrics = true;
        h.Pointer(PointerPhase.Up, 360, 640);

        // Each switch-off sends its item to the back, so the last one removed stands first.
        var order = h.F.Editor.Items.Children.Select(c => c.name).Take(4);
        Assert.Equal(["LyricsObj", "visulizerGObj", "LiveStickerGObj", "G_Sticker"], order);
        Assert.False(h.E.deleteCorner || h.E.dltstcr || h.E.dltlvstcr || h.E.dltvisu || h.E.dltLyrics);
        Assert.False(h.E.isVisu);
    }
}

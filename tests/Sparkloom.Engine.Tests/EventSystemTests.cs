/*
 * Drives pointer input through a scene's event system and checks which objects are hit and what
 * buttons, drag handlers and scroll views make of it. Input is queued by the test and takes effect
 * when a frame runs, so a test queues, runs frames, then asserts. Small builders set up one button
 * or one scroll view with known coordinates, and logs of clicks or drag steps show both what
 * happened and in which order. Coordinates grow to the right and upwards.
 */
using System.Numerics;
using Sparkloom.Engine.UI;

namespace Sparkloom.Engine.Tests;

/// <summary>
/// Tests share no state: each builds its own scene, and the frame count written into the logs
/// starts from that scene's first frame.
/// </summary>
public class EventSystemTests
{
    // Two overlapping boxes on the scene canvas: "back" (drawn first) and "front"; "child" is inside "back";
    // a chrome canvas and a second scene canvas can be added over them. The point tested is (150, 150).
    public static TheoryData<string, string> HitCases => new()
    {
        { "plain", "front child back" },
        { "front inactive", "child back" },
        { "front graphic disabled", "child back" },
        { "front not a raycast target", "child back" },
        { "back masked, child sticks out", "front" },
        { "back masked, child inside", "front child back" },
        { "back moved to the end", "child back front" },
        { "chrome canvas under a higher sort order", "chrome front child back" },
        { "later scene canvas sorted lower", "front child back late" },
        { "later scene canvas sorted higher", "late front child back" },
        { "back inactive", "front" },
    };

    /// <summary>
    /// The setup name selects one change to the common scene, and "plain" matches no arm and leaves
    /// it as built. Expected names run from front to back, so a child comes before its parent: it
    /// is drawn later and lies on top.
    /// </summary>
    [Theory]
    [MemberData(nameof(HitCases))]
    public void Raycast_lists_targets_front_most_first(string setup, string expected)
    {
        var scene = TestScenes.WithEvents();
        var canvas = TestScenes.AddCanvas(scene, sortOrder: 5);
        var back = TestScenes.Box(scene, canvas, "back", 100, 100, 100, 100);
        // Positions are relative to the parent, so child covers 140..220 on the canvas. With back
        // at 100..200 and front at 120..220, the point at 150 lies in all three boxes.
        var child = TestScenes.Box(scene, back, "child", 40, 40, 80, 80);
        var front = TestScenes.Box(scene, canvas, "front", 120, 120, 100, 100);
        // A large label inside front is present in each setup, yet no expected list names it: text
        // with its default settings must not turn up as a target.
        scene.CreateObject("label", front).AddComponent<TextLabel>().gameObject.Rect.sizeDelta = new Vector2(500, 500);

        switch (setup)
        {
            case "front inactive": front.SetActive(false); break;
            case "front graphic disabled": front.GetComponent<Image>()!.enabled = false; break;
            case "front not a raycast target": front.GetComponent<Image>()!.raycastTarget = false; break;
            case "back masked, child sticks out":
                back.AddComponent<RectMask>();
                child.Rect.anchoredPosition = new Vector2(60, 60); // child spans 160..240, the mask ends at 200
                child.Rect.sizeDelta = new Vector2(40, 40);
                back.Rect.sizeDelta = new Vector2(40, 40);        // back spans 100..140: the point misses it
                break;
            case "back masked, child inside": back.AddComponent<RectMask>(); break;
            case "back moved to the end": back.SetAsLastSibling(); break;
            case "chrome canvas under a higher sort order":
            {
                // The chrome canvas has the lowest sort order and is then put behind its sibling
                // canvas as well, so it can come first only because chrome outranks both sort
                // order and sibling order.
                var chrome = TestScenes.AddCanvas(scene, "chrome canvas", chrome: true, sortOrder: -10);
                TestScenes.Box(scene, chrome, "chrome", 0, 0, 300, 300);
                canvas.SetAsLastSibling();
                break;
            }
            case "later scene canvas sorted lower" or "later scene canvas sorted higher":
            {
                // The first canvas has order 5. With 4 the late canvas lands behind it and is
                // listed last; with 5 the orders tie, and the later canvas wins the tie and is
                // listed first.
                var late = TestScenes.AddCanvas(scene, "late canvas", sortOrder: setup.EndsWith("lower") ? 4 : 5);
                TestScenes.Box(scene, late, "late", 0, 0, 720, 1280);
                break;
            }
            case "back inactive": back.SetActive(false); break;
        }

        var hits = scene.EventSystem!.RaycastAll(TestScenes.At(150, 150));
        Assert.Equal(expected, string.Join(" ", hits.Select(h => h.gameObject.name)));
    }

    /// <summary>
    /// Builds one button covering 100..300 by 100..200, so (150, 150) is on it and (500, 500) is
    /// off it. The log notes the frame in which a click arrives, which lets a test check the timing
    /// along with the count.
    /// </summary>
    private static (Scene scene, Button button, List<string> log) OneButton()
    {
        var scene = TestScenes.WithEvents();
        var canvas = TestScenes.AddCanvas(scene);
        var o = TestScenes.Box(scene, canvas, "button", 100, 100, 200, 100);
        var button = o.AddComponent<Button>();
        var log = new List<string>();
        button.onClick.AddListener(() => log.Add("click@" + scene.Clock.FrameCount));
        return (scene, button, log);
    }

    [Fact]
    public void The_resting_mouse_lights_the_widget_under_it_and_a_press_darkens_it_instead()
    {
        var (scene, button, _) = OneButton();
        var image = button.GetComponent<Image>()!;
        button.targetGraphic = image;
        var lit = new Color(1.3f, 1.3f, 1.3f);
        // The highlight goes above 1 so that it cannot be confused with an ordinary tint in the
        // comparisons below.
        button.colors = ColorBlock.Default with { highlightedColor = lit };

        // A hover is queued once and remembered: nothing is queued again before the release below,
        // and the highlight still returns.
        scene.Input.QueueHover(TestScenes.At(150, 150));
        TestScenes.Frames(scene);
        Assert.Equal((true, lit), (button.isHovered, image.tint));
        // While held the press look wins; after the release the mouse still rests on it.
        TestScenes.Down(scene, 150, 150);
        TestScenes.Frames(scene);
        Assert.Equal((false, button.colors.pressedColor), (button.isHovered, image.tint));
        TestScenes.Up(scene, 150, 150);
        TestScenes.Frames(scene);
        Assert.Equal(lit, image.tint);
        // Moving off, being switched off or made unusable puts it back.
        scene.Input.QueueHover(TestScenes.At(500, 500));
        TestScenes.Frames(scene);
        Assert.Equal((false, button.colors.normalColor), (button.isHovered, image.tint));
        scene.Input.QueueHover(TestScenes.At(150, 150));
        TestScenes.Frames(scene);
        // The mouse has not moved, so it is the loss of interactability alone that ends the hover
        // and brings the disabled colour.
        button.interactable = false;
        TestScenes.Frames(scene);
        Assert.Equal((false, button.colors.disabledColor), (button.isHovered, image.tint));
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_widget()
    {
        var (scene, button, log) = OneButton();
        var image = button.GetComponent<Image>()!;
        button.targetGraphic = image;

        // The first frame counts as 1, so the press is handled in frame 1 and the release in frame
        // 2, giving "click@2". The small move in between stays on the button and does not spoil
        // the click.
        TestScenes.Down(scene, 150, 150);
        TestScenes.Frames(scene);
        Assert.Equal(button.colors.pressedColor, image.tint);
        TestScenes.Move(scene, 152, 151);
        TestScenes.Up(scene, 152, 151);
        TestScenes.Frames(scene);
        Assert.Equal(["click@2"], log);
        Assert.Equal(button.colors.normalColor, image.tint);

        // Released off the button, pressed outside, or not interactable: no click.
        TestScenes.Down(scene, 150, 150);
        TestScenes.Frames(scene);
        TestScenes.Up(scene, 500, 500);
        TestScenes.Frames(scene);
        TestScenes.Tap(scene, 500, 500);
        // No frame runs between this assignment and the assert, so the setter itself has to apply
        // the disabled colour.
        button.interactable = false;
        Assert.Equal(button.colors.disabledColor, image.tint);
        TestScenes.Tap(scene, 150, 150);
        button.interactable = true;
        // Interactable is back on here, which leaves the disabled component as the only reason for
        // the tap to be ignored.
        button.enabled = false;
        TestScenes.Tap(scene, 150, 150);
        Assert.Equal(["click@2"], log);
    }

    /// <summary>
    /// Two fingers press two buttons in one frame. Finger 2 is let go over b, where it pressed, and
    /// clicks in frame 2. Finger 1 is let go over b too but had pressed a, so neither button
    /// clicks, and a still loses its pressed state.
    /// </summary>
    [Fact]
    public void Each_pointer_id_presses_on_its_own()
    {
        var (scene, a, log) = OneButton();
        var canvas = a.gameObject.Parent!;
        var b = TestScenes.Box(scene, canvas, "b", 400, 100, 200, 100).AddComponent<Button>();
        b.onClick.AddListener(() => log.Add("b@" + scene.Clock.FrameCount));

        TestScenes.Down(scene, 150, 150, id: 1);
        TestScenes.Down(scene, 450, 150, id: 2);
        TestScenes.Frames(scene);
        Assert.True(a.isPressed && b.isPressed);
        TestScenes.Up(scene, 450, 150, id: 2);
        TestScenes.Frames(scene);
        TestScenes.Up(scene, 450, 150, id: 1);
        TestScenes.Frames(scene);

        Assert.Equal(["b@2"], log);
        Assert.False(a.isPressed);
    }

    /// <summary>
    /// Takes both drags and clicks, so one log shows which of the two a press turned into. Drag
    /// entries carry the x position on the canvas, rounded to a whole number.
    /// </summary>
    private sealed class Dragger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add($"drag {e.CanvasPosition(gameObject).X:0}");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
    }

    [Fact]
    public void A_press_becomes_a_drag_only_past_the_threshold()
    {
        var scene = TestScenes.WithEvents();
        var canvas = TestScenes.AddCanvas(scene);
        var d = TestScenes.Box(scene, canvas, "d", 0, 0, 400, 400).AddComponent<Dragger>();

        // Moving 5 across and 4 up stays below the threshold, so the release counts as a click.
        TestScenes.Down(scene, 100, 100);
        TestScenes.Move(scene, 105, 104);
        TestScenes.Up(scene, 105, 104);
        TestScenes.Frames(scene);
        // The same small move again starts nothing; the step to 120 does, giving "begin" and "drag
        // 120" together. The release then ends the drag without a click. These events are queued
        // for one frame, so moves must be handled singly and not merged into the last one.
        TestScenes.Down(scene, 100, 100);
        TestScenes.Move(scene, 105, 104);
        TestScenes.Move(scene, 120, 104);
        TestScenes.Move(scene, 150, 104);
        TestScenes.Up(scene, 150, 104);
        TestScenes.Frames(scene);

        Assert.Equal(["click", "begin", "drag 120", "drag 150", "end"], d.Log);
    }

    /// <summary>
    /// Builds a view 300 wide and 400 high at (100, 100). Content of the default height 1000 can
    /// scroll by 1000 - 400 = 600, with y = 0 at the top and y = 600 at the bottom. The item fills
    /// the top 100 of the content, which puts it at 400..500 on the canvas, under a press at (200,
    /// 450). One frame is run before the scene is handed back.
    /// </summary>
    private static (Scene scene, ScrollRect scroll, RectTransform content, Button item) ScrollView(float contentHeight = 1000)
    {
        var scene = TestScenes.WithEvents();
        var canvas = TestScenes.AddCanvas(scene);
        var view = TestScenes.Box(scene, canvas, "view", 100, 100, 300, 400);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Content hangs from the viewport's top edge, as lists do.
        var content = scene.CreateObject("content", view).Rect;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, contentHeight);
        scroll.content = content;
        var item = TestScenes.Box(scene, content.gameObject, "item", 0, contentHeight - 100, 300, 100).AddComponent<Button>();
        TestScenes.Frames(scene);
        return (scene, scroll, content, item);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_within_bounds_and_takes_the_press_from_the_item()
    {
        var (scene, scroll, content, item) = ScrollView();
        int clicks = 0;
        item.onClick.AddListener(() => clicks++);
        var moves = new List<Vector2>();
        scroll.onValueChanged.AddListener(moves.Add);

        TestScenes.Down(scene, 200, 450);
        TestScenes.Frames(scene);
        Assert.True(item.isPressed);
        // The move to 470 only turns the press into a drag. Content follows from there, so 650
        // gives 650 - 470 = 180 and not 200, and the item loses its press.
        TestScenes.Move(scene, 200, 470);
        TestScenes.Move(scene, 200, 650);
        TestScenes.Frames(scene);
        Assert.False(item.isPressed);
        Assert.Equal(180f, content.anchoredPosition.Y, 3);
        // Far beyond the end, the content stops at 600. The release point counts as a last
        // movement: 450 - 470 = -20, held at 0. That makes three changes, 180, 600 and 0. The
        // release is over the item again, yet no click follows because the drag took the press.
        TestScenes.Move(scene, 200, 2000);
        TestScenes.Up(scene, 200, 450);
        TestScenes.Frames(scene);

        Assert.Equal(0, clicks);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        Assert.Equal(3, moves.Count);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_scrolls_what_lies_under_the_mouse_and_stops_at_the_ends()
    {
        var (scene, scroll, content, _) = ScrollView();
        scene.Input.QueueScroll(-3, TestScenes.At(200, 300));
        TestScenes.Frames(scene);
        // Scrolling by a negative amount moves the content up, towards its end.
        Assert.Equal(3 * scroll.scrollSensitivity, content.anchoredPosition.Y, 3);

        // No point is given, and the scroll must still reach the view the mouse was last over. The
        // distance asked for passes the end, so the content stops at 600, where the normalized
        // position is 0.
        scene.Input.QueueScroll(-100);
        TestScenes.Frames(scene);
        Assert.Equal(600f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // This point lies outside the view, so the content must not move.
        scene.Input.QueueScroll(5, TestScenes.At(600, 1000));
        TestScenes.Frames(scene);
        Assert.Equal(600f, content.anchoredPosition.Y, 3);

        // Setting the position moves the content at once, halfway along 600, without a frame.
        // Content placed out of bounds by hand, as below, is brought back when the next frame
        // runs.
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.anchoredPosition.Y, 3);
        content.anchoredPosition = new Vector2(0, -50);
        TestScenes.Frames(scene);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_where_its_pivot_puts_it()
    {
        // Content of 200 in a view of 400 leaves nothing to scroll, so a drag of 150 downwards
        // must leave it hanging from the top edge.
        var (scene, _, content, _) = ScrollView(contentHeight: 200);
        TestScenes.Down(scene, 200, 450);
        TestScenes.Move(scene, 200, 300);
        TestScenes.Up(scene, 200, 300);
        TestScenes.Frames(scene);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_other_pointers_still_work()
    {
        // The scene gets a log kept in memory so that the test can read what was reported.
        var log = new Diagnostics.DiagnosticLog(keepInMemory: true);
        var scene = new Scene(log);
        EventSystem.Install(scene);
        var canvas = TestScenes.AddCanvas(scene);
        var bad = TestScenes.Box(scene, canvas, "bad", 0, 0, 100, 100).AddComponent<Button>();
        bad.onClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        var good = TestScenes.Box(scene, canvas, "good", 200, 0, 100, 100).AddComponent<Button>();
        int clicks = 0;
        good.onClick.AddListener(() => clicks++);

        TestScenes.Down(scene, 50, 50, id: 1);
        TestScenes.Down(scene, 250, 50, id: 2);
        TestScenes.Frames(scene);
        // Both releases fall in one frame with the throwing button first, so the second click
        // arrives only if the exception is caught per handler and not around the whole frame's
        // input.
        TestScenes.Up(scene, 50, 50, id: 1);
        TestScenes.Up(scene, 250, 50, id: 2);
        TestScenes.Frames(scene);

        Assert.Equal(1, clicks);
        Assert.Contains(log.Lines, l => l.Contains("listener broke"));
    }
}

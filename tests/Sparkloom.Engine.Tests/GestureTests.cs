/*
 * Checks how touch gestures pick up, drag, pinch and release items, once with hooks that record
 * the steps and once with the built-in behaviour that moves and scales the item itself. Both tests
 * use two overlapping items on one canvas and run a frame after each stage of a gesture, so the
 * expected steps and positions follow from the finger coordinates.
 */
using System.Numerics;
using Sparkloom.Engine.Gestures;
using static Sparkloom.Engine.Tests.TestScenes;

namespace Sparkloom.Engine.Tests;

public class GestureTests
{
    /// <summary>
    /// Writes the callbacks to one list, so their order is checked along with their arguments.
    /// Ratios are rounded to two decimals and points to whole units.
    /// </summary>
    private sealed class Recorder : ITouchHooks
    {
        public List<string> Steps { get; } = new();
        public void Selected(TouchSelectable item, int finger) => Steps.Add("select " + item.gameObject.name + " " + finger);
        public void Released(TouchSelectable item) => Steps.Add("release " + item.gameObject.name);
        public void Pinch(TouchPinch item, float ratio) => Steps.Add($"pinch {item.gameObject.name} {ratio:0.##}");
        public void Drag(TouchDrag item, Vector2 canvasPoint) => Steps.Add($"drag {item.gameObject.name} {canvasPoint.X:0},{canvasPoint.Y:0}");
    }

    private static (Scene scene, SceneObject back, SceneObject front, TouchGestures gestures) Items()
    {
        var s = WithEvents();
        var canvas = AddCanvas(s);
        var gestures = TouchGestures.Install(s);
        SceneObject Item(string name, float x)
        {
            var o = Box(s, canvas, name, x, 600, 200, 200);
            o.AddComponent<TouchSelectable>();
            o.AddComponent<TouchDrag>();
            o.AddComponent<TouchPinch>();
            return o;
        }
        // Tuple elements are evaluated from left to right, so "back" is created first and "front"
        // lies above it. They cover 300..500 and 400..600 across, overlapping between 400 and 500.
        return (s, Item("back", 300), Item("front", 400), gestures);
    }

    [Fact]
    public void The_hooks_see_the_topmost_item_picked_up_dragged_pinched_and_let_go_in_that_order()
    {
        var (s, _, _, gestures) = Items();
        var hooks = new Recorder();
        gestures.Hooks = hooks;
        // Where the two overlap, the later one is on top; its pivot (lower left) lies 50 left of and 100 below the finger.
        Down(s, 450, 700);
        Frames(s);
        // The grip is kept: the finger at (460, 720) less the offset of (50, 100) gives the
        // reported point (410, 620).
        Move(s, 460, 720);
        Frames(s);
        // A second finger anywhere joins the held item; spreading the two from 100 to 160 apart pinches it.
        Down(s, 360, 720, id: 1);
        Frames(s);
        Move(s, 300, 720, id: 1);
        Frames(s);
        Up(s, 300, 720, id: 1);
        Up(s, 460, 720);
        Frames(s);

        Assert.Equal(["select front 0", "drag front 410,620", "pinch front 1.6", "release front"], hooks.Steps);
    }

    [Fact]
    public void Without_hooks_an_item_follows_the_finger_and_two_fingers_scale_it_and_empty_space_picks_nothing()
    {
        var (s, back, front, _) = Items();
        // At x = 350 only the back item lies under the finger. Moving by (-100, -100) takes it
        // from (300, 600) to (200, 500).
        Down(s, 350, 700);
        Frames(s);
        Move(s, 250, 600);
        Frames(s);
        // The fingers start 50 apart and end 100 apart, which doubles the scale. The position must
        // stay at (200, 500) while that happens.
        Down(s, 300, 600, id: 1);
        Frames(s);
        Move(s, 350, 600, id: 1);
        Frames(s);
        Up(s, 250, 600);
        Up(s, 350, 600, id: 1);
        Frames(s);
        Near(new Vector2(200, 500), back.Rect.position);
        Assert.Equal(2, back.Rect.localScale.X, 4);
        Assert.Equal(new Vector2(400, 600), front.Rect.position);

        // This press misses both items, so moving it must not drag the item that was held before.
        Down(s, 700, 100);
        Frames(s);
        Move(s, 600, 200);
        Frames(s);
        Near(new Vector2(200, 500), back.Rect.position);
        Assert.Equal(new Vector2(400, 600), front.Rect.position);
    }

    /// <summary>
    /// Compares to two decimals, since a dragged position is computed; the untouched item is
    /// compared exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}

/*
 * Checks when trigger areas report contact, in what order, and by which outline. Area places a
 * rectangle on a canvas and gives it a ContactLog, which writes each callback as a short line into
 * a list shared by the test's areas. The tests move, turn or switch off areas between frames and
 * compare that list, so the order of the lines matters as much as their content.
 */
using System.Numerics;
using Sparkloom.Engine.UI;

namespace Sparkloom.Engine.Tests;

public class TriggerTests
{
    private sealed class ContactLog : Behaviour, ITriggerBeginHandler, ITriggerStayHandler, ITriggerEndHandler
    {
        /// <summary>
        /// Has to be set before the first frame, since the callbacks write to it unchecked; Area
        /// does so in the initializer.
        /// </summary>
        public List<string> Log = null!;
        private string Me => gameObject.name;
        /// <summary>
        /// The sign tells the phase (+ begin, = stay, - end) and the number is the frame:
        /// "corner+item@2" means corner heard item begin in frame 2.
        /// </summary>
        public void OnTriggerBegin(TriggerArea2D other) => Log.Add($"{Me}+{other.gameObject.name}@{Clock.FrameCount}");
        public void OnTriggerStay(TriggerArea2D other) => Log.Add($"{Me}={other.gameObject.name}@{Clock.FrameCount}");
        public void OnTriggerEnd(TriggerArea2D other) => Log.Add($"{Me}-{other.gameObject.name}@{Clock.FrameCount}");
    }

    private static TriggerArea2D Area(Scene scene, SceneObject canvas, string name, float x, float y, float w, float h, List<string> log)
    {
        var o = TestScenes.Box(scene, canvas, name, x, y, w, h, image: false);
        o.AddComponent(new ContactLog { Log = log });
        return o.AddComponent<TriggerArea2D>();
    }

    [Fact]
    public void Contacts_begin_stay_and_end_in_a_fixed_order()
    {
        var scene = new Scene();
        var canvas = TestScenes.AddCanvas(scene);
        var log = new List<string>();
        var corner = Area(scene, canvas, "corner", 600, 0, 120, 120, log);
        var item = Area(scene, canvas, "item", 0, 500, 100, 100, log);
        Area(scene, canvas, "other", 610, 10, 20, 20, log);

        TestScenes.Frames(scene);                          // corner and other overlap from the start
        // The item now spans 560..660 by 60..160. It overlaps corner (600..720 by 0..120) but
        // passes above other, which ends at y = 30, so no line pairs item with other.
        item.rectTransform.anchoredPosition = new Vector2(560, 60);
        TestScenes.Frames(scene, 2);
        corner.gameObject.SetActive(false);                // switched off: its contacts end, it hears so too
        TestScenes.Frames(scene);

        Assert.Equal(
            [
                "corner+other@1", "other+corner@1",
                "corner+item@2", "item+corner@2", "corner=other@2", "other=corner@2",
                "corner=item@3", "item=corner@3", "corner=other@3", "other=corner@3",
                "corner-item@4", "item-corner@4", "corner-other@4", "other-corner@4",
            ],
            log);
    }

    // Area "a" is the square 200..300 on both axes (centre 250, 250), a circle of radius 50 in it, or the
    // square turned 45° about its centre; "b" is a 40 × 40 box with its lower-left corner at (x, y).
    [Theory]
    [InlineData(TriggerShape.Circle, 0f, 290f, 290f, false)]
    [InlineData(TriggerShape.Circle, 0f, 280f, 280f, true)]
    [InlineData(TriggerShape.Rectangle, 0f, 290f, 290f, true)]
    [InlineData(TriggerShape.Rectangle, 0f, 300f, 250f, true)]
    [InlineData(TriggerShape.Rectangle, 45f, 290f, 290f, false)]
    [InlineData(TriggerShape.Rectangle, 45f, 270f, 270f, true)]
    [InlineData(TriggerShape.Rectangle, 0f, 0f, 0f, false)]
    public void Shapes_meet_by_their_true_outline(TriggerShape shape, float turn, float x, float y, bool touching)
    {
        // The nearest corner of b decides the circle cases: at 290 it is 40 away on both axes,
        // 56.6 in all and beyond the radius of 50; at 280 it is 42.4. The turned square reaches
        // 70.7 along the axes, so an offset of 40 + 40 misses and 20 + 20 hits. At (300, 250) the
        // edges only touch, which counts as contact.
        var scene = new Scene();
        var canvas = TestScenes.AddCanvas(scene);
        var log = new List<string>();
        var a = Area(scene, canvas, "a", 200, 200, 100, 100, log);
        a.shape = shape;
        // Box puts the pivot in the lower-left corner. With the pivot in the centre, position 250
        // keeps the square at 200..300 and the turn goes about its middle.
        a.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        a.rectTransform.anchoredPosition = new Vector2(250, 250);
        a.rectTransform.localEulerAngles = new Vector3(0, 0, turn);
        Area(scene, canvas, "b", x, y, 40, 40, log);

        TestScenes.Frames(scene);

        Assert.Equal(touching, log.Count > 0);
    }

    [Fact]
    public void Areas_on_different_canvases_meet_in_frame_space()
    {
        var scene = new Scene();
        var log = new List<string>();
        var sceneCanvas = TestScenes.AddCanvas(scene);
        var chrome = TestScenes.AddCanvas(scene, "chrome", chrome: true);
        Area(scene, sceneCanvas, "item", 300, 300, 60, 60, log);
        var corner = Area(scene, chrome, "corner", 600, 600, 30, 30, log); // (400, 400) in scene units: apart
        TestScenes.Frames(scene);
        corner.rectTransform.anchoredPosition = new Vector2(500, 500);      // (333, 333): inside
        TestScenes.Frames(scene);
        Assert.Equal(["item+corner@2", "corner+item@2"], log);
    }
}

/*
 * Renders one scene many times through one SceneRenderer and compares its running counters,
 * ChromeWalks and QuadCount, before and after each frame to tell a rebuilt chrome from a reused
 * one. The first test plays a table of changes against a single menu; each has to cost exactly one
 * walk, and the idle frame after it neither walks nor quads. The changes pile up on the same
 * objects, so their order matters and later assertions rely on values set earlier. The second test
 * covers the opposite case, text in motion, where a walk is due on every frame.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Rendering.Tests.Drawing;

/// <summary>
/// The window keeps the chrome's quads between frames: a frame where nothing in the chrome changed walks nothing and
/// sends nothing, and every kind of change shows in the very next frame.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class KeptChromeTests
{
    /// <summary>
    /// Counts stand in for pixels here: a kept chrome shows as a difference of zero in both
    /// counters, a redrawn one as exactly one walk.
    /// </summary>
    [Fact]
    public void Each_kind_of_chrome_change_is_drawn_the_next_frame_and_an_unchanged_frame_keeps_the_quads()
    {
        var scene = new Scene();
        EventSystem.Install(scene);
        var sceneBox = GlTest.Fill(GlTest.Box(GlTest.Canvas(scene), new Vector2(100, 200), new Vector2(100, 100)), new Color(1, 0, 0));
        var chrome = GlTest.Canvas(scene, chrome: true);
        var menu = GlTest.Box(chrome, new Vector2(540, 300), new Vector2(800, 400));
        var panel = menu.AddComponent<Image>();
        panel.color = new Color(0.2f, 0.2f, 0.3f);
        var icon = GlTest.Box(menu, new Vector2(100, 200), new Vector2(120, 120));
        // Four RGBA pixels make 2 * 2 * 4 = 16 bytes, the same length the "pixels" change hands to
        // SetPixels later.
        var picture = new Texture(2, 2, [0, 0, 255, 255, 0, 255, 0, 255, 255, 0, 0, 255, 255, 255, 255, 255]);
        var image = icon.AddComponent<Image>();
        image.sprite = new Sprite(picture);
        var label = GlTest.Box(menu, new Vector2(500, 200), new Vector2(500, 100)).AddComponent<TextLabel>();
        label.text = "Particles";
        label.fontSize = 48;
        var field = GlTest.Box(menu, new Vector2(500, 330), new Vector2(500, 80)).AddComponent<InputField>();
        field.textComponent = GlTest.Box(field.gameObject, new Vector2(250, 40), new Vector2(500, 80)).AddComponent<TextLabel>();
        field.text = "Lyrics";
        // The curve climbs 60 units in 0.1 s, so a step of 1/30 s is worth 20 of them. The two
        // animator entries together run two such steps, which ends before the clip does, so the
        // second still has movement to show.
        var slide = new AnimationClip("slide");
        slide.SetCurve("", "m_AnchoredPosition.y", AnimationCurve.Linear(0, 300, 0.1f, 360));
        // Each entry has to differ from the state its predecessors left, or the frame would
        // rightly be kept and the test fail: "shown" needs "hidden" before it, "switched on" needs
        // "switched off", and "animator on" needs the animator that the entry above it adds and
        // starts.
        var changes = new (string What, Action Change)[]
        {
            ("position", () => icon.Rect.anchoredPosition += new Vector2(10, 0)),
            ("size", () => icon.Rect.sizeDelta = new Vector2(140, 120)),
            ("scale", () => menu.Rect.localScale = new Vector3(0.9f, 0.9f, 1)),
            ("rotation", () => icon.Rect.localEulerAngles = new Vector3(0, 0, 15)),
            ("colour", () => panel.color = new Color(0.3f, 0.2f, 0.3f)),
            ("pressed tint", () => image.tint = new Color(0.8f, 0.8f, 0.8f)),
            ("corner radius", () => panel.cornerRadius = 24),
            ("fill", () => { image.fillMethod = ImageFill.Horizontal; image.fillAmount = 0.5f; }),
            ("sprite", () => image.sprite = new Sprite(picture, new RectangleF(0, 0, 1, 1))),
            ("pixels", () => picture.SetPixels(2, 2, new byte[16])),
            ("text", () => label.text = "Glow"),
            ("font size", () => label.fontSize = 40),
            ("alignment", () => label.alignment = TextAlignment.Left),
            ("hidden", () => icon.SetActive(false)),
            ("shown", () => icon.SetActive(true)),
            ("switched off", () => panel.enabled = false),
            ("switched on", () => panel.enabled = true),
            ("order", () => icon.SetAsLastSibling()),
            ("new control", () => GlTest.Fill(GlTest.Box(menu, new Vector2(700, 200), new Vector2(80, 80)), Color.White)),
            ("canvas off", () => chrome.GetComponent<Canvas>()!.enabled = false),
            ("canvas on", () => chrome.GetComponent<Canvas>()!.enabled = true),
            ("animator", () => { var a = menu.AddComponent<Animator>(); a.AddState("in", slide); a.Play("in", 0); scene.RunFrame(1.0 / 30); }),
            ("animator on", () => scene.RunFrame(1.0 / 30)),
        };

        // The display is opened first because the renderer draws with its GL context; using
        // declarations end in reverse order, so the renderer is disposed while the display is
        // still open. A display that can't open fails the test with the reason.
        using var display = HiddenDisplay.TryOpen(out var why) ?? throw new InvalidOperationException(why);
        using var renderer = new SceneRenderer();
        renderer.SetChromeSize(360, 640);
        (long Walks, long Quads) Frame(Action change)
        {
            // The change runs before the counters are read, so the differences cover Render alone.
            change();
            long walks = renderer.ChromeWalks, quads = renderer.QuadCount;
            renderer.Render(scene);
            return (renderer.ChromeWalks - walks, renderer.QuadCount - quads);
        }

        // Nothing is kept before the first frame, so its counts say nothing about changes and are
        // dropped.
        Frame(() => { });
        foreach (var (what, change) in changes)
        {
            var (walks, quads) = Frame(change);
            // A chrome with no canvas left is only cleared.
            bool empty = what == "canvas off";
            // Exactly one walk is asked for, so a change that is missed and one that rebuilds
            // twice both fail, and the message names the change.
            Assert.True(walks == 1 && (quads > 0 || empty), what + $": walked {walks}, sent {quads} quads");
            Assert.Equal((0L, 0L), Frame(() => { }));
        }
        // While a field has the focus its caret blinks, so the chrome is walked every frame until it loses it.
        Assert.Equal(1, Frame(field.ActivateInputField).Walks);
        // No change is made here, yet the focused field alone still costs a walk.
        Assert.Equal(1, Frame(() => { }).Walks);
        // Losing the focus is a change of its own: one last walk draws the chrome without the
        // caret, and only the frame after it is kept.
        var (unfocusedWalks, unfocusedQuads) = Frame(field.DeactivateInputField);
        Assert.True(unfocusedWalks == 1 && unfocusedQuads > 0);
        Assert.Equal((0L, 0L), Frame(() => { }));
        // The scene canvas changing leaves the chrome kept; setting what is already there changes nothing.
        Assert.Equal(0, Frame(() => sceneBox.color = new Color(0, 1, 0)).Walks);
        // "Glow" is the text the table's "text" entry left on the label, so all three assignments
        // write the value already there.
        Assert.Equal((0L, 0L), Frame(() => { panel.color = panel.color; label.text = "Glow"; icon.Rect.sizeDelta = icon.Rect.sizeDelta; }));
        // A new window size means the kept quads no longer fit, so one walk is due although no
        // object changed.
        Assert.Equal(1, Frame(() => renderer.SetChromeSize(540, 960)).Walks);
        Assert.Equal((0L, 0L), Frame(() => { }));
    }

    [Fact]
    public void A_chrome_that_moves_on_its_own_is_walked_every_frame()
    {
        var scene = new Scene();
        var chrome = GlTest.Canvas(scene, chrome: true);
        var label = GlTest.Box(chrome, new Vector2(540, 300), new Vector2(800, 200)).AddComponent<TextLabel>();
        label.text = "Moving";
        label.gameObject.AddComponent<TextMotionEffect>();

        using var display = HiddenDisplay.TryOpen(out var why) ?? throw new InvalidOperationException(why);
        using var renderer = new SceneRenderer();
        renderer.SetChromeSize(360, 640);
        for (int i = 0; i < 3; i++)
        {
            // Time moves on before each Render, so the motion effect has a new moment to show in
            // each of the three frames.
            scene.RunFrame(1.0 / 30);
            renderer.Render(scene);
        }
        // The renderer is new, so its total can be compared directly: three frames, three walks.
        Assert.Equal(3, renderer.ChromeWalks);
    }
}

/*
 * Builds a self-contained scene that exercises shapes, text, input widgets, scrolling and a second
 * canvas. Build creates the main 720 by 1280 canvas and a status label, then calls one method per
 * group of widgets. Interactive groups get the status label and write their latest event into it,
 * which makes input visible without a log. Panel and Label create nearly everything through Child
 * and Place, so positions are written as top-left coordinates with y growing downwards.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.App.Fixture;

/// <summary>
/// A small scene of widgets, panels and labels to look at and to click while the real editor scene does not
/// exist yet: a fixture for rendering and input, not product content.
/// </summary>
public static class WidgetFixtureScene
{
    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color Muted = new(0.62f, 0.66f, 0.78f);
    private static readonly Color Card = new(0.17f, 0.19f, 0.27f);
    private static readonly Color Accent = new(0.98f, 0.42f, 0.32f);

    public static Scene Build(DiagnosticLog log)
    {
        var scene = new Scene(log);
        // Installed before any widget exists, so the scene has its event system by the time the
        // controls are added.
        EventSystem.Install(scene);
        var root = scene.CreateObject("FixtureCanvas");
        root.AddComponent<Canvas>().Configure(new Vector2(720, 1280), isChrome: false, sortOrder: 0);

        var background = Child(root, "Background");
        background.Rect.Stretch();
        background.AddComponent<Image>().color = new Color(0.09f, 0.10f, 0.15f);

        Label(root, "Title", "Sparkloom widgets", 40, 40, 640, 60, 44, Ink, TextAlignment.Left);
        // Created before the widget groups because their listeners capture it; the buttons,
        // slider, toggle and text field all overwrite this one text.
        var status = Label(root, "Status", "Tap something", 40, 100, 640, 40, 26, Muted, TextAlignment.Left);

        Panels(root);
        Scripts(root);
        Buttons(root, status);
        SliderRow(root, status);
        ToggleRow(root, status);
        Field(root, status);
        List(root);
        Chrome(scene);
        return scene;
    }

    private static void Panels(SceneObject root)
    {
        var colours = new[] { Accent, new Color(0.30f, 0.78f, 0.52f), new Color(0.32f, 0.55f, 0.98f), new Color(0.99f, 0.76f, 0.25f) };
        for (int i = 0; i < colours.Length; i++)
        {
            // Swatches step 160 units for a width of 120, leaving gaps of 40: x runs 40, 200, 360,
            // 520. The corner radius grows as 8, 20, 32, 44, so the four squares go from nearly
            // sharp to strongly rounded.
            var p = Panel(root, "Swatch" + i, 40 + i * 160, 160, 120, 120, colours[i], 8 + i * 12);
            // The last swatch is turned by 15 degrees to show rotated drawing; it turns about its
            // own centre because Place puts the pivot there.
            if (i == 3) p.gameObject.Rect.localEulerAngles = new Vector3(0, 0, -15);
        }
        // A sprite whose top half is coloured: upside-down drawing shows at a glance.
        var tex = new Texture(2, 2, [
            255, 90, 200, 255, 255, 90, 200, 255,
            255, 255, 255, 255, 255, 255, 255, 255,
        ], "fixture-top-marked");
        var sprite = Child(root, "Sprite");
        Place(sprite, 40, 300, 60, 60);
        sprite.AddComponent<Image>().sprite = new Sprite(tex);
        var ring = Child(root, "Radial");
        Place(ring, 120, 300, 60, 60);
        var ri = ring.AddComponent<Image>();
        ri.color = Accent;
        ri.fillMethod = ImageFill.Radial360;
        // A partial fill, so both the filled sweep and the missing 30 percent can be checked.
        ri.fillAmount = 0.7f;
    }

    /// <summary>
    /// Devanagari needs combined glyphs, and Arabic needs joined letters running right to left, so
    /// text shaping faults show up here beside the plain Latin line.
    /// </summary>
    private static void Scripts(SceneObject root)
    {
        Label(root, "Latin", "Hello, world", 200, 300, 480, 40, 30, Ink, TextAlignment.Left);
        Label(root, "Devanagari", "नमस्ते दुनिया", 200, 340, 480, 44, 30, Ink, TextAlignment.Left);
        Label(root, "Arabic", "مرحبا بالعالم", 200, 384, 480, 44, 30, Ink, TextAlignment.Left);
    }

    private static void Buttons(SceneObject root, TextLabel status)
    {
        string[] names = ["Play", "Share"];
        for (int i = 0; i < names.Length; i++)
        {
            var name = names[i];
            // A radius of 45 is half the height of 90, which gives the button fully round ends.
            // The second button starts at x 370, 20 units after the first one ends at 350.
            var bg = Panel(root, name + "Button", 40 + i * 330, 450, 310, 90, i == 0 ? Accent : Card, 45);
            Label(bg.gameObject, "Label", name, 0, 0, 310, 90, 34, Ink, TextAlignment.Center);
            var button = bg.gameObject.AddComponent<Button>();
            button.targetGraphic = bg;
            // Declared inside the loop, so each button's listener captures its own counter and the
            // two count separately.
            int clicks = 0;
            button.onClick.AddListener(() => status.text = $"{name} clicked ({++clicks})");
        }
    }

    /// <summary>
    /// The slider component sits on the track, and the fill and handle are nested under it in their
    /// own stretched areas. The slider is given both rectangles before its range and value are set.
    /// </summary>
    private static void SliderRow(SceneObject root, TextLabel status)
    {
        var track = Panel(root, "Slider", 40, 580, 560, 16, Card, 8);
        var fillArea = Child(track.gameObject, "Fill Area");
        fillArea.Rect.Stretch();
        var fill = Child(fillArea, "Fill");
        fill.Rect.Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = Accent;
        fillImage.cornerRadius = 8;
        fillImage.fillMethod = ImageFill.Horizontal;
        var handleArea = Child(track.gameObject, "Handle Slide Area");
        handleArea.Rect.Stretch();
        var handle = Child(handleArea, "Handle");
        handle.Rect.sizeDelta = new Vector2(40, 24);
        var knob = handle.AddComponent<Image>();
        knob.color = Ink;
        knob.cornerRadius = 20;
        var value = Label(root, "SliderValue", "", 610, 570, 80, 36, 26, Muted, TextAlignment.Right);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.Rect;
        slider.handleRect = handle.Rect;
        slider.minValue = 0;
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        slider.onValueChanged.AddListener(v =>
        {
            value.text = v.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
            status.text = "Slider " + value.text;
        });
        // Set last, once the range, whole-number rule and listener are in place, so a change
        // raised by this assignment falls within 0 to 100 and reaches the value label.
        slider.value = 40;
    }

    private static void ToggleRow(SceneObject root, TextLabel status)
    {
        var box = Panel(root, "Toggle", 40, 640, 56, 56, Card, 12);
        // The 32-unit mark with a margin of 12 on each side sits centred in the 56-unit box.
        var check = Panel(box.gameObject, "Checkmark", 12, 12, 32, 32, Accent, 6);
        Label(root, "ToggleLabel", "Glow", 116, 640, 200, 56, 30, Ink, TextAlignment.Left);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.onValueChanged.AddListener(on => status.text = on ? "Glow on" : "Glow off");
    }

    /// <summary>
    /// The typed text and the hint occupy the same rectangle, inset 16 units on both sides of the
    /// 340-unit box, so the hint appears exactly where typing will start. The status label changes
    /// on submit, not on each keystroke.
    /// </summary>
    private static void Field(SceneObject root, TextLabel status)
    {
        var box = Panel(root, "InputField", 340, 640, 340, 56, Card, 10);
        var text = Label(box.gameObject, "Text", "", 16, 0, 308, 56, 28, Ink, TextAlignment.Left);
        var hint = Label(box.gameObject, "Placeholder", "Type a title…", 16, 0, 308, 56, 28, Muted, TextAlignment.Left);
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = 24;
        field.onSubmit.AddListener(t => status.text = "Title: " + t);
    }

    private static void List(SceneObject root)
    {
        var view = Panel(root, "ScrollView", 40, 730, 640, 500, Card, 16);
        var viewport = Child(view.gameObject, "Viewport");
        viewport.Rect.Stretch();
        // Insets the viewport by 8 units on every side, leaving 624 by 484 of the 640 by 500
        // panel; the row width below relies on that 624.
        viewport.Rect.offsetMin = new Vector2(8, 8);
        viewport.Rect.offsetMax = new Vector2(-8, -8);
        viewport.AddComponent<RectMask>();
        var content = Child(viewport, "Content");
        // Both anchors lie on the viewport's top edge and the pivot is at the top, so the content
        // hangs down from there. With this anchoring, a sizeDelta of 0 across means full width,
        // while its y is the actual height.
        content.Rect.anchorMin = new Vector2(0, 1);
        content.Rect.anchorMax = new Vector2(1, 1);
        content.Rect.pivot = new Vector2(0.5f, 1);
        const int rows = 14, rowHeight = 72;
        // 14 rows of 72 make 1008 units, more than twice the 484 visible, so there is something to
        // scroll.
        content.Rect.sizeDelta = new Vector2(0, rows * rowHeight);
        for (int i = 0; i < rows; i++)
        {
            // Each 64-unit row is centred in its 72-unit slot by the offset of 4, which leaves 8
            // between neighbours: row 0 covers 4 to 68 and row 1 starts at 76.
            var row = Panel(content, "Row" + i, 0, i * rowHeight + 4, 624, rowHeight - 8,
                i % 2 == 0 ? new Color(0.23f, 0.26f, 0.36f) : new Color(0.20f, 0.22f, 0.31f), 12);
            Label(row.gameObject, "Label", "Item " + (i + 1), 20, 0, 584, rowHeight - 8, 28, Ink, TextAlignment.Left);
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport.Rect;
        scroll.content = content.Rect;
        scroll.horizontal = false;
    }

    // The editor's own controls live on a chrome canvas: drawn in the window, never in a recording.
    private static void Chrome(Scene scene)
    {
        // A separate root with its own 1080 by 1920 reference size, so sizes here are not in the
        // main canvas's units. Sort order 10 ranks it above the main canvas's 0.
        var root = scene.CreateObject("FixtureChrome");
        root.AddComponent<Canvas>().Configure(new Vector2(1080, 1920), isChrome: true, sortOrder: 10);
        var bar = Child(root, "Bar");
        // Anchored along the bottom edge with a bottom pivot: full width, 64 units high, growing
        // upwards.
        bar.Rect.anchorMin = Vector2.Zero;
        bar.Rect.anchorMax = new Vector2(1, 0);
        bar.Rect.pivot = new Vector2(0.5f, 0);
        bar.Rect.sizeDelta = new Vector2(0, 64);
        var image = bar.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0.55f);
        // Keeps the bar's image from being a pointer target, since it is only there to be seen.
        image.raycastTarget = false;
        var label = Child(bar, "Label");
        label.Rect.Stretch();
        var text = label.AddComponent<TextLabel>();
        text.text = "chrome canvas · window only";
        text.fontSize = 30;
        text.color = Muted;
    }

    private static SceneObject Child(SceneObject parent, string name) => parent.Scene.CreateObject(name, parent);

    // Places a child by its top-left corner and size, in the parent's units measured from the parent's top-left.
    private static void Place(SceneObject o, float x, float y, float w, float h)
    {
        // The anchor is the parent's top-left corner but the pivot is the child's centre, so half
        // the size is added, and y is negated because it points up in this layout. The first
        // swatch, at 40, 160 with size 120 by 120, gets the anchored position 100, -220.
        var r = o.Rect;
        r.anchorMin = r.anchorMax = new Vector2(0, 1);
        r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(w, h);
        r.anchoredPosition = new Vector2(x + w / 2, -(y + h / 2));
    }

    /// <summary>
    /// Returns the image rather than the object, so callers can use it as a widget's target graphic
    /// and reach the object through gameObject to nest children or add components.
    /// </summary>
    private static Image Panel(SceneObject parent, string name, float x, float y, float w, float h, Color c, float radius)
    {
        var o = Child(parent, name);
        Place(o, x, y, w, h);
        var image = o.AddComponent<Image>();
        image.color = c;
        image.cornerRadius = radius;
        return image;
    }

    /// <summary>
    /// The coordinates are relative to the parent passed in, so a label inside a button or row
    /// starts again from 0, 0. The returned component lets callers keep changing the text.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string name, string text, float x, float y, float w, float h,
        float size, Color c, TextAlignment alignment)
    {
        var o = Child(parent, name);
        Place(o, x, y, w, h);
        var label = o.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = c;
        label.alignment = alignment;
        return label;
    }
}

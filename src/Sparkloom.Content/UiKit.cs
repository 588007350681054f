using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

/// <summary>Small helpers that make the editor's widgets in one consistent style. Positions are canvas units, y up.</summary>
public static class UiKit
{
    public static SceneObject Child(SceneObject parent, string name) => parent.Scene.CreateObject(name, parent);

    /// <summary>Lays a rectangle out: anchors, pivot, the pivot's offset from the anchors and the size added to their span.</summary>
    public static SceneObject Layout(this SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var r = o.Rect;
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return o;
    }

    /// <summary>A rectangle of fixed size centred at <paramref name="position"/> from the parent's centre.</summary>
    public static SceneObject Centred(this SceneObject o, Vector2 position, Vector2 size) =>
        o.Layout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);

    public static SceneObject Stretched(this SceneObject o)
    {
        o.Rect.Stretch();
        return o;
    }

    public static Image Panel(SceneObject parent, string name, Color color, float cornerRadius = 0)
    {
        var image = Child(parent, name).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A rounded well with typed text and a muted hint while it is empty; the caller lays the well out.</summary>
    public static InputField TextWell(SceneObject parent, string name, string hintText, float fontSize, float cornerRadius)
    {
        var well = Panel(parent, name, EditorPalette.Well, cornerRadius);
        var typed = Label(well.gameObject, "Text", "", fontSize, EditorPalette.Ink, TextAlignment.Left);
        typed.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-48, 0));
        var hint = Label(well.gameObject, "Placeholder", hintText, fontSize, EditorPalette.Muted, TextAlignment.Left);
        hint.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-48, 0));
        var field = well.gameObject.AddComponent<InputField>();
        field.targetGraphic = well;
        field.textComponent = typed;
        field.placeholder = hint;
        return field;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center)
    {
        var label = Child(parent, name).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        // The chrome's captions never leave their boxes; the scene's text keeps its designed size.
        label.fitInside = OnChrome(parent);
        label.gameObject.Stretched();
        return label;
    }

    private static bool OnChrome(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } canvas) return canvas.IsChrome;
        return false;
    }

    /// <summary>The card of an overlay rises into place as the overlay fades in.</summary>
    public static SceneObject CardEnters(this SceneObject card, SceneObject overlay)
    {
        overlay.GetComponent<PanelEntrance>()?.Moving(card, new Vector2(0, -EditorPalette.SheetRise / 2));
        return card;
    }

    /// <summary>Lifts a chrome surface off what lies under it with the palette's soft shadow.</summary>
    public static Image Raised(this Image surface)
    {
        surface.shadowColor = EditorPalette.Shadow;
        surface.shadowSoftness = EditorPalette.ShadowSoftness;
        surface.shadowDrop = EditorPalette.ShadowDrop;
        return surface;
    }

    /// <summary>An icon of <see cref="Art.IconShapes"/> in the palette's tool size, centred in its parent.</summary>
    public static Image Icon(SceneObject parent, string icon, Color ink, float size = EditorPalette.Icon.Tool)
    {
        var image = Panel(parent, "Icon", ink);
        image.sprite = Art.IconArt.Get(icon) ?? throw new ArgumentException("no icon named " + icon, nameof(icon));
        image.raycastTarget = false;
        image.preserveAspect = true;
        image.gameObject.Centred(Vector2.Zero, new Vector2(size, size));
        return image;
    }

    /// <summary>
    /// A tab: a clear press area holding an icon and a caption; the caption dims while it is pressed. The caller lays it out
    /// and adds what shows it chosen.
    /// </summary>
    public static SceneObject Tab(SceneObject parent, string name, string caption, string icon, float fontSize, Action open)
    {
        var area = Panel(parent, name, Color.Clear);
        var text = Captioned(area.gameObject, caption, icon, fontSize, EditorPalette.Ink);
        area.gameObject.AddComponent<Button>().Shows(text).onClick.AddListener(open);
        return area.gameObject;
    }

    /// <summary>Makes <paramref name="face"/> show the control's pressed, hover and disabled looks.</summary>
    public static T Shows<T>(this T control, Graphic face) where T : Selectable
    {
        control.targetGraphic = face;
        control.colors = EditorPalette.States;
        return control;
    }

    /// <summary>A rounded button showing only an icon; its tooltip or its place says what it does.</summary>
    public static Button IconButton(SceneObject parent, string name, string icon, Color fill, Color ink, float cornerRadius, Action onClick)
    {
        var face = Panel(parent, name, fill, cornerRadius);
        var button = face.gameObject.AddComponent<Button>().Shows(face);
        Icon(face.gameObject, icon, ink);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> may be null for a control whose operation comes later.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Color fill, Color ink, float fontSize,
        float cornerRadius, Action? onClick, string? icon = null)
    {
        var face = Panel(parent, name, fill, cornerRadius);
        var button = face.gameObject.AddComponent<Button>().Shows(face);
        if (icon == null) Label(face.gameObject, "Caption", caption, fontSize, ink);
        else Captioned(face.gameObject, caption, icon, fontSize, ink);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A caption led by an icon of about the caption's height, the two centred together in <paramref name="parent"/>
    /// by the caption's likely width; the caption runs from the icon to the parent's right edge (and is drawn smaller
    /// there when it is wider than guessed). Returns the caption.
    /// </summary>
    public static TextLabel Captioned(SceneObject parent, string caption, string icon, float fontSize, Color ink)
    {
        var text = Label(parent, "Caption", caption, fontSize, ink, TextAlignment.Left);
        float side = fontSize * 1.1f, gap = fontSize * 0.35f;
        float group = side + gap + caption.Length * fontSize * CharacterWidth;
        float iconLeft = -group / 2;
        Icon(parent, icon, ink, side).gameObject
            .Layout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0.5f), new Vector2(iconLeft, 0), new Vector2(side, side));
        // From the icon's right to the parent's right edge, less a margin.
        float left = iconLeft + side + gap;
        text.gameObject.Layout(new(0.5f, 0), new(1, 1), new(0, 0.5f), new Vector2(left, 0), new Vector2(-left - IconInset / 2, 0));
        return text;
    }

    /// <summary>A caption's mean character advance, in shares of its size, for placing an icon beside it.</summary>
    private const float CharacterWidth = 0.55f;

    /// <summary>Space before the icon of a captioned button.</summary>
    private const float IconInset = 22;

    /// <summary>
    /// A switch with a caption to its left: a grey track with its knob on the left, covered while the switch is
    /// on by the "on" picture (accent track, knob on the right), which is the toggle's graphic.
    /// </summary>
    public static Toggle Switch(SceneObject parent, string name, string caption, Vector2 position, float width)
    {
        var row = Child(parent, name).Centred(position, new Vector2(width, 88));
        var text = Label(row, "Caption", caption, 32, EditorPalette.Ink, TextAlignment.Left);
        text.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(-120, 0));
        var track = Panel(row, "Track", EditorPalette.Well, 30);
        track.gameObject.Layout(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new Vector2(SwitchArt.Width, SwitchArt.Height));
        Panel(track.gameObject, "Knob", EditorPalette.Muted, 24).gameObject
            .Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(6, 0), new Vector2(48, 48));
        var on = Panel(track.gameObject, "On", Color.White);
        on.sprite = SwitchArt.On;
        on.gameObject.Stretched();
        var toggle = row.AddComponent<Toggle>().Shows(track);
        toggle.graphic = on;
        return toggle;
    }

    private const float KnobSize = 52;

    /// <summary>A horizontal slider: a rounded well, an accent fill up to the value and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, float min, float max)
    {
        var body = Child(parent, name);
        var well = Panel(body, "Background", EditorPalette.Well, 10);
        well.gameObject.Layout(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 20));
        var fillArea = Child(body, "Fill Area").Layout(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 20));
        var fill = Panel(fillArea, "Fill", EditorPalette.Accent, 10);
        fill.gameObject.Stretched();
        var handleArea = Child(body, "Handle Slide Area").Stretched();
        // The handle takes presses over the slider's whole height; the round knob in it is what shows.
        var handle = Panel(handleArea, "Handle", Color.Clear, 28);
        handle.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, 0));
        var knob = Panel(handle.gameObject, "Knob", EditorPalette.Ink, KnobSize / 2).Raised();
        knob.shadowSoftness = EditorPalette.ShadowSoftness / 3;
        knob.shadowDrop = EditorPalette.ShadowDrop / 3;
        knob.raycastTarget = false;
        knob.gameObject.Centred(Vector2.Zero, new Vector2(KnobSize, KnobSize));
        var slider = body.AddComponent<Slider>();
        slider.targetGraphic = knob;
        slider.colors = EditorPalette.States;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        return slider;
    }

    /// <summary>
    /// A full-screen dimming layer that takes every press, so nothing under a dialog reacts; it fades in when shown
    /// (<see cref="CardEnters"/> lets its card rise with it).
    /// </summary>
    public static SceneObject Overlay(SceneObject parent, string name)
    {
        var dim = Panel(parent, name, EditorPalette.Dim);
        dim.gameObject.Stretched();
        PanelEntrance.Add(dim.gameObject);
        return dim.gameObject;
    }
}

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

    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center)
    {
        var label = Child(parent, name).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.gameObject.Stretched();
        return label;
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> may be null for a control whose operation comes later.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Color fill, Color ink, float fontSize,
        float cornerRadius, Action? onClick)
    {
        var face = Panel(parent, name, fill, cornerRadius);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Label(face.gameObject, "Caption", caption, fontSize, ink);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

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
        var toggle = row.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = on;
        return toggle;
    }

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
        var handle = Panel(handleArea, "Handle", EditorPalette.Ink, 28);
        handle.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 0));
        var slider = body.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        return slider;
    }

    /// <summary>A full-screen dimming layer that takes every press, so nothing under a dialog reacts.</summary>
    public static SceneObject Overlay(SceneObject parent, string name)
    {
        var dim = Panel(parent, name, EditorPalette.Dim);
        dim.gameObject.Stretched();
        return dim.gameObject;
    }
}

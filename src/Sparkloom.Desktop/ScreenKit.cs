using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;
using static Sparkloom.Content.UiKit;

namespace Sparkloom.Desktop;

/// <summary>The chrome the desktop's screens share: their card, heading, typed fields and scrolling list.</summary>
internal static class ScreenKit
{
    /// <summary>
    /// A screen over the editor: a dimmed layer over everything, where a press outside the card calls
    /// <paramref name="outside"/>, and its card, which takes its own presses.
    /// </summary>
    public static (SceneObject root, SceneObject card) Modal(SceneObject chrome, string name, float width, float height, Action outside)
    {
        var root = Panel(chrome, name, EditorPalette.Dim).gameObject;
        root.Rect.Stretch();
        root.AddComponent<Button>().onClick.AddListener(outside);
        var card = Card(root, width, height);
        card.AddComponent<Button>();
        return (root, card);
    }

    /// <summary>The screen's rounded card, centred on <paramref name="root"/>.</summary>
    public static SceneObject Card(SceneObject root, float width, float height)
    {
        var card = Panel(root, "Card", EditorPalette.Panel, 56).gameObject;
        card.Layout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        return card;
    }

    /// <summary>The card's title and the muted line under it, as wide as the card's inside.</summary>
    public static void Heading(SceneObject card, string title, string subtitle, float inset)
    {
        Band(Label(card, "Title", title, 46, EditorPalette.Ink, TextAlignment.Left).gameObject, 56, 64, inset);
        Band(Label(card, "Subtitle", subtitle, 30, EditorPalette.Muted, TextAlignment.Left).gameObject, 120, 44, inset);
    }

    /// <summary>A band <paramref name="fromTop"/> below the card's top edge, <paramref name="inset"/> narrower than the card.</summary>
    public static void Band(SceneObject o, float fromTop, float height, float inset) =>
        o.Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -fromTop), new Vector2(-inset, height));

    /// <summary>A rounded well with typed text and a muted hint while it is empty, laid out in <paramref name="row"/>.</summary>
    public static InputField TextField(SceneObject row, string name, string hintText, float fontSize, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta)
    {
        var field = TextWell(row, name, hintText, fontSize, 28);
        field.gameObject.Layout(Vector2.Zero, Vector2.One, pivot, position, sizeDelta);
        return field;
    }

    /// <summary>
    /// The folder row of a file picker: up, a typed path (a changed path is browsed when the edit ends; leaving it
    /// unchanged, as a press elsewhere does, keeps the list and the choice) and a home button.
    /// </summary>
    public static InputField FolderRow(SceneObject card, float fromTop, float inset, string homeName, string homeCaption,
        Func<string> folder, Action<string> browse, Action home)
    {
        var pathRow = Child(card, "PathRow");
        Band(pathRow, fromTop, 96, inset);
        UiKit.Button(pathRow, "UpButton", "↑", EditorPalette.Card, EditorPalette.Ink, 44, 48, () => browse(Path.GetDirectoryName(folder()) ?? folder()))
            .gameObject.Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(96, 0));
        UiKit.Button(pathRow, homeName, homeCaption, EditorPalette.Card, EditorPalette.Ink, 44, 48, home)
            .gameObject.Layout(new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new Vector2(96, 0));
        var path = TextField(pathRow, "PathField", "Type a folder and press Enter", 30, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-224, 0));
        path.onEndEdit.AddListener(text =>
        {
            if (text.Trim() != folder()) browse(text.Trim());
        });
        return path;
    }

    /// <summary>
    /// The card's scrolling list between <paramref name="top"/> and <paramref name="bottom"/> from its edges, with
    /// its content (rows or tiles added from the top) and the line shown while it is empty.
    /// </summary>
    public static (RectTransform content, ScrollRect scroll, TextLabel empty) ScrollList(SceneObject card, string name,
        string contentName, float width, float top, float bottom, float scrollStep)
    {
        var viewport = Panel(card, name, EditorPalette.Bar, 28).gameObject;
        viewport.Layout(new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f), new Vector2(0, (bottom - top) / 2),
            new Vector2(width, -top - bottom));
        viewport.AddComponent<RectMask>();
        var content = Child(viewport, contentName).Layout(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, Vector2.Zero).Rect;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport.Rect;
        scroll.horizontal = false;
        scroll.scrollSensitivity = scrollStep;
        var empty = Label(viewport, "Empty", "", 32, EditorPalette.Muted);
        return (content, scroll, empty);
    }

    /// <summary>Row <paramref name="index"/> of a list made by <see cref="ScrollList"/>: a pressable card, <paramref name="step"/> below the one before.</summary>
    public static (Image face, Button button) ListRow(RectTransform rows, int index, float step, float height, float cornerRadius)
    {
        var face = Panel(rows.gameObject, "Row" + index, EditorPalette.Card, cornerRadius);
        face.gameObject.Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -8 - index * step), new Vector2(-16, height));
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        return (face, button);
    }
}

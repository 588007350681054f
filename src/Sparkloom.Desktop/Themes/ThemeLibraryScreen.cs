/*
 * Presents the theme library and holds what is chosen, while its owner, ThemeScreens, does the
 * work behind the buttons. The constructor only builds the controls; the owner then passes the
 * themes to Show, which rebuilds the rows and ends in Select. Buttons call the owner with the
 * current Selected, Name and FilePath, and results come back through Show, Problem, Done, Note or
 * Confirm. Confirm and IsConfirming form a two-press protocol: the screen remembers which action
 * is waiting, and choosing a row or listing again forgets it.
 */
using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;
using static Sparkloom.Content.UiKit;

namespace Sparkloom.Desktop.Themes;

/// <summary>
/// The theme library drawn over the editor on its chrome canvas: a name field with Save, the saved and built-in
/// themes with their thumbnails in a scroll list, the actions on the chosen one (open, duplicate, rename, delete,
/// export) and a file field for importing and exporting theme files. Deleting, and opening over unsaved changes,
/// ask for a second press first. What the buttons do to files and to the editor is the owner's
/// (<see cref="ThemeScreens"/>); the screen shows the answers.
/// </summary>
internal sealed class ThemeLibraryScreen
{
    private const float CardWidth = 980, CardHeight = 1800, Inner = CardWidth - 96, RowHeight = 212, RowStep = 224;
    /// <summary>
    /// The status line ends 272 + 120 = 392 below the card's top, and the action buttons end 272 +
    /// 104 = 376 above its bottom, so 420 clears both.
    /// </summary>
    private const float ListTop = 420, ListBottom = 420;

    private static readonly Color Danger = new(1f, 0.42f, 0.42f);
    private static readonly Color Good = new(0.55f, 0.9f, 0.62f);

    private readonly ThemeScreens _owner;
    private readonly InputField _name, _file;
    private readonly TextLabel _status, _empty;
    private readonly RectTransform _rows;
    private readonly ScrollRect _scroll;
    /// <summary>
    /// Open, Duplicate, Rename, Delete, in that order. Select and the caption lookups use these
    /// positions, so reordering the buttons means changing them as well.
    /// </summary>
    private readonly Button[] _actions;
    private readonly TextLabel _deleteCaption, _openCaption;
    /// <summary>
    /// Row backgrounds by theme file, not by name, since a saved and a built-in theme may share a
    /// name. Select recolours through this map.
    /// </summary>
    private readonly Dictionary<string, Image> _rowFaces = new(StringComparer.Ordinal);
    /// <summary>
    /// Thumbnails loaded by Row. The screen owns them and releases them when the list is rebuilt or
    /// the screen closes.
    /// </summary>
    private readonly List<Texture> _thumbnails = new();
    /// <summary>
    /// The action waiting for its second press, "open" or "delete", or null when none is.
    /// </summary>
    private string? _confirming;

    private ThemeLibraryScreen(SceneObject chrome, ThemeScreens owner)
    {
        _owner = owner;
        Root = Panel(chrome, "ThemeLibrary", EditorPalette.Dim).gameObject;
        Root.Rect.Stretch();
        Root.AddComponent<Button>(); // nothing under the library reacts

        var card = ScreenKit.Card(Root, CardWidth, CardHeight);
        Top(Label(card, "Title", "Themes", 50, EditorPalette.Ink, TextAlignment.Left).gameObject, 48, 70);
        // Goes to the owner's Close, not this screen's, so the owner takes part in the closing.
        Button(card, "CloseButton", "✕", EditorPalette.Card, EditorPalette.Ink, 40, owner.Close).gameObject
            .Layout(new(1, 1), new(1, 1), new(1, 1), new Vector2(-40, -40), new Vector2(96, 96));

        var nameRow = Child(card, "NameRow");
        Top(nameRow, 156, 100);
        // The field is 260 narrower than its row and moved left by half of that, which keeps its
        // left edge in place and frees 260 on the right for the 240-wide Save button.
        _name = Field(nameRow, "NameField", "Name this design", new Vector2(-130, 0), new Vector2(-260, 0));
        // The same limit that ThemeLibrary.NameProblem checks, applied while typing.
        _name.characterLimit = ThemeLibrary.MaxNameLength;
        _name.onSubmit.AddListener(_ => owner.Save(Name));
        Button(nameRow, "SaveButton", "Save", EditorPalette.Accent, EditorPalette.Ink, 36, () => owner.Save(Name)).gameObject
            .Layout(new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new Vector2(240, 0));
        _status = Label(card, "Status", "", 28, EditorPalette.Muted, TextAlignment.Left);
        Top(_status.gameObject, 272, 120);

        (_rows, _scroll, _empty) = ScreenKit.ScrollList(card, "List", "Rows", Inner, ListTop, ListBottom, RowStep / 2);

        // The lambdas read Selected and Name when pressed, not when built, so they follow the
        // current choice and text.
        var actions = Child(card, "Actions").Layout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new Vector2(0, 272), new Vector2(Inner, 104));
        (string name, string caption, Action act)[] buttons =
        [
            ("OpenButton", "Open", () => owner.Open(Selected)),
            ("DuplicateButton", "Duplicate", () => owner.Duplicate(Selected)),
            ("RenameButton", "Rename", () => owner.Rename(Selected, Name)),
            ("DeleteButton", "Delete", () => owner.Delete(Selected)),
        ];
        _actions = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            _actions[i] = Button(actions, buttons[i].name, buttons[i].caption, i == 0 ? EditorPalette.Accent : EditorPalette.Card, EditorPalette.Ink, 32, buttons[i].act);
            // Each button gets a quarter of the row less 16, leaving 8 free on either side.
            _actions[i].gameObject.Layout(new(i / 4f, 0), new((i + 1) / 4f, 1), new(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, 0));
        }
        // The captions are kept because Confirm rewrites them. The lookup relies on UiKit.Button
        // naming its label "Caption"; the "!" operators do not check that.
        _openCaption = _actions[0].gameObject.Find("Caption")!.GetComponent<TextLabel>()!;
        _deleteCaption = _actions[3].gameObject.Find("Caption")!.GetComponent<TextLabel>()!;

        var fileRow = Child(card, "FileRow").Layout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new Vector2(0, 140), new Vector2(Inner, 100));
        // Room for two buttons: Export takes the last 212, Import the span from 236 to 448 in from
        // the right, and the field stops at 460.
        _file = Field(fileRow, "FileField", "A theme file or folder", new Vector2(-230, 0), new Vector2(-460, 0));
        Button(fileRow, "ImportButton", "Import", EditorPalette.Card, EditorPalette.Ink, 32, () => owner.Import(FilePath)).gameObject
            .Layout(new(1, 0), new(1, 1), new(1, 0.5f), new Vector2(-236, 0), new Vector2(212, 0));
        Button(fileRow, "ExportButton", "Export", EditorPalette.Card, EditorPalette.Ink, 32, () => owner.Export(Selected, FilePath)).gameObject
            .Layout(new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new Vector2(212, 0));
        Label(card, "FileHint", "Import reads this file; Export writes the chosen theme here", 24, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Layout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new Vector2(0, 60), new Vector2(Inner, 56));

        Root.SetAsLastSibling();
    }

    public SceneObject Root { get; }

    /// <summary>
    /// Turns false in Close and never back; showing the library again takes a new screen.
    /// </summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>The themes on show, saved ones first.</summary>
    public IReadOnlyList<ThemeEntry> Entries { get; private set; } = [];

    /// <summary>The chosen theme, if any.</summary>
    public ThemeEntry? Selected { get; private set; }

    /// <summary>
    /// Trimmed because ThemeLibrary refuses a name with a space at either end.
    /// </summary>
    public string Name => _name.text.Trim();

    public string FilePath => _file.text.Trim();

    public string StatusText => _status.text;

    public static ThemeLibraryScreen Open(SceneObject chrome, ThemeScreens owner) => new(chrome, owner);

    /// <summary>
    /// Fills the field without raising its change event.
    /// </summary>
    public void SetName(string name) => _name.SetTextWithoutNotify(name);

    public void SetFilePath(string path) => _file.SetTextWithoutNotify(path);

    public void FocusName() => _name.ActivateInputField();

    public void FocusFile() => _file.ActivateInputField();

    /// <summary>Lists <paramref name="entries"/>, keeping the theme named <paramref name="select"/> chosen when it is there.</summary>
    public void Show(IReadOnlyList<ThemeEntry> entries, string? select = null)
    {
        // Loops over a copy, since destroying a row may change the child list.
        foreach (var row in _rows.gameObject.Children.ToArray()) row.Destroy();
        ReleaseThumbnails();
        // Cleared with the rows, so Select cannot recolour a face that has been destroyed.
        _rowFaces.Clear();
        Entries = entries;
        for (int i = 0; i < entries.Count; i++) Row(i, entries[i]);
        // Three themes give 3 * 224 + 16 = 688.
        _rows.sizeDelta = new Vector2(0, entries.Count * RowStep + 16);
        _empty.text = entries.Count == 0 ? "No themes yet" : "";
        // The value is tried as a file path first, then as the name of a saved theme. With both a
        // saved and a built-in "Dusk", the name picks the saved one; the built-in one is reached
        // only by its path. With null or no match nothing stays chosen.
        Select(entries.FirstOrDefault(e => e.File == select) ?? entries.FirstOrDefault(e => e.Name == select && !e.Shipped));
    }

    public void Select(ThemeEntry? entry)
    {
        // The old row is reset before the new one is lit, so choosing the same theme twice leaves
        // it highlighted.
        if (Selected != null && _rowFaces.TryGetValue(Selected.File, out var old)) old.color = EditorPalette.Card;
        Selected = entry;
        if (entry != null && _rowFaces.TryGetValue(entry.File, out var face)) face.color = EditorPalette.AccentSoft;
        // A pending "Yes, delete" must not carry over to a different theme. Pressing the row
        // already chosen withdraws it too.
        CancelConfirmation();
        // With nothing chosen both are false and all four actions are disabled. A built-in theme
        // allows Open and Duplicate only, matching what ThemeLibrary refuses.
        bool any = entry != null, own = entry is { Shipped: false };
        _actions[0].interactable = any;
        _actions[1].interactable = any;
        _actions[2].interactable = own;
        _actions[3].interactable = own;
    }

    /// <summary>Asks for a second press of the action named <paramref name="what"/> ("open" or "delete").</summary>
    public void Confirm(string what, string question)
    {
        // Only one question can be pending: asking about one action puts the other's caption back
        // to normal.
        _confirming = what;
        _openCaption.text = what == "open" ? "Open anyway" : "Open";
        _deleteCaption.text = what == "delete" ? "Yes, delete" : "Delete";
        Status(question, Danger);
    }

    /// <summary>
    /// Lets the owner tell a second press from a first; asking does not clear the state.
    /// </summary>
    public bool IsConfirming(string what) => _confirming == what;

    /// <summary>
    /// Resets the flag and both captions but leaves the status line as it is.
    /// </summary>
    public void CancelConfirmation()
    {
        _confirming = null;
        _openCaption.text = "Open";
        _deleteCaption.text = "Delete";
    }

    public void Problem(string text) => Status(text, Danger);

    public void Done(string text) => Status(text, Good);

    public void Note(string text) => Status(text, EditorPalette.Muted);

    public void Close()
    {
        // A second call does nothing, so fields, textures and root are torn down once.
        if (!IsOpen) return;
        IsOpen = false;
        _name.DeactivateInputField();
        _file.DeactivateInputField();
        ReleaseThumbnails();
        Root.Destroy();
    }

    private void Status(string text, Color colour)
    {
        _status.text = text;
        _status.color = colour;
    }

    private void Row(int index, ThemeEntry entry)
    {
        var (face, button) = ScreenKit.ListRow(_rows, index, RowStep, RowHeight, 24);
        // Captures the entry itself, so the press does not depend on positions in the list.
        button.onClick.AddListener(() => Select(entry));

        var frame = Panel(face.gameObject, "Thumbnail", EditorPalette.Stage, 12);
        frame.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(16, 0), new Vector2(104, 184));
        // A thumbnail that cannot be loaded is treated like a missing one: the reason is dropped
        // and the row shows "?".
        if (entry.Thumbnail != null && face.Scene.Services.Get<SceneImages>().LoadFile(entry.Thumbnail, out _) is { } texture)
        {
            // Recorded at once, so ReleaseThumbnails covers it.
            _thumbnails.Add(texture);
            var picture = Panel(frame.gameObject, "Picture", Color.White);
            picture.gameObject.Stretched();
            picture.sprite = new Sprite(texture);
            picture.preserveAspect = true;
        }
        else Label(frame.gameObject, "NoPicture", "?", 48, EditorPalette.Muted);

        // Shrinking by 200 and shifting right by 80 leaves 180 free on the left, past the
        // thumbnail that ends at 16 + 104 = 120, and 20 on the right.
        Label(face.gameObject, "Name", entry.Name, 36, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(80, 24), new Vector2(-200, -110));
        Label(face.gameObject, "Kind", entry.Shipped ? "Built-in theme" : "Saved theme", 26, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(80, -40), new Vector2(-200, -150));
        _rowFaces[entry.File] = face;
    }

    /// <summary>
    /// Emptying the list afterwards keeps a later call from destroying the same textures again.
    /// </summary>
    private void ReleaseThumbnails()
    {
        foreach (var texture in _thumbnails) texture.Destroy();
        _thumbnails.Clear();
    }

    /// <summary>
    /// The pivot is central, so a field shrunk on one side only needs a shift of half the
    /// shrinkage.
    /// </summary>
    private static InputField Field(SceneObject row, string name, string hintText, Vector2 position, Vector2 sizeDelta) =>
        ScreenKit.TextField(row, name, hintText, 32, new(0.5f, 0.5f), position, sizeDelta);

    /// <summary>
    /// Hides the statically imported UiKit.Button inside this class and fixes one of its arguments
    /// at 44 for the whole screen.
    /// </summary>
    private static Button Button(SceneObject parent, string name, string caption, Color fill, Color ink, float size, Action onClick) =>
        UiKit.Button(parent, name, caption, fill, ink, size, 44, onClick);

    /// <summary>A band <paramref name="fromTop"/> below the card's top edge, as wide as the card's inside.</summary>
    private static void Top(SceneObject o, float fromTop, float height) => ScreenKit.Band(o, fromTop, height, CardWidth - Inner);
}

using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;
using static Sparkloom.Content.UiKit;

namespace Sparkloom.Desktop.Gallery;

/// <summary>
/// What the photo picker was opened for: the folder it opens on, the user's pictures folder (its home button),
/// the photos already chosen (in their order) and the thumbnails. Exactly one of the two actions runs, once.
/// </summary>
internal sealed record GalleryRequest(string Folder, string PicturesFolder, IReadOnlyList<string> Chosen, ThumbnailCache Thumbnails,
    Action<IReadOnlyList<string>> Done, Action Cancelled);

/// <summary>
/// The desktop's photo screen over the editor: a path field with up and home buttons, the folder's subfolders and
/// pictures as a scrolling grid of thumbnails, and OK and Cancel. Pressing a picture adds it to the choice, and
/// its number on the tile is its place in the slideshow; pressing it again takes it out. Thumbnails arrive as
/// they are made. A press outside the card cancels.
/// </summary>
internal sealed class GalleryPickerScreen
{
    private const int Columns = 4;
    private const float CardWidth = 940, CardHeight = 1600, Inner = CardWidth - 112, Tile = 196, TileStep = 208;
    private const float ListTop = 340, ListBottom = 180;

    private static readonly Color Danger = new(1f, 0.42f, 0.42f);

    private readonly GalleryRequest _request;
    private readonly InputField _path;
    private readonly TextLabel _problem, _count, _empty;
    private readonly RectTransform _tiles;
    private readonly ScrollRect _scroll;
    private readonly Button _ok;
    private readonly List<string> _chosen;
    private readonly Dictionary<string, (Image picture, SceneObject badge, TextLabel number, Image ring)> _pictureTiles = new(StringComparer.Ordinal);
    private readonly Action<string, Texture?> _landed;
    private bool _answered;

    private GalleryPickerScreen(SceneObject chrome, GalleryRequest request)
    {
        _request = request;
        _chosen = [.. request.Chosen];
        _landed = Landed;
        request.Thumbnails.Listen(_landed);

        (Root, var card) = ScreenKit.Modal(chrome, "GalleryPicker", CardWidth, CardHeight, Cancel);
        ScreenKit.Heading(card, "Choose photos", "They play in the order you pick them", CardWidth - Inner);

        _path = ScreenKit.FolderRow(card, 188, CardWidth - Inner, "PicturesFolderButton", "⌂", () => Folder, Browse,
            () => Browse(_request.PicturesFolder));
        _problem = Label(card, "Problem", "", 26, Danger, TextAlignment.Left);
        ScreenKit.Band(_problem.gameObject, 292, 36, CardWidth - Inner);

        (_tiles, _scroll, _empty) = ScreenKit.ScrollList(card, "Grid", "Tiles", Inner, ListTop, ListBottom, TileStep);

        _count = Label(card, "Count", "", 32, EditorPalette.Ink, TextAlignment.Left);
        _count.gameObject.Layout(new(0, 0), new(0, 0), new(0, 0), new Vector2(56, 48), new Vector2(360, 96));
        _ok = Button(card, "OkButton", "OK", EditorPalette.Accent, 36, Ok);
        _ok.gameObject.Layout(new(1, 0), new(1, 0), new(1, 0), new Vector2(-56, 48), new Vector2(200, 96));
        Button(card, "CancelButton", "Cancel", EditorPalette.Card, 36, Cancel).gameObject
            .Layout(new(1, 0), new(1, 0), new(1, 0), new Vector2(-272, 48), new Vector2(200, 96));

        Root.SetAsLastSibling();
        Browse(request.Folder);
        ShowChoice();
    }

    public SceneObject Root { get; }

    public bool IsOpen => !_answered;

    /// <summary>The folder on show.</summary>
    public string Folder { get; private set; } = string.Empty;

    /// <summary>The chosen photos, in the order they were picked.</summary>
    public IReadOnlyList<string> Chosen => _chosen;

    /// <summary>The entries on show: folders first, then pictures, as full paths.</summary>
    public IReadOnlyList<string> Entries { get; private set; } = [];

    public static GalleryPickerScreen Open(SceneObject chrome, GalleryRequest request) => new(chrome, request);

    /// <summary>Shows a folder; anything that is not a readable folder keeps the current one and says why.</summary>
    public void Browse(string path)
    {
        if (_answered) return;
        string full;
        try
        {
            full = Path.GetFullPath(string.IsNullOrWhiteSpace(path) ? _request.PicturesFolder : path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            _problem.text = "Not a usable path";
            return;
        }
        if (PictureFolders.List(full, out string problem) is not { } found)
        {
            if (Folder.Length == 0) Show(full, [], []);
            _problem.text = problem + ": " + full;
            return;
        }
        Show(full, found.folders, found.files);
        _problem.text = "";
    }

    /// <summary>Adds a picture to the end of the choice, or takes it out when it is in already.</summary>
    public void Toggle(string file)
    {
        if (_answered) return;
        // The list goes to the editor joined by "?", so such a name would split into two paths.
        if (file.Contains('?'))
        {
            _problem.text = "A photo whose name has a ? in it cannot be used";
            return;
        }
        if (!_chosen.Remove(file)) _chosen.Add(file);
        ShowChoice();
    }

    /// <summary>Adds pictures (from a drop on the window) after those chosen, skipping any already in.</summary>
    public void Add(IEnumerable<string> files)
    {
        foreach (var file in files)
            if (!_chosen.Contains(file) && !file.Contains('?')) _chosen.Add(file);
        ShowChoice();
    }

    /// <summary>Empties the choice.</summary>
    public void Clear()
    {
        _chosen.Clear();
        ShowChoice();
    }

    public void Ok()
    {
        if (_chosen.Count > 0) Answer(() => _request.Done(_chosen.ToList()));
    }

    public void Cancel() => Answer(_request.Cancelled);

    /// <summary>Closes without an answer, for a picker replaced by a newer request.</summary>
    public void Dismiss() => Answer(_request.Cancelled);

    private void Answer(Action action)
    {
        if (_answered) return;
        _answered = true;
        _request.Thumbnails.Unlisten(_landed);
        _path.DeactivateInputField();
        Root.Destroy();
        action();
    }

    private void Show(string folder, IReadOnlyList<string> folders, IReadOnlyList<string> files)
    {
        Folder = folder;
        _path.SetTextWithoutNotify(folder);
        foreach (var tile in _tiles.gameObject.Children.ToArray()) tile.Destroy();
        _pictureTiles.Clear();
        Entries = [.. folders, .. files];

        int i = 0;
        foreach (var dir in folders)
        {
            var face = TileAt(i++, "Folder");
            face.color = EditorPalette.Card;
            Label(face.gameObject, "Name", "▸\n" + Path.GetFileName(dir), 26, EditorPalette.Ink).gameObject
                .Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, -20));
            string target = dir;
            face.GetComponent<Button>()!.onClick.AddListener(() => Browse(target));
        }
        foreach (var file in files)
        {
            var face = TileAt(i++, "Picture");
            var ring = Panel(face.gameObject, "Ring", EditorPalette.Accent, 24);
            ring.gameObject.Stretched();
            ring.raycastTarget = false;
            var picture = Panel(face.gameObject, "Thumbnail", EditorPalette.Well, 0);
            picture.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, -16));
            picture.raycastTarget = false;
            var badge = Panel(face.gameObject, "Badge", EditorPalette.Accent, 30).gameObject;
            badge.Layout(new(1, 1), new(1, 1), new(1, 1), new Vector2(-14, -14), new Vector2(60, 60));
            var number = Label(badge, "Number", "", 30, EditorPalette.Ink);
            _pictureTiles[file] = (picture, badge, number, ring);
            string target = file;
            face.GetComponent<Button>()!.onClick.AddListener(() => Toggle(target));
        }
        // The newest request is made first, so asking from the bottom up brings the top rows in first.
        for (int k = files.Count - 1; k >= 0; k--)
            if (_request.Thumbnails.TryGet(files[k], out var made)) Landed(files[k], made);
        int rows = (i + Columns - 1) / Columns;
        _tiles.sizeDelta = new Vector2(0, rows * TileStep + 8);
        _scroll.verticalNormalizedPosition = 1;
        _empty.text = i == 0 ? "No pictures here" : "";
        ShowChoice();
    }

    private Image TileAt(int index, string kind)
    {
        var face = Panel(_tiles.gameObject, kind + index, EditorPalette.Panel, 24);
        float x = 8 + index % Columns * TileStep, y = -8 - index / Columns * TileStep;
        face.gameObject.Layout(new(0, 1), new(0, 1), new(0, 1), new Vector2(x, y), new Vector2(Tile, Tile));
        face.gameObject.AddComponent<Button>().targetGraphic = face;
        return face;
    }

    private void Landed(string file, Texture? thumbnail)
    {
        if (_answered || !_pictureTiles.TryGetValue(file, out var tile)) return;
        if (thumbnail != null)
        {
            tile.picture.sprite = new Sprite(thumbnail);
            tile.picture.color = Color.White;
        }
        else tile.picture.color = Danger.WithAlpha(0.3f);
    }

    private void ShowChoice()
    {
        foreach (var (file, tile) in _pictureTiles)
        {
            int place = _chosen.IndexOf(file);
            tile.badge.SetActive(place >= 0);
            tile.ring.enabled = place >= 0;
            tile.number.text = (place + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        _count.text = _chosen.Count switch { 0 => "No photos chosen", 1 => "1 photo", var n => n + " photos" };
        _ok.interactable = _chosen.Count > 0;
    }

    private static Button Button(SceneObject parent, string name, string caption, Color fill, float size, Action onClick) =>
        UiKit.Button(parent, name, caption, fill, EditorPalette.Ink, size, 48, onClick);
}

/*
 * Shows one kind of store content as a modal list and reports back at most one choice.
 * StoreScreens opens it with a request; the constructor builds the card and ends in Refresh, which
 * asks the stores for entries and draws a row for each. From there a pressed row leads to Choose,
 * the path field and its button to Install, and the rest to Close. Choose, Close and Dismiss end
 * in Finish, which sets _answered, destroys the card and releases the preview textures; the first
 * two then tell the system through the stores.
 */
using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;
using static Sparkloom.Content.UiKit;

namespace Sparkloom.Desktop.Store;

/// <summary>What a store screen is opened for, and the stores that list, install and answer for it.</summary>
internal sealed record StoreRequest(StoreKind Kind, StoreScreens Stores);

/// <summary>
/// A store screen, drawn over the editor on its chrome canvas: the kind's title, the installed entries in a
/// scrolling list (a preview and a name each; pressing one chooses it), a path field with "Install from file…",
/// a message line, and Close. A press outside the card closes it too.
/// </summary>
internal sealed class StoreScreen
{
    /// <summary>
    /// RowStep less RowHeight leaves a gap of 12 between rows, and Inner leaves 56 on each side of
    /// the card.
    /// </summary>
    private const float CardWidth = 940, CardHeight = 1500, Inner = CardWidth - 112, RowHeight = 176, RowStep = 188;
    /// <summary>
    /// The install row, highest of the controls under the list, ends 264 + 96 = 360 above the
    /// card's bottom edge, so a ListBottom of 420 clears it. Moving those controls up means raising
    /// this too.
    /// </summary>
    private const float ListTop = 200, ListBottom = 420, PreviewWidth = 90, PreviewHeight = 160;

    private static readonly Color Danger = new(1f, 0.42f, 0.42f);

    private readonly StoreRequest _request;
    private readonly RectTransform _rows;
    private readonly ScrollRect _scroll;
    private readonly TextLabel _empty, _message;
    private readonly InputField _path;
    /// <summary>
    /// Textures behind the previews on show. The stores add to this list, but the screen owns them
    /// and destroys them on each refresh and at the end.
    /// </summary>
    private readonly List<Texture> _made = new();
    /// <summary>
    /// Set once the screen has ended in any way. Choose, Install and Close return early on it, so a
    /// late press cannot send a second answer.
    /// </summary>
    private bool _answered;

    private StoreScreen(SceneObject chrome, StoreRequest request)
    {
        _request = request;
        (Root, var card) = ScreenKit.Modal(chrome, "Store", CardWidth, CardHeight, Close);
        ScreenKit.Heading(card, request.Kind.Title, "In your library", CardWidth - Inner);

        (_rows, _scroll, _empty) = ScreenKit.ScrollList(card, "List", "Rows", Inner, ListTop, ListBottom, RowStep);

        var installRow = Child(card, "InstallRow").Layout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new Vector2(0, 264), new Vector2(Inner, 96));
        _path = ScreenKit.TextField(installRow, "PathField", request.Kind.BundleKind != null ? "Path of a .bundle file" : "Path of a picture", 30,
            new(0, 0.5f), Vector2.Zero, new Vector2(-340, 0));
        // Submitting the field does the same as pressing the button beside it.
        _path.onSubmit.AddListener(_ => Install());
        UiKit.Button(installRow, "InstallButton", "Install from file…", EditorPalette.Card, EditorPalette.Ink, 30, 28, Install).gameObject
            .Layout(new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new Vector2(320, 0));
        _message = Label(card, "Message", "", 26, EditorPalette.Muted, TextAlignment.Left);
        _message.gameObject.Layout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new Vector2(0, 176), new Vector2(Inner, 72));

        UiKit.Button(card, "CloseButton", "Close", EditorPalette.Card, EditorPalette.Ink, 36, 48, Close).gameObject
            .Layout(new(1, 0), new(1, 0), new(1, 0), new Vector2(-56, 48), new Vector2(220, 96));

        Root.SetAsLastSibling();
        // Has to come last: it fills the rows, scroll view and empty-list label assigned above.
        Refresh();
    }

    public SceneObject Root { get; }

    public bool IsOpen => !_answered;

    public StoreKind Kind => _request.Kind;

    /// <summary>The entries on show, in list order.</summary>
    public IReadOnlyList<StoreEntry> Entries { get; private set; } = [];

    public string Message => _message.text;

    public static StoreScreen Open(SceneObject chrome, StoreRequest request) => new(chrome, request);

    /// <summary>Hands entry <paramref name="index"/> to the system and closes.</summary>
    public void Choose(int index)
    {
        // An index outside the list is ignored and leaves the screen open.
        if (_answered || index < 0 || index >= Entries.Count) return;
        var entry = Entries[index];
        var kind = _request.Kind;
        var stores = _request.Stores;
        // The screen is torn down before anything is sent, so whatever the messages set off finds
        // it already closed. The choice goes first, then the notice that the panel is gone.
        Finish();
        stores.Send(kind.Operation, kind.Message(entry.Path, entry.Template));
        stores.Closed();
    }

    /// <summary>Installs the file named in the path field and lists the library again.</summary>
    public void Install()
    {
        if (_answered) return;
        string message = _request.Stores.Install(_request.Kind, _path.text, out bool installed);
        // After a failure the typed path stays for correcting. A bundle of another kind also
        // counts as installed, so the list may look unchanged while the message names the store
        // that shows it.
        if (installed)
        {
            _path.SetTextWithoutNotify("");
            Refresh();
        }
        _message.text = message;
        _message.color = installed ? EditorPalette.Muted : Danger;
    }

    /// <summary>Types <paramref name="path"/> into the path field, as the user would.</summary>
    public void TypePath(string path) => _path.SetTextWithoutNotify(path);

    public void Close()
    {
        if (_answered) return;
        var stores = _request.Stores;
        Finish();
        stores.Closed();
    }

    /// <summary>Closes without a word to the system, for a screen replaced by a newer store.</summary>
    public void Dismiss() => Finish();

    private void Finish()
    {
        // Raised before the teardown, so a Close or Install reached from the calls below does
        // nothing.
        _answered = true;
        _path.DeactivateInputField();
        Root.Destroy();
        foreach (var t in _made) t.Destroy();
        _made.Clear();
    }

    private void Refresh()
    {
        // Loops over a copy, since destroying a row may change the child list.
        foreach (var row in _rows.gameObject.Children.ToArray()) row.Destroy();
        foreach (var t in _made) t.Destroy();
        // Emptied before the stores add new textures; otherwise the next refresh would destroy the
        // old ones again.
        _made.Clear();
        Entries = _request.Stores.Entries(_request.Kind, _made);
        for (int i = 0; i < Entries.Count; i++) Row(i, Entries[i]);
        // Three entries give 3 * 188 + 16 = 580.
        _rows.sizeDelta = new Vector2(0, Entries.Count * RowStep + 16);
        _scroll.verticalNormalizedPosition = 1;
        _empty.text = Entries.Count == 0 ? "Nothing installed yet.\nInstall a file below." : "";
    }

    private void Row(int index, StoreEntry entry)
    {
        var (face, button) = ScreenKit.ListRow(_rows, index, RowStep, RowHeight, 24);
        // The captured index stays right because rows are rebuilt whenever Entries is replaced.
        button.onClick.AddListener(() => Choose(index));

        var frame = Panel(face.gameObject, "Preview", EditorPalette.Stage, 14);
        // Frame and picture take no pointer hits, leaving presses to the row's button.
        frame.raycastTarget = false;
        frame.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(12, 0), new Vector2(PreviewWidth, PreviewHeight));
        if (entry.Preview != null)
        {
            var picture = Panel(frame.gameObject, "Picture", Color.White);
            picture.sprite = entry.Preview;
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            picture.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-8, -8));
        }
        else if (entry.Font != null)
        {
            var sample = Label(frame.gameObject, "Letters", "Aa", 52, EditorPalette.Ink);
            sample.fontData = entry.Font;
            sample.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }
        var name = Label(face.gameObject, "Name", entry.Name, 34, EditorPalette.Ink, TextAlignment.Left);
        name.fontData = entry.Font;
        // Starts 130 from the left, past the preview, and stops 24 short of the right edge (130 -
        // 154). The name takes the upper half of the row and the source the lower.
        name.gameObject
            .Layout(new(0, 0.5f), new(1, 1), new(0, 0), new Vector2(PreviewWidth + 40, 0), new Vector2(-PreviewWidth - 64, -16));
        Label(face.gameObject, "Source", entry.Source, 26, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Layout(new(0, 0), new(1, 0.5f), new(0, 1), new Vector2(PreviewWidth + 40, 0), new Vector2(-PreviewWidth - 64, -16));
    }
}

using System.Globalization;
using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;
using Sparkloom.Media.Audio;
using static Sparkloom.Content.UiKit;

namespace Sparkloom.Desktop.Audio;

/// <summary>
/// What the picker was opened for: the folder it opens on, the user's music folder (its home button) and where
/// lengths come from. Exactly one of the two actions runs, once.
/// </summary>
internal sealed record AudioRequest(string Folder, string MusicFolder, Func<string, AudioLength> Probe,
    IDictionary<string, AudioLength> KnownLengths, Action<string, int> Chosen, Action Cancelled);

/// <summary>
/// The desktop's audio screen, drawn over the editor on its chrome canvas: a path field with up and home buttons,
/// the folder's subfolders and audio files in a scroll list with each file's length, a length slider for the
/// video (the whole track, at most a minute, to begin with) and OK and Cancel. A press outside the card cancels.
/// Lengths are found by decoding in the background, one file after the other (the chosen one first), and appear
/// as they come in; OK takes only a file that decoded, and a file that does not is named in the problem line.
/// </summary>
internal sealed class AudioPickerScreen
{
    public const int MaxSeconds = 60;

    /// <summary>The length a file starts with while its own is not known.</summary>
    public const int UnknownSeconds = 30;

    private const float CardWidth = 940, CardHeight = 1500, Inner = CardWidth - 112, RowHeight = 96, RowStep = 104;
    private const float ListTop = 340, ListBottom = 360;

    private static readonly Color Danger = new(1f, 0.42f, 0.42f);

    private readonly AudioRequest _request;
    private readonly Scene _scene;
    private readonly InputField _path;
    private readonly TextLabel _problem, _lengthValue, _empty;
    private readonly RectTransform _rows;
    private readonly ScrollRect _scroll;
    private readonly Slider _length;
    private readonly Button _ok;
    private readonly Dictionary<string, (Image face, TextLabel length)> _fileRows = new(StringComparer.Ordinal);
    private CancellationTokenSource? _probing;
    private Task _lengths = Task.CompletedTask;
    private bool _lengthTouched;
    private bool _fitting;
    private bool _answered;

    private AudioPickerScreen(SceneObject chrome, AudioRequest request)
    {
        _request = request;
        _scene = chrome.Scene;

        (Root, var card) = ScreenKit.Modal(chrome, "AudioPicker", CardWidth, CardHeight, Cancel);
        ScreenKit.Heading(card, "Choose music", "The video is as long as the length you choose", CardWidth - Inner);

        _path = ScreenKit.FolderRow(card, 188, CardWidth - Inner, "MusicFolderButton", "♪", () => Folder, Browse,
            () => Browse(_request.MusicFolder));
        _problem = Label(card, "Problem", "", 26, Danger, TextAlignment.Left);
        ScreenKit.Band(_problem.gameObject, 292, 36, CardWidth - Inner);

        (_rows, _scroll, _empty) = ScreenKit.ScrollList(card, "List", "Rows", Inner, ListTop, ListBottom, RowStep);

        var lengthRow = Child(card, "LengthRow").Layout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new Vector2(0, 192), new Vector2(Inner, 96));
        Label(lengthRow, "Caption", "Length", 32, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(150, 0));
        _lengthValue = Label(lengthRow, "Value", "", 32, EditorPalette.Ink, TextAlignment.Right);
        _lengthValue.gameObject.Layout(new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new Vector2(130, 0));
        _length = LengthSlider(lengthRow);
        _length.onValueChanged.AddListener(_ =>
        {
            if (_fitting) return;
            _lengthTouched = true;
            ShowSeconds();
        });

        _ok = Button(card, "OkButton", "OK", EditorPalette.Accent, EditorPalette.Ink, 36, Ok);
        _ok.gameObject.Layout(new(1, 0), new(1, 0), new(1, 0), new Vector2(-56, 48), new Vector2(220, 96));
        Button(card, "CancelButton", "Cancel", EditorPalette.Card, EditorPalette.Ink, 36, Cancel).gameObject
            .Layout(new(1, 0), new(1, 0), new(1, 0), new Vector2(-292, 48), new Vector2(220, 96));

        Root.SetAsLastSibling();
        Browse(request.Folder);
    }

    public SceneObject Root { get; }

    public bool IsOpen => !_answered;

    /// <summary>The folder on show.</summary>
    public string Folder { get; private set; } = string.Empty;

    /// <summary>The chosen file, if any.</summary>
    public string? Selected { get; private set; }

    /// <summary>The video length that OK hands over, in whole seconds.</summary>
    public int Seconds => (int)_length.value;

    /// <summary>The entries on show: folders first, then files, as full paths.</summary>
    public IReadOnlyList<string> Entries { get; private set; } = [];

    public static AudioPickerScreen Open(SceneObject chrome, AudioRequest request) => new(chrome, request);

    /// <summary>
    /// Shows <paramref name="path"/>: a folder lists its contents, an audio file opens its folder and is chosen.
    /// Anything else keeps the current folder and says why.
    /// </summary>
    public void Browse(string path)
    {
        if (_answered) return;
        string full;
        try
        {
            full = Path.GetFullPath(string.IsNullOrWhiteSpace(path) ? _request.MusicFolder : path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Problem("Not a usable path");
            return;
        }
        string? pick = null;
        if (File.Exists(full) && MusicFolders.IsAudioFile(full))
        {
            pick = full;
            full = Path.GetDirectoryName(full)!;
        }
        var listing = MusicFolders.List(full, out string problem);
        if (listing is not { } found)
        {
            // The first folder may not exist yet: the list stays empty and says so.
            if (Folder.Length == 0) Show(full, [], []);
            Problem(problem + ": " + full);
            return;
        }
        Show(full, found.folders, found.files);
        Problem("");
        if (pick != null) Select(pick);
    }

    /// <summary>Makes <paramref name="file"/> (one of the files on show) the choice, with its whole length up to a minute.</summary>
    public void Select(string file)
    {
        if (_answered || !_fileRows.ContainsKey(file)) return;
        if (Selected != null && _fileRows.TryGetValue(Selected, out var old)) old.face.color = EditorPalette.Card;
        Selected = file;
        _fileRows[file].face.color = EditorPalette.AccentSoft;
        _lengthTouched = false;
        FitLength();
        if (!_request.KnownLengths.ContainsKey(file)) ProbeLengths([file], replacing: false);
        ShowChoiceState();
    }

    /// <summary>Sets the video length (whole seconds, within the chosen file's range).</summary>
    public void SetSeconds(int seconds) => _length.value = seconds;

    /// <summary>Sends the chosen file, once it is known to decode; otherwise the picker stays open and says why.</summary>
    public void Ok()
    {
        if (Selected is { } file && Playable(file)) Answer(() => _request.Chosen(file, Seconds));
        else ShowChoiceState();
    }

    /// <summary>The problem line as shown (empty when there is none).</summary>
    public string ProblemText => _problem.text;

    public void Cancel() => Answer(_request.Cancelled);

    /// <summary>Closes without an answer, for a picker replaced by a newer request.</summary>
    public void Dismiss() => Answer(_request.Cancelled);

    /// <summary>Blocks until the lengths of the folder on show have been probed (their display follows next frame).</summary>
    public bool WaitForLengths(TimeSpan timeout) => _lengths.Wait(timeout);

    private void Answer(Action action)
    {
        if (_answered) return;
        _answered = true;
        _probing?.Cancel();
        _path.DeactivateInputField();
        Root.Destroy();
        action();
    }

    private void Show(string folder, IReadOnlyList<string> folders, IReadOnlyList<string> files)
    {
        _probing?.Cancel();
        Folder = folder;
        _path.SetTextWithoutNotify(folder);
        foreach (var row in _rows.gameObject.Children.ToArray()) row.Destroy();
        _fileRows.Clear();
        Selected = null;
        _ok.interactable = false;
        Entries = [.. folders, .. files];

        int i = 0;
        foreach (var dir in folders)
        {
            var (face, _) = Row(i++, "▸  " + Path.GetFileName(dir), "");
            face.color = EditorPalette.Panel;
            string target = dir;
            face.GetComponent<Button>()!.onClick.AddListener(() => Browse(target));
        }
        foreach (var file in files)
        {
            _request.KnownLengths.TryGetValue(file, out var known);
            var row = Row(i++, Path.GetFileName(file), known != null ? Clock(known) : "…");
            _fileRows[file] = row;
            string target = file;
            row.face.GetComponent<Button>()!.onClick.AddListener(() => Select(target));
        }
        _rows.sizeDelta = new Vector2(0, Math.Max(i * RowStep, 0));
        _scroll.verticalNormalizedPosition = 1;
        _empty.text = i == 0 ? "No audio files here" : "";
        FitLength();
        ProbeLengths(files.Where(f => !_request.KnownLengths.ContainsKey(f)).ToList(), replacing: true);
    }

    private (Image face, TextLabel length) Row(int index, string name, string length)
    {
        var (face, _) = ScreenKit.ListRow(_rows, index, RowStep, RowHeight, 20);
        Label(face.gameObject, "Name", name, 30, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(-188, 0));
        var len = Label(face.gameObject, "Length", length, 28, EditorPalette.Muted, TextAlignment.Right);
        len.gameObject.Layout(new(1, 0), new(1, 1), new(1, 0.5f), new Vector2(-24, 0), new Vector2(120, 0));
        return (face, len);
    }

    /// <summary>
    /// Finds the lengths of <paramref name="files"/> in the background. The folder's files replace the probing of
    /// the folder before; a chosen file is probed beside them, so its answer does not wait for the whole folder.
    /// </summary>
    private void ProbeLengths(List<string> files, bool replacing)
    {
        if (files.Count == 0) return;
        var cancel = replacing || _probing == null ? _probing = new CancellationTokenSource() : _probing;
        var probe = _request.Probe;
        var run = Task.Run(() =>
        {
            foreach (var file in files)
            {
                if (cancel.IsCancellationRequested) return;
                var length = probe(file);
                _scene.MainThread.Post(() => LengthKnown(file, length));
            }
        });
        _lengths = replacing ? run : Task.WhenAll(_lengths, run);
    }

    private void LengthKnown(string file, AudioLength length)
    {
        _request.KnownLengths[file] = length;
        if (_answered || !_fileRows.TryGetValue(file, out var row)) return;
        row.length.text = Clock(length);
        if (file != Selected) return;
        if (!_lengthTouched) FitLength();
        ShowChoiceState();
    }

    private bool Playable(string file) => _request.KnownLengths.TryGetValue(file, out var l) && l.Seconds != null;

    /// <summary>OK is offered only for a file that decoded; one that did not is named with the reason.</summary>
    private void ShowChoiceState()
    {
        if (Selected is not { } file) return;
        _ok.interactable = Playable(file);
        if (!_request.KnownLengths.TryGetValue(file, out var length)) Problem("");
        else if (length.Seconds == null) Problem("“" + Path.GetFileName(file) + "” cannot be played (" + Reason(length) + ")");
        else Problem("");
    }

    /// <summary>Our own reasons say what the file is; what ffmpeg says about a damaged file means little to a user.</summary>
    private static string Reason(AudioLength length) =>
        length.ToolMissing ? "ffmpeg is not installed" :
        length.Failure is { } f && (f.Contains("not a file", StringComparison.Ordinal) || f.StartsWith("larger than", StringComparison.Ordinal)) ? f :
        "no sound found in it";

    /// <summary>The slider's range follows the chosen file: up to its whole length, at most a minute; the value starts at the top.</summary>
    private void FitLength()
    {
        double? known = Selected != null && _request.KnownLengths.TryGetValue(Selected, out var s) ? s.Seconds : null;
        int top = known is { } k ? Math.Clamp((int)Math.Floor(k), 1, MaxSeconds) : MaxSeconds;
        // Moving the range moves the value; that is not the user's choice.
        _fitting = true;
        _length.maxValue = top;
        _length.SetValueWithoutNotify(known != null ? top : Math.Min(UnknownSeconds, top));
        _fitting = false;
        _length.interactable = Selected != null && known != null;
        ShowSeconds();
    }

    private void ShowSeconds() => _lengthValue.text = Selected == null ? "" : Seconds + " s";

    private void Problem(string text) => _problem.text = text;

    private static string Clock(AudioLength length) =>
        length.Seconds is { } s ? ((int)s / 60).ToString(CultureInfo.InvariantCulture) + ":" + ((int)s % 60).ToString("00", CultureInfo.InvariantCulture) : "✕";

    // Widgets in the editor's style ---------------------------------------------------------------------------

    private static Slider LengthSlider(SceneObject row)
    {
        var slider = UiKit.Slider(row, "LengthSlider", 1, MaxSeconds);
        slider.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(10, 0), new Vector2(-320, 0));
        slider.wholeNumbers = true;
        return slider;
    }

    private static Button Button(SceneObject parent, string name, string caption, Color fill, Color ink, float size, Action onClick) =>
        UiKit.Button(parent, name, caption, fill, ink, size, 48, onClick);
}

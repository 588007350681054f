using System.Text;
using System.Text.Json.Nodes;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Layers;
using Sparkloom.Engine;
using Sparkloom.Media.Images;

namespace Sparkloom.Desktop.Themes;

/// <summary>Copies the last drawn scene frame (720 × 1280 RGBA, rows top-down) into the buffer.</summary>
public delegate void SceneFrameReader(Span<byte> rgba);

/// <summary>
/// The host's theme side on the desktop. The main menu's items, leaving the editor ("OpenMainScreen") and the
/// authoring export ("createFullThemeData") open the theme library over the editor. Saving a design asks the
/// editor for its authored text (the export) and writes that; opening a theme sends its text as the host does.
/// The session also knows whether the design on screen differs from the one last opened or saved.
/// </summary>
public sealed class ThemeScreens
{
    public const int FrameWidth = 720, FrameHeight = 1280, ThumbnailWidth = 270, ThumbnailHeight = 480;

    /// <summary>Main menu items as the editor numbers them: the library, saving the design, importing a file.</summary>
    public const int LibraryItem = 0, SaveItem = 1, ImportItem = 2;

    private readonly Scene _scene;
    private ThemeLibraryScreen? _open;
    private SceneFrameReader? _frames;
    private string? _readyText;
    private (string name, bool replace)? _saving;
    private string? _baseline;
    private string? _baselineTheme;
    private string? _pendingName;
    private ClosePrompt? _closePrompt;
    private Action? _closeAfterSave;

    private ThemeScreens(Scene scene, ThemeLibrary library)
    {
        _scene = scene;
        Library = library;
    }

    public ThemeLibrary Library { get; }

    /// <summary>The library on show, if any.</summary>
    internal ThemeLibraryScreen? Screen => _open is { IsOpen: true } ? _open : null;

    public static ThemeScreens Attach(Scene scene, DesktopHost host, ThemeLibrary library)
    {
        var screens = new ThemeScreens(scene, library);
        host.Answer(HostClasses.MainBridge, "MainMenuOption", a =>
            scene.MainThread.Post(() => screens.ShowForMenuItem(a.Count > 0 && !a[0].IsString ? a[0].Number : LibraryItem)));
        host.Answer(HostClasses.MainBridge, "OpenMainScreen", _ => scene.MainThread.Post(() => screens.Show()));
        host.Answer(HostClasses.ThemeDataHendlerAdmin, "createFullThemeData", a =>
        {
            if (a.Count > 0 && a[0].IsString) screens.Exported(a[0].Text);
        });
        scene.AddHook(FramePhase.Input, screens.SaveShortcut);
        scene.AddHook(FramePhase.Draw, screens.FollowOpenedThemes);
        return screens;
    }

    /// <summary>Where thumbnails come from: the window's last drawn frame. Without it themes are saved without one.</summary>
    public void UseSceneFrames(SceneFrameReader frames) => _frames = frames;

    /// <summary>
    /// Whether the design on screen differs from the one last opened (from the library or by any host message) or
    /// saved; the editor's first design counts as saved. The music track is left out: the editor chooses one by
    /// itself at start.
    /// </summary>
    public bool HasUnsavedChanges => _baseline != null && Fingerprint() is { } now && now != _baseline;

    /// <summary>The saved theme the design on screen was opened from or last saved as; null for a new design.</summary>
    public string? DesignName { get; private set; }

    /// <summary>The window's title: the design's name and a mark while it has unsaved changes.</summary>
    public string WindowTitle(string program) =>
        (DesignName ?? "Untitled") + (HasUnsavedChanges ? " •" : "") + " — " + program;

    /// <summary>
    /// Ctrl + S: a design with a saved name is saved under it at once (replacing it, as the user asked); a new one
    /// opens the library to be named, as the main menu's "Save this design" does.
    /// </summary>
    public void QuickSave()
    {
        if (DesignName is { } name && Library.List().Any(e => !e.Shipped && e.Name == name) && Show() is { } screen)
        {
            screen.SetName(name);
            Save(name, replace: true);
        }
        else ShowForMenuItem(SaveItem);
    }

    /// <summary>The question about unsaved changes is on screen.</summary>
    internal ClosePrompt? Closing => _closePrompt is { IsOpen: true } ? _closePrompt : null;

    /// <summary>
    /// The window was asked to close: with nothing unsaved <paramref name="close"/> runs at once; otherwise the user
    /// is asked to save (then it closes once the save is written), not to save (it closes) or to cancel.
    /// </summary>
    public void RequestClose(Action close)
    {
        if (Closing != null) return;
        var chrome = ChromeCanvas.FrontMost(_scene);
        if (!HasUnsavedChanges || chrome == null)
        {
            close();
            return;
        }
        string question = "Save the changes to “" + (DesignName ?? "Untitled") + "” before closing?";
        _scene.Log.Write("close asked over unsaved changes");
        _closePrompt = ClosePrompt.Open(chrome, question, save: () =>
        {
            EndClosePrompt("save");
            _closeAfterSave = close;
            QuickSave();
        }, discard: () =>
        {
            EndClosePrompt("don't save");
            close();
        }, cancel: () => EndClosePrompt("cancel"));
    }

    /// <summary>
    /// While the question about unsaved changes is on screen it takes the keyboard (Enter saves, Escape cancels) and
    /// answers true: the caller then keeps this frame's keys and typing from the editor under it, where Escape would
    /// ask to leave the editor.
    /// </summary>
    public bool TakeCloseKeys(IReadOnlyList<Engine.Input.Key> keys)
    {
        if (Closing is not { } prompt) return false;
        prompt.Keys(keys);
        return true;
    }

    private void EndClosePrompt(string answer)
    {
        _scene.Log.Write("close question answered: " + answer);
        _closePrompt?.Close();
        _closePrompt = null;
    }

    private void SaveShortcut()
    {
        if (_scene.Input.GetKeyDown(Engine.Input.Key.ControlS)) QuickSave();
    }

    /// <summary>Opens the library (again, if it is open).</summary>
    internal ThemeLibraryScreen? Show()
    {
        if (Screen is { } open)
        {
            open.Show(Library.List(), open.Selected?.File);
            return open;
        }
        var chrome = ChromeCanvas.FrontMost(_scene);
        if (chrome == null)
        {
            _scene.Log.Write("theme library: the editor has no chrome to show it on");
            return null;
        }
        _open = ThemeLibraryScreen.Open(chrome, this);
        _open.Show(Library.List());
        return _open;
    }

    internal void ShowForMenuItem(int item)
    {
        var screen = Show();
        if (screen == null) return;
        if (item == SaveItem)
        {
            if (screen.Name.Length == 0) screen.SetName(FreeDesignName());
            screen.FocusName();
            screen.Note("Name the design and press Save");
        }
        else if (item == ImportItem)
        {
            screen.FocusFile();
            screen.Note("Type the path of a theme file and press Import");
        }
    }

    /// <summary>Saves the design under <paramref name="name"/>: with the text just exported, or after asking the editor for it.</summary>
    internal void Save(string name)
    {
        var screen = Screen;
        if (screen == null) return;
        if (ThemeLibrary.NameProblem(name) is { } bad)
        {
            screen.Problem(bad);
            return;
        }
        bool exists = Library.List().Any(e => !e.Shipped && e.Name == name);
        bool replace = exists && screen.IsConfirming("save " + name);
        if (exists && !replace)
        {
            screen.Confirm("save " + name, "“" + name + "” exists already: press Save again to replace it");
            return;
        }
        Save(name, replace);
    }

    private void Save(string name, bool replace)
    {
        var screen = Screen!;
        if (_readyText != null)
        {
            Write(name, _readyText, replace, leavePreview: false);
            return;
        }
        _saving = (name, replace);
        // The editor's own export gathers what only the scene knows; its answer comes back as "createFullThemeData".
        string? refused = HostMessages.Send(_scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.ExportBtn), null, () =>
        {
            // An export that never answered must not leave a later one to be saved under this name unasked.
            if (_saving == null) return;
            _saving = null;
            Screen?.Problem("The editor could not write the design out; nothing was saved");
        });
        if (refused != null)
        {
            _saving = null;
            screen.Problem("The editor could not write the design out; nothing was saved");
            return;
        }
        screen.Note("Saving…");
    }

    internal void Open(ThemeEntry? entry)
    {
        var screen = Screen;
        if (screen == null || entry == null) return;
        if (HasUnsavedChanges && !screen.IsConfirming("open"))
        {
            screen.Confirm("open", "The design on screen has changes that are not saved: press Open anyway to lose them");
            return;
        }
        string? text = Library.Read(entry, out string problem);
        if (text == null)
        {
            screen.Problem(problem);
            return;
        }
        Close();
        // A built-in theme opens as a new design: it cannot be saved over.
        _pendingName = entry.Shipped ? null : entry.Name;
        if (_scene.Services.Find<Effect_Controller>() is { isPreview: true })
            SceneControls.Invoke(_scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.previewBack), null);
        HostMessages.Send(_scene, ReceiverNames.CommuBridge, nameof(CommuBridge.JsonReceiver), text);
    }

    internal void Duplicate(ThemeEntry? entry)
    {
        if (Screen is not { } screen || entry == null) return;
        string? problem = Library.Duplicate(entry, out string copy);
        Answer(screen, problem, "Saved a copy as “" + copy + "”", copy);
    }

    internal void Rename(ThemeEntry? entry, string newName)
    {
        if (Screen is not { } screen || entry == null) return;
        string? problem = Library.Rename(entry, newName);
        Answer(screen, problem, "Renamed to “" + newName + "”", newName);
    }

    internal void Delete(ThemeEntry? entry)
    {
        if (Screen is not { } screen || entry == null) return;
        if (!screen.IsConfirming("delete"))
        {
            screen.Confirm("delete", "Delete “" + entry.Name + "”? Press Yes, delete to confirm");
            return;
        }
        string? problem = Library.Delete(entry);
        Answer(screen, problem, "Deleted “" + entry.Name + "”", null);
    }

    internal void Import(string path)
    {
        if (Screen is not { } screen) return;
        if (path.Length == 0)
        {
            screen.Problem("Type the path of a theme file first");
            return;
        }
        string? problem = Library.Import(Expand(path), out string name);
        Answer(screen, problem, "Imported as “" + name + "”", name);
    }

    internal void Export(ThemeEntry? entry, string path)
    {
        if (Screen is not { } screen) return;
        if (entry == null)
        {
            screen.Problem("Choose a theme to export first");
            return;
        }
        if (path.Length == 0)
        {
            screen.Problem("Type a file or folder to export to first");
            return;
        }
        string? problem = Library.Export(entry, Expand(path), out string written);
        Answer(screen, problem, "Exported to " + written, entry.File);
    }

    internal void Close()
    {
        _open?.Close();
        _open = null;
        _readyText = null;
        _saving = null;
        // Leaving the library unsaved cancels a close that waited for the save.
        _closeAfterSave = null;
    }

    /// <summary>The authored text has come: written at once when a save asked for it, otherwise offered for saving.</summary>
    private void Exported(string text)
    {
        if (_saving is { } saving && Screen != null)
        {
            _saving = null;
            Write(saving.name, text, saving.replace, leavePreview: true);
            return;
        }
        var screen = Show();
        if (screen == null) return;
        _readyText = text;
        if (screen.Name.Length == 0) screen.SetName(FreeDesignName());
        screen.FocusName();
        screen.Note("Your design is ready: name it and press Save");
    }

    private void Write(string name, string text, bool replace, bool leavePreview)
    {
        var screen = Screen!;
        string? problem = Library.Save(name, text, Thumbnail(), replace);
        if (problem == null)
        {
            _readyText = null;
            // Only the export inside a save put the editor in preview; an export the user asked for stays previewed.
            if (leavePreview) SceneControls.Invoke(_scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.previewBack), null);
            _baseline = Fingerprint();
            _baselineTheme = _scene.Services.Find<CommuBridge>()?.storeJsonStr;
            DesignName = name;
        }
        Answer(screen, problem, "Saved “" + name + "”", name);
        if (problem == null && _closeAfterSave is { } close)
        {
            _closeAfterSave = null;
            close();
        }
    }

    private void Answer(ThemeLibraryScreen screen, string? problem, string done, string? select)
    {
        if (problem != null)
        {
            screen.Problem(problem);
            return;
        }
        string? file = select == null ? null : Library.List().FirstOrDefault(e => e.File == select || (e.Name == select && !e.Shipped))?.File;
        screen.Show(Library.List(), file);
        screen.Done(done);
    }

    private byte[]? Thumbnail()
    {
        if (_frames == null) return null;
        try
        {
            var rgba = new byte[FrameWidth * FrameHeight * 4];
            _frames(rgba);
            return ThumbnailPng.FromFrame(rgba, FrameWidth, FrameHeight, ThumbnailWidth, ThumbnailHeight);
        }
        catch (InvalidOperationException e)
        {
            _scene.Log.Write("theme thumbnail not taken: " + e.Message);
            return null;
        }
    }

    private string FreeDesignName()
    {
        var taken = Library.List().Where(e => !e.Shipped).Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
        int n = 1;
        while (taken.Contains("My design " + n)) n++;
        return "My design " + n;
    }

    private static string Expand(string path) =>
        path.StartsWith("~/", StringComparison.Ordinal) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path[2..]) : path;

    /// <summary>
    /// After the first frame, and after every frame in which a theme was received (the bridge keeps each one's
    /// text as a new object), the design on screen is the one to compare with.
    /// </summary>
    private void FollowOpenedThemes()
    {
        var bridge = _scene.Services.Find<CommuBridge>();
        if (_baseline != null && ReferenceEquals(bridge?.storeJsonStr, _baselineTheme)) return;
        // A theme that came another way than the library is a new design.
        if (_baseline != null) DesignName = _pendingName;
        _pendingName = null;
        _baselineTheme = bridge?.storeJsonStr;
        _baseline = Fingerprint();
    }

    /// <summary>The document without its music, and where the five movable items stand, turn and lie.</summary>
    private string? Fingerprint()
    {
        var editor = _scene.Services.Find<Effect_Controller>();
        if (editor == null) return null;
        var json = JsonNode.Parse(editor.jsClass.ToJson())!;
        json["rootObject"]?["previewSetting"]?.AsObject().Remove("_music");
        var text = new StringBuilder(json.ToJsonString());
        foreach (var row in LayerTable.Rows)
            if (row.Item?.Invoke(editor) is { } item)
                text.Append('|').Append(item.Rect.anchoredPosition).Append(item.Rect.localScale).Append(item.Rect.localEulerAngles)
                    .Append(item.GetSiblingIndex()).Append(item.activeSelf);
        return text.ToString();
    }
}

/*
 * Tests saving, opening, deleting and closing on a full editor joined to a desktop session, with
 * the theme library in a temporary data folder. Editor calls such as openMainMenuOption and
 * ExportBtn bring up the library screen, and its buttons are then pressed by path. Messages
 * between the screen and the editor, and queued keys, are handled as frames run, so most steps are
 * followed by Frames before anything is asserted. Unsaved changes are the state that links the
 * tests: edits set them, while saving or loading a theme clears them.
 */
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Desktop.Themes;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Desktop.Tests.Themes;

/// <summary>The desktop session on the whole editor: the menu, the exit screen and the authoring export lead to the library.</summary>
public sealed class ThemeScreenTests : IDisposable
{
    /// <summary>
    /// Its vignette count of 2 differs from the 1 that the opening test sets by hand, so the value
    /// shows whether this theme has reached the editor.
    /// </summary>
    private const string Glowing = """{"rootObject":{"previewSetting":{"overlay":{"state":true,"overlay_place_value":"3","vignette_count":2}}}}""";

    private readonly string _root = Directory.CreateTempSubdirectory("sparkloom-library-").FullName;
    private readonly DiagnosticLog _log = new(keepInMemory: true);
    private readonly Scene _scene;
    private readonly DesktopSession _session;
    private readonly EditorScene _editor;

    public ThemeScreenTests()
    {
        var env = new Dictionary<string, string> { ["HOME"] = _root, ["SPARKLOOM_DATA_DIR"] = Path.Combine(_root, "data") };
        var host = new SceneHost(new SceneHostOptions { Log = _log, FixedStep = true });
        _scene = host.Scene;
        _session = DesktopSession.Attach(_scene, _log, null, out _,
            new HostBridgeOptions { EditorMode = true, Environment = name => env.GetValueOrDefault(name) })!;
        _editor = host.Build();
        Frames(2);
    }

    private Effect_Controller E => _editor.Effect_Controller;

    private ThemeScreens Themes => _session.Themes!;

    /// <summary>
    /// Looks the screen up again on each use and fails the test when no library screen is open, so
    /// it also serves as a check that one is.
    /// </summary>
    private ThemeLibraryScreen Screen => Assert.IsType<ThemeLibraryScreen>(Themes.Screen);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _scene.RunFrame(1 / 30.0);
    }

    /// <summary>
    /// Invokes the button's handler directly, without pointer input, so what the handler does at
    /// once can be asserted without running a frame.
    /// </summary>
    private void Click(ThemeLibraryScreen screen, string path) => screen.Root.Find(path)!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();

    /// <summary>
    /// Leaves out shipped themes, so a built-in one of the same name cannot be taken for the saved
    /// one.
    /// </summary>
    private ThemeEntry Saved(string name) => Themes.Library.List().Single(e => e.Name == name && !e.Shipped);

    [Fact]
    public void Saving_from_the_menu_writes_the_authored_design_and_leaves_the_editor_editing()
    {
        // A design received by message counts as unchanged once it has landed; the edit after it
        // is what makes the editor dirty.
        HostMessages.Send(_scene, ReceiverNames.CommuBridge, nameof(CommuBridge.JsonReceiver), Glowing);
        Frames(2);
        Assert.False(Themes.HasUnsavedChanges);
        E.NoneOptController(2);
        Assert.True(Themes.HasUnsavedChanges);

        E.openMainMenuOption(ThemeScreens.SaveItem);
        Frames(1);
        Assert.Equal("My design 1", Screen.Name);
        Click(Screen, "Card/NameRow/SaveButton");
        // Saving asks the editor to export its design, and the answer is handled in this frame;
        // the status and the file are checked after it.
        Frames(1);

        Assert.Equal("Saved “My design 1”", Screen.StatusText);
        string saved = File.ReadAllText(Saved("My design 1").File);
        // The file holds the exported text character for character, and the next line shows that
        // it parses back to the same design.
        Assert.Equal(E.jsonStr, saved);
        Assert.Equal(E.jsClass.ToJson(), ThemeDocument.CreateFromJSON(saved, out _)!.ToJson());
        Assert.False(E.isPreview);
        Assert.False(Themes.HasUnsavedChanges);

        // The same name again asks before replacing.
        Click(Screen, "Card/NameRow/SaveButton");
        Assert.Contains("press Save again", Screen.StatusText);
    }

    [Fact]
    public void The_authoring_export_offers_its_text_for_saving_without_exporting_again()
    {
        E.vignette_Perfomance(1);
        E.ExportBtn();
        Assert.Equal("Your design is ready: name it and press Save", Screen.StatusText);
        // Kept before the next edit, since the saved file has to match this text and not the
        // editor's later state.
        string exported = E.jsonStr!;
        E.vignette_Perfomance(2); // what changes after the export is not in the saved text
        Screen.SetName("Authored");
        Click(Screen, "Card/NameRow/SaveButton");
        Assert.Equal(exported, File.ReadAllText(Saved("Authored").File));
        // Unlike a save from the menu, which returns to editing, the authoring export leaves the
        // editor in its preview.
        Assert.True(E.isPreview);
    }

    [Fact]
    public void A_save_whose_export_never_answers_saves_nothing_then_or_later()
    {
        E.gameObject.SetActive(false); // the editor cannot take the export message
        E.openMainMenuOption(ThemeScreens.SaveItem);
        Frames(1);
        Click(Screen, "Card/NameRow/SaveButton");
        Frames(1);
        // The missing answer is noticed within one frame and reported, instead of leaving the save
        // pending.
        Assert.Equal("The editor could not write the design out; nothing was saved", Screen.StatusText);

        E.gameObject.SetActive(true);
        // A later export must not be taken as the answer to the abandoned save: it is offered for
        // naming, and the library still holds no saved theme.
        E.ExportBtn();
        Assert.DoesNotContain(Themes.Library.List(), e => !e.Shipped);
        Assert.Equal("Your design is ready: name it and press Save", Screen.StatusText);
    }

    [Fact]
    public void Opening_over_unsaved_changes_asks_first_then_sends_the_theme()
    {
        Assert.Null(Themes.Library.Save("Glow", Glowing, null, replace: false));
        E.vignette_Perfomance(1);
        E.ExitPanelHandler(1);
        Frames(1);
        Screen.Select(Saved("Glow"));

        Click(Screen, "Card/Actions/OpenButton");
        Assert.Contains("not saved", Screen.StatusText);
        // Still the hand-made value: the first press has warned and sent nothing. The second press
        // confirms, and the count turns to the theme's 2.
        Assert.Equal(1, E.vignette_count);
        Click(Screen, "Card/Actions/OpenButton");
        Frames(2);

        Assert.Null(Themes.Screen);
        Assert.True(E.jsClass.rootObject.previewSetting.overlay.state);
        Assert.Equal(2, E.vignette_count);
        Assert.False(Themes.HasUnsavedChanges);
    }

    [Fact]
    public void Ctrl_S_names_a_new_design_then_saves_under_its_name_and_the_title_follows()
    {
        void CtrlS()
        {
            _scene.Input.QueueKeyDown(Engine.Input.Key.ControlS);
            Frames(2);
        }
        Assert.Equal("Untitled — Sparkloom", Themes.WindowTitle("Sparkloom"));
        // An edit is what adds the dot to the title, while the name stays "Untitled" until a save.
        E.Alpha_changer_controller(100, 0);
        Assert.Equal("Untitled • — Sparkloom", Themes.WindowTitle("Sparkloom"));

        CtrlS();
        Assert.Equal("My design 1", Screen.Name);
        // For a design without a name the shortcut opens the library with a suggestion and writes
        // no file yet.
        Assert.DoesNotContain(Themes.Library.List(), e => !e.Shipped);
        Click(Screen, "Card/NameRow/SaveButton");
        Frames(1);
        Assert.Equal("My design 1 — Sparkloom", Themes.WindowTitle("Sparkloom"));

        Themes.Close();
        E.Alpha_changer_controller(50, 0);
        Assert.Equal("My design 1 • — Sparkloom", Themes.WindowTitle("Sparkloom"));
        // The design has a name by now, so the same shortcut writes it straight away, with no
        // button to press.
        CtrlS();
        Assert.Equal("Saved “My design 1”", Screen.StatusText);
        Assert.Equal(E.jsonStr, File.ReadAllText(Saved("My design 1").File));
        Assert.Equal("My design 1 — Sparkloom", Themes.WindowTitle("Sparkloom"));

        // A theme that comes another way than the library is a new design again.
        Themes.Close();
        HostMessages.Send(_scene, ReceiverNames.CommuBridge, nameof(CommuBridge.JsonReceiver), Glowing);
        Frames(2);
        Assert.Equal("Untitled — Sparkloom", Themes.WindowTitle("Sparkloom"));
    }

    [Fact]
    public void Closing_asks_only_over_unsaved_changes_and_each_answer_does_what_it_says()
    {
        // Counts the close callbacks over the whole test: 1 with nothing unsaved, still 1 after
        // cancelling, 2 after saving, 3 after discarding.
        int closed = 0;
        void Close() => closed++;
        void Answer(string button) => Themes.Closing!.Root.Find("Card/Answers/" + button)!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();

        Themes.RequestClose(Close);
        Assert.Equal(1, closed);   // nothing unsaved: at once

        E.Alpha_changer_controller(100, 0);
        Themes.RequestClose(Close);
        Assert.NotNull(Themes.Closing);
        Assert.Equal(1, closed);
        Answer("CancelButton");
        Frames(1);
        Assert.Null(Themes.Closing);
        Assert.Equal(1, closed);

        // Save on a new design names it in the library first, and closes once it is written.
        Themes.RequestClose(Close);
        Answer("SaveButton");
        Frames(1);
        // Choosing Save has led to the library, and the close waits there until the design is
        // named and written.
        Assert.Equal(1, closed);
        Click(Screen, "Card/NameRow/SaveButton");
        Frames(1);
        Assert.Equal(2, closed);
        Assert.False(Themes.HasUnsavedChanges);

        Themes.Close();
        E.Alpha_changer_controller(50, 0);
        Themes.RequestClose(Close);
        Answer("DiscardButton");
        Assert.Equal(3, closed);
        // Discarding closes at once without saving or resetting the design, so the changes still
        // count as unsaved.
        Assert.True(Themes.HasUnsavedChanges);
    }

    [Fact]
    public void The_close_question_takes_the_keyboard_enter_saving_and_escape_cancelling()
    {
        int closed = 0;
        Assert.False(Themes.TakeCloseKeys([Engine.Input.Key.Back]));   // no question: the editor keeps its keys

        E.Alpha_changer_controller(100, 0);
        Themes.RequestClose(() => closed++);
        // Left has no meaning for the question, yet the keys are reported as taken while it is
        // open; Back in the same batch cancels it.
        Assert.True(Themes.TakeCloseKeys([Engine.Input.Key.Left, Engine.Input.Key.Back]));
        Frames(1);
        Assert.Null(Themes.Closing);
        Assert.Null(Themes.Screen);
        Assert.Equal(0, closed);

        Themes.RequestClose(() => closed++);
        // Enter answers as the Save button does, so a new design goes through naming in the
        // library before the callback runs.
        Assert.True(Themes.TakeCloseKeys([Engine.Input.Key.Enter]));
        Frames(1);
        Assert.Null(Themes.Closing);
        Assert.Equal("My design 1", Screen.Name);
        Click(Screen, "Card/NameRow/SaveButton");
        Frames(1);
        Assert.Equal(1, closed);
        Assert.False(Themes.HasUnsavedChanges);
    }

    [Fact]
    public void Deleting_asks_for_a_second_press()
    {
        Assert.Null(Themes.Library.Save("Glow", Glowing, null, replace: false));
        E.openMainMenuOption(ThemeScreens.LibraryItem);
        Frames(1);
        Screen.Select(Saved("Glow"));
        Click(Screen, "Card/Actions/DeleteButton");
        // The first press leaves the file in place; the second, with the same theme still
        // selected, deletes it.
        Assert.True(File.Exists(Saved("Glow").File));
        Click(Screen, "Card/Actions/DeleteButton");
        Assert.DoesNotContain(Themes.Library.List(), e => e.Name == "Glow");
        Assert.Equal("Deleted “Glow”", Screen.StatusText);
    }

    public void Dispose()
    {
        // The session ends before the folder that holds its library is removed.
        _session.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}

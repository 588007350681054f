/*
 * Covers the editor's outer screens: first-use hints, category menu, motion panel, notice, main
 * menu and exit screen. Each test builds a ShellScene, drives the editor through the same kind of
 * calls its buttons make, and reads which objects are active, which behaviours are enabled or what
 * reached the host. State such as preferences and host calls is kept by the scene, so a test that
 * needs a restart builds a second scene on the same file.
 */
using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Prefs;

namespace Sparkloom.Core.Tests.Editor;

public class ShellPanelTests
{
    [Fact]
    public void Each_first_use_hint_shows_once_and_a_restart_on_the_same_preference_file_shows_none()
    {
        // The random name keeps runs that overlap from sharing a preference file.
        string file = Path.Combine(Path.GetTempPath(), "sparkloom-hints-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The inner block disposes of the first scene before the second one opens the same
            // file.
            using (var s = new ShellScene(new PreferenceStore(file)))
            {
                foreach (var key in FirstUseHints.Keys)
                {
                    s.E.ShowFirstUseHint(key);
                    Assert.True(s.E.instruction_panel_Btn!.activeSelf, key);
                    s.E.instruction_panel_controller();
                    s.E.ShowFirstUseHint(key);
                    Assert.False(s.E.instruction_panel_Btn.activeSelf, key);
                }
            }
            using var again = new ShellScene(new PreferenceStore(file));
            foreach (var key in FirstUseHints.Keys) again.E.ShowFirstUseHint(key);
            // Nothing closes the panel between these calls, so a single hint shown for any key
            // would leave it active and fail here.
            Assert.False(again.E.instruction_panel_Btn!.activeSelf);
            Assert.All(FirstUseHints.Keys, key => Assert.Equal(1, again.Scene.Preferences.GetInt(key)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Categories_open_one_at_a_time_a_second_tap_closes_and_the_panel_handler_closes_all()
    {
        using var s = new ShellScene();
        bool[] Open() => s.E.MainMenu_Cat!.Select(c => c.activeSelf).ToArray();

        s.E.Menu_Controller(1);
        Assert.Equal([false, true, false], Open());
        s.E.Menu_Controller(2);
        Assert.Equal([false, false, true], Open());
        // The button lights must follow the panels, so switching from 1 to 2 moves the light as
        // well.
        Assert.Equal([false, false, true], EditorScene.Shown(s.E.toolMenuBtn!));
        s.E.Menu_Controller(2);
        Assert.Equal([false, false, false], Open());

        s.E.Menu_Controller(0);
        s.E.TxtPanelOpen!.SetActive(true);
        s.E.exportPanel!.SetActive(true);
        s.E.Panel_Handler();
        Assert.Equal([false, false, false], Open());
        Assert.All(EditorScene.Shown(s.E.toolMenuBtn!), Assert.False);
        Assert.False(s.E.TxtPanelOpen.activeSelf || s.E.exportPanel.activeSelf);
    }

    [Fact]
    public void The_motion_panel_holds_the_items_while_open_and_never_switches_the_container_or_the_lyrics()
    {
        using var s = new ShellScene();
        // Text (its label is no behaviour), visualizer container, sticker, live sticker, lyrics.
        bool[][] On(bool on) => [[on], [true, on], [on, on], [on, on], [true, true]];

        // For On(false) the expected rows are text [false], container [true, false], both stickers
        // [false, false] and lyrics [true, true]: the container keeps its first behaviour and the
        // lyrics keep both.
        s.E.OpenMvmntPanel();
        Assert.Equal(On(false), s.ItemBehaviours);
        s.E.CloseMvmntPanel();
        Assert.Equal(On(true), s.ItemBehaviours);
        s.E.Editing_controller(7);
        Assert.Equal(On(false), s.ItemBehaviours);
        s.E.Editing_controller(0);
        Assert.Equal(On(true), s.ItemBehaviours);
    }

    [Fact]
    public void The_notice_shows_for_two_seconds_of_game_time()
    {
        using var s = new ShellScene();
        s.E.StartCoroutine(s.E.showToast());
        s.Frames(1);
        Assert.True(s.E.toastMsg!.activeSelf);
        // Brings the total to 59 frames with the notice still up; the next three make 62, by which
        // time it must be gone. At 30 frames a second, two seconds would fall at frame 60, between
        // the two checks.
        s.Frames(58);
        Assert.True(s.E.toastMsg.activeSelf);
        s.Frames(3);
        Assert.False(s.E.toastMsg.activeSelf);
    }

    [Fact]
    public void The_main_menu_slides_and_hands_the_item_to_the_host_and_the_exit_screen_leaves_only_when_asked()
    {
        using var s = new ShellScene();
        var panel = s.E.MainMenuPanel!;
        s.E.MainMenu_Btn(0);
        // The slide animator starts disabled in the scene, so finding it enabled shows that
        // opening the menu switched it on.
        Assert.Equal((false, true, "mainMenu", true), (panel[1].activeSelf, panel[2].activeSelf, s.Slide.GetCurrentAnimatorStateInfo(0).name, s.Slide.enabled));
        s.E.openMainMenuOption(2);
        Assert.Equal((true, false, "mainMenuBack"), (panel[1].activeSelf, panel[2].activeSelf, s.Slide.GetCurrentAnimatorStateInfo(0).name));
        var call = s.Host.Calls[^1];
        Assert.Equal((HostClasses.MainBridge, "MainMenuOption", 2), (call.ClassName, call.Method, call.Args.Single().Number));

        // Set before either answer is given: answer 0 must close the screen without calling the
        // host, while answer 1 must attempt the call, log its failure and still close the screen.
        s.Host.FailOn("OpenMainScreen");
        s.E.OpenExitScreen();
        s.E.ExitPanelHandler(0);
        Assert.False(s.E.ExitPanel!.activeSelf);
        Assert.DoesNotContain(s.Host.Calls, c => c.Method == "OpenMainScreen");
        s.E.OpenExitScreen();
        s.E.ExitPanelHandler(1);
        Assert.False(s.E.ExitPanel.activeSelf);
        Assert.Contains(s.Lines, l => l.StartsWith(HostCalls.OpenMainScreenFailure, StringComparison.Ordinal));
    }
}

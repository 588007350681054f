/*
 * Turns a screen's name into the editor calls that open it, so tests can run over every screen by
 * name. All supplies the names; Open splits one into words, matches them in a switch, runs frames
 * until the screen has settled and returns the object to inspect. A name without a case, such as
 * "editor", gives the whole chrome as it stands after starting. A new screen therefore needs both
 * a name in the list and a case in the switch.
 */
using Sparkloom.Engine;

namespace Sparkloom.Content.Tests;

/// <summary>Every screen of the chrome, opened in the built editor through the operations its controls call.</summary>
internal static class ChromeScreens
{
    /// <summary>
    /// Categories run up to 9 whatever the content holds; Open returns null for those past the end.
    /// </summary>
    public static TheoryData<string> All() => ["editor", "category 0", "category 1", "category 2", "category 3",
        "category 4", "category 5", "category 6", "category 7", "category 8", "category 9",
        "particle settings", "particle flows", "visualizer adjust", "text font", "text motion", "text adjust",
        "live stickers", "main menu", "exit screen", "export panel", "instructions", "text entry", "reset panel",
        "photo motion", "no connection", "music menu", "screenshot check", "exit over screenshot"];

    /// <summary>
    /// Opens <paramref name="screen"/> and lets its entrance finish; returns what belongs to it (a screen over the editor
    /// covers the rest on purpose), or null when the editor has no such screen.
    /// </summary>
    public static SceneObject? Open(EditorFixture f, string screen)
    {
        // Lets the editor run one frame before any of its controllers is called.
        f.Scene.RunFrame(EditorFixture.Frame);
        var e = f.E;
        var chrome = f.Editor.ChromeCanvas.gameObject;
        // Stays the whole chrome for panels that are part of the editor; screens lying over it
        // replace this with their own object.
        SceneObject root = chrome;
        switch (screen.Split(' '))
        {
            case ["category", var n]:
                // With eight categories, for instance, 7 opens and 8 gives null.
                if (int.Parse(n) >= f.Editor.CategoryButtons.Count) return null;
                e.Menu_Controller(int.Parse(n));
                break;
            // The category is opened first, because the panel asked for next belongs to it.
            case ["particle", "settings"]:
                e.Menu_Controller(0);
                e.Particle_Setting(0);
                break;
            case ["particle", "flows"]:
                e.Menu_Controller(0);
                e.particle_panels_controller(1);
                break;
            case ["visualizer", "adjust"]:
                e.Menu_Controller(2);
                e.visulizer_panels_controller(1);
                break;
            // Has to stand before the general text case below, whose pattern would match these
            // words too.
            case ["text", "entry"]:
                e.Text_Input_Panel_Controller(3);
                root = e.TxtPanelOpen!;
                break;
            case ["text", var tab]:
                e.Menu_Controller(3);
                // Font is tab 1 and motion tab 2; any other word, such as adjust, gives tab 3.
                e.Text_Editor_controller(tab switch { "font" => 1, "motion" => 2, _ => 3 });
                break;
            case ["live", "stickers"]:
                e.Menu_Controller(5);
                e.Sticker_Controller(1);
                break;
            case ["main", "menu"]:
                e.MainMenu_Btn(0);
                root = e.MainMenuPanel![0]!;
                break;
            case ["exit", "screen"]:
                e.OpenExitScreen();
                root = e.ExitPanel!;
                break;
            case ["export", "panel"]:
                e.openpanelforCapture();
                root = chrome.Find("exportPanel")!;
                break;
            case ["instructions"]:
                e.Open_Instruction_Panel();
                root = e.instruction_panel_Btn!;
                break;
            case ["reset", "panel"]:
                e.ResetThemePanelController();
                root = chrome.Find("ResetPanel")!;
                break;
            case ["photo", "motion"]:
                e.OpenMvmntPanel();
                root = e.ObjectMvmnt_Panel!;
                break;
            case ["no", "connection"]:
                e.internet_Status_Panel!.SetActive(true);
                root = e.internet_Status_Panel;
                break;
            case ["screenshot", "check"]:
            case ["exit", "over", "screenshot"]:
                // Set before the capture starts, so that it receives this small picture and needs
                // no real screen to read from.
                f.Scene.Services.Get<Core.ScreenCapture>().Reader = () => new Engine.Resources.Texture(9, 16, name: "screen");
                e.takingScreenShot();
                // The capture must get through its frames before the Back key is sent, as the exit
                // screen is wanted over the finished screenshot.
                for (int i = 0; i < 20; i++) f.Scene.RunFrame(EditorFixture.Frame);
                if (screen == "screenshot check") break;
                // The key is only queued here; the frames run after the switch deliver it and open
                // the exit screen.
                f.Scene.Input.QueueKeyDown(Engine.Input.Key.Back);
                root = e.ExitPanel!;
                break;
            case ["music", "menu"]:
                var menu = e.Menu![0]!.Find("MusicMenu")!;
                menu.SetActive(true);
                root = menu;
                break;
        }
        // Lets entrances finish, so that positions and sizes are measured at rest.
        for (int i = 0; i < 15; i++) f.Scene.RunFrame(EditorFixture.Frame);
        return root;
    }
}

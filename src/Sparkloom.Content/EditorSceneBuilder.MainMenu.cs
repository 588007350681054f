using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    private const float DrawerWidth = 660;
    private const float DrawerSlideSeconds = 0.22f;

    /// <summary>The items of the main menu, by the number the host is told.</summary>
    public static readonly IReadOnlyList<string> MainMenuItems = ["My themes", "Save this design", "Open a theme file"];

    /// <summary>
    /// The main menu (a drawer sliding in from the left, its open button in the top bar) and the exit screen. All but
    /// the open button start hidden.
    /// </summary>
    private static void MainMenu(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        var topBar = e.Menu![0];
        var open = UiKit.Button(topBar, "MainMenuOpenButton", "☰", EditorPalette.Card, EditorPalette.Ink, 48, 48, () => e.MainMenu_Btn(0)).gameObject
            .Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(404, 0), new Vector2(96, 88));

        // Pressing anywhere beside the open drawer closes it.
        var close = UiKit.Overlay(chromeRoot, "MainMenuCloseArea");
        close.AddComponent<Button>().onClick.AddListener(() => e.MainMenu_Btn(1));
        close.SetActive(false);

        var drawer = UiKit.Panel(chromeRoot, "MainMenuDrawer", EditorPalette.Panel, 0).gameObject
            .Layout(new(0, 0), new(0, 1), new(0, 0.5f), new Vector2(-DrawerWidth, 0), new Vector2(DrawerWidth, 0));
        drawer.AddComponent<Button>(); // the drawer takes its own presses
        UiKit.Label(drawer, "Title", "Sparkloom", 52, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -96), new Vector2(-112, 80));
        for (int i = 0; i < MainMenuItems.Count; i++)
        {
            int item = i;
            UiKit.Button(drawer, "MainMenuItem" + i, MainMenuItems[i], EditorPalette.Card, EditorPalette.Ink, 36, 32, () => e.openMainMenuOption(item)).gameObject
                .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -240 - i * 136), new Vector2(-96, 112));
        }
        var slide = drawer.AddComponent<Animator>();
        slide.AddState("mainMenu", Slide(-DrawerWidth, 0));
        slide.AddState("mainMenuBack", Slide(0, -DrawerWidth));
        slide.enabled = false;
        e.MainMenuPanel = [drawer, open, close];

        ExitScreen(editor, chromeRoot);
    }

    private static void ExitScreen(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        var screen = UiKit.Overlay(chromeRoot, "ExitPanel");
        var card = Card(screen, "Leave the editor?", new Vector2(860, 440));
        UiKit.Label(card, "Body", "Changes you have not saved are lost.", 34, EditorPalette.Muted).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -140), new Vector2(-96, 90));
        UiKit.Button(card, "StayButton", "Stay", EditorPalette.Card, EditorPalette.Ink, 36, 44, () => e.ExitPanelHandler(0)).gameObject
            .Layout(new(0.5f, 0), new(0.5f, 0), new(1, 0), new Vector2(-16, 48), new Vector2(330, 96));
        UiKit.Button(card, "LeaveButton", "Leave", EditorPalette.Accent, EditorPalette.Ink, 36, 44, () => e.ExitPanelHandler(1)).gameObject
            .Layout(new(0.5f, 0), new(0.5f, 0), new(0, 0), new Vector2(16, 48), new Vector2(330, 96));
        screen.SetActive(false);
        e.ExitPanel = screen;
    }

    private static AnimationClip Slide(float from, float to)
    {
        var clip = new AnimationClip { wrapMode = WrapMode.ClampForever };
        clip.SetCurve("", "m_AnchoredPosition.x", AnimationCurve.Linear(0, from, DrawerSlideSeconds, to));
        return clip;
    }
}

/*
 * Builds the drawer menu, the leave dialog and the strip of authoring buttons on the editor's
 * chrome, and hands them to the effect controller through its fields. MainMenu does the work in
 * one pass and calls ExitScreen for the dialog; Slide makes the two clips that move the drawer.
 * Nothing is decided here: each press goes back to the controller, with a number that says which
 * button it was. The controller's Menu must already hold the top bar as its first entry.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    private const float DrawerWidth = 660;

    /// <summary>The items of the main menu, by the number the host is told.</summary>
    public static readonly IReadOnlyList<string> MainMenuItems = ["My themes", "Save this design", "Open a theme file"];

    /// <summary>
    /// Matched to MainMenuItems by position, so a new item needs an icon at the same index or the
    /// loop that builds the buttons runs past the end.
    /// </summary>
    private static readonly string[] MainMenuIcons = ["grid", "save", "folder"];

    /// <summary>
    /// The main menu (a drawer sliding in from the left, its open button in the top bar), the exit screen, the
    /// preview's back button and the authoring controls. Everything but the open button starts hidden.
    /// </summary>
    private static void MainMenu(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        var topBar = e.Menu![0];
        var open = UiKit.IconButton(topBar, "MainMenuOpenButton", "menu", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Display, () => e.MainMenu_Btn(0)).gameObject
            .Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(444, 0), new Vector2(96, 88));

        // Pressing anywhere beside the open drawer closes it.
        var close = UiKit.Overlay(chromeRoot, "MainMenuCloseArea");
        close.AddComponent<Button>().onClick.AddListener(() => e.MainMenu_Btn(1));
        close.SetActive(false);

        // The pivot is on the drawer's left edge, so x = -660 puts its right edge exactly on the
        // screen's left edge, and x = 0 shows it whole.
        var drawer = UiKit.Panel(chromeRoot, "MainMenuDrawer", EditorPalette.Panel, 0).Raised().gameObject
            .Layout(new(0, 0), new(0, 1), new(0, 0.5f), new Vector2(-DrawerWidth, 0), new Vector2(DrawerWidth, 0));
        drawer.AddComponent<Button>(); // the drawer takes its own presses
        UiKit.Label(drawer, "Title", "Sparkloom", EditorPalette.Type.Brand, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -96), new Vector2(-112, 80));
        for (int i = 0; i < MainMenuItems.Count; i++)
        {
            // Each handler needs its own copy; capturing i would make every button report the
            // value the loop ended on.
            int item = i;
            UiKit.Button(drawer, "MainMenuItem" + i, MainMenuItems[i], EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Heading, 32,
                    () => e.openMainMenuOption(item), MainMenuIcons[i]).gameObject
                .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -240 - i * 136), new Vector2(-96, 112));
        }
        var slide = drawer.AddComponent<Animator>();
        slide.AddState("mainMenu", Slide(-DrawerWidth, 0));
        slide.AddState("mainMenuBack", Slide(0, -DrawerWidth));
        // Off until a state is wanted, so that building the editor does not start a slide.
        slide.enabled = false;
        // An array without names: the entries are known by position only, so keep the order
        // drawer, open button, close area.
        e.MainMenuPanel = [drawer, open, close];

        ExitScreen(editor, chromeRoot);

        var authoring = UiKit.Panel(chromeRoot, "AuthoringControls", EditorPalette.Bar, 36).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -180), new Vector2(-48, 112));
        (string caption, Action act)[] controls = [("Export theme", e.ExportBtn), ("Import", e.ImportBtn), ("Thumbnail", e.WatchThumb)];
        // Each button spans a third of the strip, less 16 units; a fourth control would start at
        // anchor 1, outside it, unless the divisor changes too.
        for (int i = 0; i < controls.Length; i++)
            UiKit.Button(authoring, "Authoring" + i, controls[i].caption, EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Label, 36, controls[i].act).gameObject
                .Layout(new(i / 3f, 0), new((i + 1) / 3f, 1), new(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, -16));
        authoring.SetActive(false);
        e.admin_controlls_btn = [authoring];
    }

    private static void ExitScreen(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        var screen = UiKit.Overlay(chromeRoot, "ExitPanel");
        var card = Card(screen, "Leave the editor?", new Vector2(860, 440));
        UiKit.Label(card, "Body", "Your themes are in the theme library.", EditorPalette.Type.Body, EditorPalette.Muted).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -140), new Vector2(-96, 90));
        // Stay hangs by its right edge and Leave by its left, each 16 units from the card's
        // middle, which leaves a gap of 32.
        UiKit.Button(card, "StayButton", "Stay", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Heading, 44, () => e.ExitPanelHandler(0)).gameObject
            .Layout(new(0.5f, 0), new(0.5f, 0), new(1, 0), new Vector2(-16, 48), new Vector2(330, 96));
        UiKit.Button(card, "LeaveButton", "Leave", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Heading, 44, () => e.ExitPanelHandler(1)).gameObject
            .Layout(new(0.5f, 0), new(0.5f, 0), new(0, 0), new Vector2(16, 48), new Vector2(330, 96));
        screen.SetActive(false);
        e.ExitPanel = screen;
    }

    private static AnimationClip Slide(float from, float to)
    {
        var clip = new AnimationClip { wrapMode = WrapMode.ClampForever };
        // Cubic ease-out: it leaves at three times the mean speed and settles with none.
        float seconds = EditorPalette.PanelSeconds;
        // Opening goes from -660 to 0: at half the time 1 - 0.5³ = 0.875 of the way is done, so x
        // is -82.5. Closing swaps the ends, which turns the starting slope negative.
        clip.SetCurve("", "m_AnchoredPosition.x", new AnimationCurve(new Keyframe(0, from, 0, 3 * (to - from) / seconds), new Keyframe(seconds, to)));
        return clip;
    }
}

/*
 * Builds three overlays on the chrome root and wires them to the effect controller. Each builder
 * takes the same path: make the overlay, put a card with its texts and buttons on it, switch the
 * screen off, then hand it to the controller in a field. Nothing here opens a screen again; the
 * buttons just call controller methods. Instructions and reset share one centred card, while text
 * entry lays out its own near the top.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    /// <summary>The screens over the editor: text entry, the first-use instructions and the reset confirmation. All hidden.</summary>
    private static void Dialogs(EditorScene editor, SceneObject chromeRoot)
    {
        TextEntry(editor, chromeRoot);
        Instructions(editor, chromeRoot);
        ResetConfirmation(editor, chromeRoot);
    }

    /// <summary>
    /// Both buttons report through one controller method, told apart by number: 1 for Done, 2 for
    /// Cancel. The card hangs from the top edge, 200 down and 380 tall, so it ends 580 below it.
    /// </summary>
    private static void TextEntry(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        var screen = UiKit.Overlay(chromeRoot, "TxtPanelOpen");
        var card = UiKit.Panel(screen, "Card", EditorPalette.Panel, EditorPalette.Radius.Sheet).Raised().gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -200), new Vector2(-64, 380)).CardEnters(screen);
        UiKit.Label(card, "Title", "Your text", EditorPalette.Type.Title, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(new(0, 1), new(1, 1), new(0, 1), new Vector2(40, -32), new Vector2(-80, 60));

        var field = UiKit.TextWell(card, "TxtInputFd", "Type something", EditorPalette.Type.Title, 24);
        field.gameObject.Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -112), new Vector2(-80, 110));

        // Both buttons are placed from the card's lower right corner. Done ends 40 in and is 190
        // wide, so it reaches 230 in; Cancel ends at 250, which leaves a gap of 20. A wider Done
        // needs Cancel moved as well.
        UiKit.Button(card, "CancelButton", "Cancel", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Body, 40, () => e.Text_Input_Panel_Controller(2)).gameObject
            .Layout(new(1, 0), new(1, 0), new(1, 0), new Vector2(-250, 32), new Vector2(190, 80));
        UiKit.Button(card, "DoneButton", "Done", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Body, 40, () => e.Text_Input_Panel_Controller(1)).gameObject
            .Layout(new(1, 0), new(1, 0), new(1, 0), new Vector2(-40, 32), new Vector2(190, 80));

        screen.SetActive(false);
        e.TxtPanelOpen = screen;
        e.TxtInputFd = field;
    }

    private static void Instructions(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        var screen = UiKit.Overlay(chromeRoot, "instruction_panel_Btn");
        var card = Card(screen, "Make it yours", new Vector2(880, 640));
        string[] hints =
        [
            "Tap a category below to change a layer",
            "Drag an item to move it, pinch to resize",
            "Drop an item on the corner bin to remove it",
        ];
        for (int i = 0; i < hints.Length; i++)
        {
            // Rows start 150, 260 and 370 below the card's top and are 90 tall, so the third ends
            // at 460. The button's top is at 640 − 48 − 96 = 496: a fourth hint, from 480 to 570,
            // would run into it unless the card grows.
            var row = UiKit.Child(card, "Hint" + i).Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -150 - i * 110), new Vector2(-96, 90));
            UiKit.Panel(row, "Dot", EditorPalette.Accent, 14).gameObject
                .Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new Vector2(28, 28));
            UiKit.Label(row, "Text", hints[i], 34, EditorPalette.Ink, TextAlignment.Left).gameObject
                .Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(30, 0), new Vector2(-60, 0));
        }
        UiKit.Button(card, "GotItButton", "Got it", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Heading, 44, e.instruction_panel_controller).gameObject
            .Layout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new Vector2(0, 48), new Vector2(320, 96));
        screen.SetActive(false);
        e.instruction_panel_Btn = screen;
    }

    /// <summary>
    /// The number passed to isReset reads against its name: the Reset button sends 0 and Cancel
    /// sends 1.
    /// </summary>
    private static void ResetConfirmation(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        var screen = UiKit.Overlay(chromeRoot, "ResetPanel");
        var card = Card(screen, "Reset design?", new Vector2(860, 480));
        UiKit.Label(card, "Body", "Go back to the theme as it was opened.\nYour changes will be lost.", EditorPalette.Type.Body, EditorPalette.Muted).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -140), new Vector2(-96, 130));
        // Anchored to the card's middle with opposite pivots, the two buttons stay centred as a
        // pair, 32 apart.
        UiKit.Button(card, "CancelButton", "Cancel", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Heading, 44, () => e.isReset(1)).gameObject
            .Layout(new(0.5f, 0), new(0.5f, 0), new(1, 0), new Vector2(-16, 48), new Vector2(330, 96));
        UiKit.Button(card, "ResetButton", "Reset", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Heading, 44, () => e.isReset(0)).gameObject
            .Layout(new(0.5f, 0), new(0.5f, 0), new(0, 0), new Vector2(16, 48), new Vector2(330, 96));
        screen.SetActive(false);
        e.ResetPanel = screen;
    }

    /// <summary>A centred rounded card with a title at the top.</summary>
    private static SceneObject Card(SceneObject screen, string title, Vector2 size)
    {
        var card = UiKit.Panel(screen, "Card", EditorPalette.Panel, 48).Raised().gameObject.Centred(Vector2.Zero, size).CardEnters(screen);
        // The title fills the strip from 48 to 118 below the card's top; callers start their own
        // content under it, at 140 or 150.
        UiKit.Label(card, "Title", title, EditorPalette.Type.Display, EditorPalette.Ink).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -48), new Vector2(-96, 70));
        return card;
    }
}

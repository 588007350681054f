/*
 * Attaches the shortcut component to the systems object, then builds one hidden tooltip bubble on
 * the chrome root and puts a Tooltip on the top bar's controls. The bubble's TooltipView is given
 * the label and the chrome canvas it needs. The tips take their key names from EditorShortcuts, so
 * both name the same keys.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    /// <summary>The top bar's controls with what their tooltips say, shortcuts included.</summary>
    private static readonly (string path, string tip)[] TopBarTips =
    [
        ("BackButton", "Leave the editor  (Esc)"),
        ("MainMenuOpenButton", "Menu  ·  " + EditorShortcuts.SaveHint + " saves the design"),
        ("MusicButton", "Music  ·  " + EditorShortcuts.PlayPauseHint + " plays or pauses"),
        ("PhotosButton", "Choose your photos"),
        ("ResetButton", "Back to the theme  ·  " + EditorShortcuts.UndoHint + " undo, " + EditorShortcuts.RedoHint + " redo"),
        ("ExportButton", "Export the video  (" + EditorShortcuts.ExportHint + ")"),
    ];

    /// <summary>The keyboard shortcuts and the tooltips that name them; built last, so the bubble draws over everything.</summary>
    private static void Shortcuts(EditorScene editor, SceneObject systems, SceneObject chromeRoot)
    {
        systems.AddComponent<EditorShortcuts>();

        var bubble = UiKit.Panel(chromeRoot, "Tooltip", EditorPalette.Ink, 22);
        bubble.raycastTarget = false;
        // Only the drawing is switched off, here and on the label. The object stays active with
        // its TooltipView.
        bubble.enabled = false;
        bubble.gameObject.Layout(Vector2.Zero, Vector2.Zero, new(0.5f, 1), Vector2.Zero, new Vector2(300, 70));
        var text = UiKit.Label(bubble.gameObject, "Text", "", EditorPalette.Type.Label, EditorPalette.Stage);
        text.raycastTarget = false;
        text.enabled = false;
        var view = bubble.gameObject.AddComponent<TooltipView>();
        view.label = text;
        view.canvas = editor.ChromeCanvas;

        // Without a menu topBar is null, and every path below is logged as absent instead of
        // stopping the build.
        var topBar = editor.Effect_Controller.Menu?[0];
        foreach (var (path, tip) in TopBarTips)
        {
            if (topBar?.Find(path) is { } control) control.AddComponent<Tooltip>().text = tip;
            else editor.Scene.Log.Write("tooltips: the top bar has no " + path);
        }
    }
}

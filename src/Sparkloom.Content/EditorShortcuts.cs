using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Input;

namespace Sparkloom.Content;

/// <summary>
/// The desktop shortcuts of the editor: Space plays or pauses the music, Ctrl + E opens the export panel (Ctrl + S, saving, is the
/// desktop theme library's), Ctrl + Z
/// undoes the last edit and Ctrl + Shift + Z or Ctrl + Y redoes it. While a text field has the focus, Space is a
/// typed space and undo belongs to the typing.
/// </summary>
public sealed class EditorShortcuts : Behaviour
{
    public const string PlayPauseHint = "Space", ExportHint = "Ctrl+E", SaveHint = "Ctrl+S", UndoHint = "Ctrl+Z", RedoHint = "Ctrl+Shift+Z";

    protected override void Update()
    {
        var input = Scene.Input;
        if (Effect_Controller.instance is not { } e) return;
        bool typing = Scene.EventSystem?.focusedField != null;
        if (input.GetKeyDown(Key.Space) && !typing) PlayPause(e);
        if (input.GetKeyDown(Key.ControlE)) e.openpanelforCapture();
        if (typing) return;
        if (input.GetKeyDown(Key.ControlZ)) e.UndoEdit();
        if (input.GetKeyDown(Key.ControlShiftZ) || input.GetKeyDown(Key.ControlY)) e.RedoEdit();
    }

    /// <summary>Pauses a playing track where it is, or plays it on from there; with no track there is nothing to do.</summary>
    public static void PlayPause(Effect_Controller e)
    {
        if (VisulizerManager.instance?.audioSource is not { clip.IsReady: true } source) return;
        e.pauseAud = source.isPlaying;
        if (e.pauseAud) source.Pause();
        else source.Play();
    }
}

/*
 * Drives the editor with queued keys and pointer events to check its shortcuts and the tooltip of
 * the export button. Each test builds its own EditorFixture, queues input on the scene, runs
 * frames and then reads the audio source, the theme record or the tooltip's label. The steps
 * within a test build on each other, so their order matters.
 */
using System.Numerics;
using Sparkloom.Content.Music;
using Sparkloom.Content.Tests.Music;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests;

public sealed class ShortcutTests
{
    /// <summary>
    /// Runs one frame per key, so two calls in a row are two separate presses and the caller can
    /// check the result at once.
    /// </summary>
    private static void Press(EditorFixture f, Key key)
    {
        f.Scene.Input.QueueKeyDown(key);
        f.Scene.RunFrame(EditorFixture.Frame);
    }

    [Fact]
    public void Space_pauses_and_plays_on_the_music_but_not_while_a_text_field_has_the_focus()
    {
        using var f = new EditorFixture();
        f.Scene.Services.Get<SceneAudio>().Loader = new TrackFiles.WavLoader();
        Assert.Null(HostMessages.Send(f.Scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.ReceiveAudio),
            DefaultTracks.MusicArgument(0, TrackFiles.PathOf(0))));
        f.SceneHost.RunFrames(10);
        var source = VisulizerManager.instance!.audioSource!;
        Assert.True(source.isPlaying);

        Press(f, Key.Space);
        // The position is taken right after the pause and must be exactly the same ten frames
        // later, so the comparison has no tolerance.
        float at = source.time;
        f.SceneHost.RunFrames(10);
        // Paused stays paused: the meter does not start it again.
        Assert.Equal((false, at), (source.isPlaying, source.time));

        f.E.TxtPanelOpen!.SetActive(true);
        f.E.TxtInputFd!.ActivateInputField();
        Assert.Same(f.E.TxtInputFd, f.Scene.EventSystem!.focusedField);
        Press(f, Key.Space);
        Assert.False(source.isPlaying);
        f.E.TxtInputFd.DeactivateInputField();

        // The field has given up the focus, so the same key reaches the music again; a time beyond
        // the paused one shows that it went on rather than started over.
        Press(f, Key.Space);
        f.SceneHost.RunFrames(3);
        Assert.True(source.isPlaying);
        Assert.True(source.time > at);
    }

    [Fact]
    public void Ctrl_Z_undoes_and_Ctrl_Shift_Z_and_Ctrl_Y_redo_but_not_while_a_text_field_has_the_focus()
    {
        using var f = new EditorFixture();
        CommuBridge.instance!.JsonReceiver("""{"rootObject":{"previewSetting":{"overlay":{"state":true,"overlay_place_value":"3"}}}}""");
        f.SceneHost.RunFrames(1);
        // Walks down from jsClass on each call, so it reads the current record even if an undo has
        // put another object in its place.
        float Glow() => f.E.jsClass.rootObject.previewSetting.overlay.alpha;
        float start = Glow();
        f.E.Alpha_changer_controller(100, 0);
        f.SceneHost.RunFrames(1);

        Press(f, Key.ControlZ);
        Assert.Equal(start, Glow());
        Press(f, Key.ControlShiftZ);
        Assert.Equal(100, Glow());
        // Undone once more so that Ctrl+Y has a step to bring back.
        Press(f, Key.ControlZ);
        Press(f, Key.ControlY);
        Assert.Equal(100, Glow());

        f.E.TxtPanelOpen!.SetActive(true);
        f.E.TxtInputFd!.ActivateInputField();
        Press(f, Key.ControlZ);
        Assert.Equal(100, Glow());
    }

    [Fact]
    public void Resting_the_mouse_on_the_export_button_shows_its_shortcut_under_it_until_the_mouse_leaves_or_presses()
    {
        using var f = new EditorFixture();
        var export = f.Editor.ChromeCanvas.gameObject.Find("EditorMenus/TopBar/ExportButton")!;
        var bubble = f.Editor.ChromeCanvas.gameObject.Find("Tooltip")!;
        var text = bubble.Find("Text")!.GetComponent<TextLabel>()!;
        var corners = export.Rect.GetWorldCorners();
        // Corners 0 and 2 are opposite, so half their sum is the button's centre; dividing by the
        // reference size turns canvas units into fractions from 0 to 1.
        f.Scene.Input.QueueHover((corners[0] + corners[2]) / 2 / f.Editor.ChromeCanvas.ReferenceSize);

        f.SceneHost.RunFrames(5);
        Assert.False(text.enabled);
        // The mouse has now rested for 5 + 15 = 20 frames, so the delay must end after the fifth
        // frame and by the twentieth.
        f.SceneHost.RunFrames(15);
        Assert.True(text.enabled);
        Assert.Contains(EditorShortcuts.ExportHint, text.text);
        var tip = bubble.Rect.GetWorldCorners();
        // Y grows upwards: the tooltip's top edge (corner 1) must lie below the button's bottom
        // edge (corner 0).
        Assert.True(tip[1].Y < corners[0].Y, "under the button");
        Assert.True(tip[0].X >= 0 && tip[2].X <= f.Editor.ChromeCanvas.ReferenceSize.X, "inside the canvas");

        var at = (corners[0] + corners[2]) / 2 / f.Editor.ChromeCanvas.ReferenceSize;
        f.Scene.Input.QueueHover(new Vector2(0.5f, 0.5f));
        f.SceneHost.RunFrames(1);
        Assert.False(text.enabled);
        f.Scene.Input.QueueHover(at);
        f.SceneHost.RunFrames(20);
        Assert.True(text.enabled);

        // A press puts it away: it does not come back over what the press opened.
        f.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Down, at));
        f.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Up, at));
        f.SceneHost.RunFrames(20);
        Assert.False(text.enabled);
    }
}

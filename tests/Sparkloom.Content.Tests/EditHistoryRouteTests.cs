/*
 * Pushes edits into a built editor through six entry points and checks that each becomes a step
 * that UndoEdit reverts and RedoEdit restores. The Captures counter is read before and after a run
 * of frames, and an unchanged value shows that the history compared nothing meanwhile. Both tests
 * receive a theme as the starting point, keep jsClass as JSON text, make an edit, run frames so
 * the history can notice it, and then compare the texts.
 */
using Sparkloom.Content.Music;
using Sparkloom.Content.Tests.Music;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests;

/// <summary>
/// The undo history compares the document only when something may have edited it; every way an edit reaches the
/// editor must still become a step, and frames with none must compare nothing.
/// </summary>
public sealed class EditHistoryRouteTests
{
    private const string Theme = """{"rootObject":{"previewSetting":{"_music":{"music":"/m/a.mp3?30"},"overlay":{"state":true,"overlay_place_value":"3"}}}}""";

    /// <summary>
    /// Each name must equal a case label in Edit. That switch has no default, so a misspelt route
    /// would make no edit and fail at the check that the document changed.
    /// </summary>
    public static TheoryData<string> Routes => ["scene control", "button", "finger", "slider", "number field", "host message"];

    private static void Edit(EditorFixture f, string route)
    {
        var e = f.E;
        switch (route)
        {
            case "scene control":
                Assert.Null(SceneControls.Invoke(f.Scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.glow_Controller), "2"));
                break;
            case "button":
                // Its panel is closed: the click comes from code, with no input at all.
                f.Scene.AllObjects().First(o => o.name == "GlowPicture2").GetComponent<Button>()!.onClick.Invoke();
                break;
            case "finger":
                e.Menu_Controller(1);
                // The frame runs after the panel opens and before the corners are read, so the
                // picture is laid out and can be hit.
                f.SceneHost.RunFrame();
                var corners = f.Scene.Find("GlowPicture2")!.Rect.GetWorldCorners();
                // Half the sum of two opposite corners is the centre, and dividing by the
                // reference size makes it a fraction of the canvas: (540, 960) on 1080 by 1920
                // becomes (0.5, 0.5).
                var centre = (corners[0] + corners[2]) / 2 / f.Editor.ChromeCanvas.ReferenceSize;
                f.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Down, centre));
                f.SceneHost.RunFrame();
                f.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Up, centre));
                break;
            case "slider":
                e.SGlowPanelAlpha!.value = 40;
                break;
            case "number field":
                e.inputGlowAlpha!.text = "40";
                e.inputGlowAlpha.onEndEdit.Invoke("40");
                break;
            case "host message":
                Assert.Null(HostMessages.Send(f.Scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.ReceiveAudio),
                    DefaultTracks.MusicArgument(1, TrackFiles.PathOf(1))));
                break;
        }
        // These frames deliver the queued pointer release and host message, and let the history
        // see the edit.
        f.SceneHost.RunFrames(2);
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void An_edit_by_each_route_is_undone_and_frames_without_edits_compare_nothing(string route)
    {
        using var f = new EditorFixture();
        f.Receive(Theme);
        f.E.instruction_panel_controller();
        // A track playing: the idle frames below have the bar meter, beats and the music controls moving.
        f.Scene.Services.Get<SceneAudio>().Loader = new TrackFiles.WavLoader();
        Assert.Null(HostMessages.Send(f.Scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.ReceiveAudio),
            DefaultTracks.MusicArgument(0, TrackFiles.PathOf(0))));
        f.SceneHost.RunFrames(3);
        Assert.True(VisulizerManager.instance!.audioSource!.isPlaying);
        var history = f.E.History;
        string applied = f.E.jsClass.ToJson();

        long idle = history.Captures;
        f.SceneHost.RunFrames(60);
        Assert.Equal(idle, history.Captures);

        Edit(f, route);
        string edited = f.E.jsClass.ToJson();
        Assert.NotEqual(applied, edited);
        Assert.True(history.CanUndo);

        // Read after the edit has been captured, so the 30 frames that follow must add nothing.
        long settled = history.Captures;
        f.SceneHost.RunFrames(30);
        Assert.Equal(settled, history.Captures);

        f.E.UndoEdit();
        Assert.Equal(applied, f.E.jsClass.ToJson());
        f.E.RedoEdit();
        Assert.Equal(edited, f.E.jsClass.ToJson());
    }

    [Fact]
    public void An_applied_theme_is_where_undo_stops_and_what_it_returns_to()
    {
        using var f = new EditorFixture();
        // An edit made before the theme arrives. CanUndo being false afterwards shows that
        // applying a theme drops earlier steps.
        f.E.Alpha_changer_controller(100, 0);
        f.SceneHost.RunFrame();
        f.Receive(Theme);
        f.SceneHost.RunFrame();
        string applied = f.E.jsClass.ToJson();
        Assert.False(f.E.History.CanUndo);

        f.E.SGlowPanelAlpha!.value = 40;
        f.SceneHost.RunFrame();
        f.E.UndoEdit();
        Assert.Equal(applied, f.E.jsClass.ToJson());
        Assert.False(f.E.History.CanUndo);
    }
}

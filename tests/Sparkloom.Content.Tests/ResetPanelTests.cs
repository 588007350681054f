/*
 * Walks through the reset dialog with simulated finger taps: the top bar button opens the panel,
 * cancel closes it without calling the host, and confirming closes it and sends the current music
 * to the host. Taps go through the scene's input queue, so a panel lying over a button would block
 * them.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Input;

namespace Sparkloom.Content.Tests;

public sealed class ResetPanelTests
{
    /// <summary>A finger pressing and lifting on the middle of <paramref name="target"/>, one frame each.</summary>
    private static void Tap(EditorFixture f, SceneObject target)
    {
        var corners = target.Rect.GetWorldCorners();
        // Corners 0 and 2 are diagonal, so half their sum is the centre; dividing by the canvas
        // reference size gives the pointer position as a fraction of the screen.
        var centre = (corners[0] + corners[2]) / 2 / f.Editor.ChromeCanvas.ReferenceSize;
        f.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Down, centre));
        f.Scene.RunFrame(EditorFixture.Frame);
        f.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Up, centre));
        f.Scene.RunFrame(EditorFixture.Frame);
    }

    [Fact]
    public void The_reset_button_asks_first_and_the_panel_buttons_answer()
    {
        using var f = new EditorFixture();
        f.Receive("""{"rootObject":{"previewSetting":{"_music":{"music":"/m/a.mp3?30"}}}}""");
        var chrome = f.Editor.ChromeCanvas.gameObject;
        var panel = f.E.ResetPanel!;
        // The first theme ever shows the instructions over everything; they are read and closed first.
        Assert.True(f.E.instruction_panel_Btn!.activeSelf);
        f.E.instruction_panel_controller();

        Tap(f, chrome.Find("EditorMenus/TopBar/ResetButton")!);
        Assert.True(panel.activeSelf);
        f.Mark();
        Tap(f, panel.Find("Card/CancelButton")!);
        Assert.False(panel.activeSelf);
        Assert.Empty(f.Calls);

        Tap(f, chrome.Find("EditorMenus/TopBar/ResetButton")!);
        Tap(f, panel.Find("Card/ResetButton")!);
        Assert.False(panel.activeSelf);
        Assert.Equal("resetMusic(\"/m/a.mp3?30\")", f.Calls[^1]);
    }
}

/*
 * Checks what a press of the back key does, depending on what is open: close screens, slide the
 * menu back, or show or dismiss the exit screen. The tests put a ShellScene into a state, call
 * Back, and read the panels' activeSelf or the calls recorded by the host.
 */
using Sparkloom.Engine;

namespace Sparkloom.Core.Tests.Editor;

public class BackKeyTests
{
    /// <summary>
    /// An unknown name throws, so a misspelt row fails instead of testing nothing.
    /// </summary>
    private static SceneObject Screen(ShellScene s, string name) => name switch
    {
        "export" => s.E.exportPanel!,
        "motion" => s.E.ObjectMvmnt_Panel!,
        "text" => s.E.TxtPanelOpen!,
        "reset" => s.E.ResetPanel!,
        "instructions" => s.E.instruction_panel_Btn!,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("export", "motion", "reset", "instructions")]
    [InlineData("motion", "instructions")]
    [InlineData("reset")]
    public void One_press_closes_every_open_screen_and_only_a_press_with_none_open_asks_to_leave(params string[] open)
    {
        using var s = new ShellScene();
        foreach (var name in open) Screen(s, name).SetActive(true);
        // Runs the editor's own opening as well as showing the panel, so the check on the menu
        // bars covers undoing it.
        if (open.Contains("motion")) s.E.OpenMvmntPanel();

        s.Back();

        Assert.All(open, name => Assert.False(Screen(s, name).activeSelf, name));
        Assert.False(s.E.ExitPanel!.activeSelf);
        // Closing the motion panel brings the menu bars back.
        Assert.All(s.E.Menu!, bar => Assert.True(bar.activeSelf));

        s.Back();
        Assert.True(s.E.ExitPanel.activeSelf);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("preview")]
    public void The_text_entry_or_the_preview_keeps_the_exit_screen_away(string open)
    {
        using var s = new ShellScene();
        if (open == "text") s.E.TxtPanelOpen!.SetActive(true);
        else s.E.isPreview = true;
        // The instructions are opened too, to show that the press still closes a screen while the
        // exit screen stays away.
        s.E.instruction_panel_Btn!.SetActive(true);

        s.Back();

        Assert.False(s.E.ExitPanel!.activeSelf);
        Assert.False(s.E.instruction_panel_Btn.activeSelf);
    }

    [Fact]
    public void An_open_host_panel_takes_the_press_for_itself()
    {
        using var s = new ShellScene();
        s.Bridge.OpenMoreParticle();
        s.E.instruction_panel_Btn!.SetActive(true);

        s.Back();

        // The host's close call is the last one recorded, and the instructions stay open: the
        // press went no further.
        Assert.Equal("closePersonalPanel", s.Host.Calls[^1].Method);
        Assert.True(s.E.instruction_panel_Btn.activeSelf);
        Assert.False(s.E.ExitPanel!.activeSelf);
    }

    [Fact]
    public void The_back_key_slides_the_main_menu_back_and_answers_the_exit_screen_with_stay()
    {
        using var s = new ShellScene();
        s.E.MainMenu_Btn(0);
        s.Back();
        Assert.Equal(("mainMenuBack", false), (s.Slide.GetCurrentAnimatorStateInfo(0).name, s.E.ExitPanel!.activeSelf));

        // With the menu back in place, the second press opens the exit screen; the third closes it
        // without asking the host to leave.
        s.Back();
        Assert.True(s.E.ExitPanel.activeSelf);
        s.Back();
        Assert.False(s.E.ExitPanel.activeSelf);
        Assert.DoesNotContain(s.Host.Calls, c => c.Method == "OpenMainScreen");
    }
}

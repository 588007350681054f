/*
 * Checks the main menu drawer and the exit screen by calling their handlers directly and reading
 * the calls recorded by the fixture's fake host. Opening and closing switch objects at once, while
 * the drawer itself needs frames to slide.
 */
using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Animation;

namespace Sparkloom.Content.Tests;

public sealed class MainMenuTests
{
    [Fact]
    public void A_main_menu_item_closes_the_drawer_and_tells_the_host_its_number()
    {
        using var f = new EditorFixture();
        var panel = f.E.MainMenuPanel!;
        var slide = panel[0].GetComponent<Animator>()!;

        // Argument 0 opens the drawer. The animator state and the two switched objects change
        // within the call, before any frame runs.
        f.E.MainMenu_Btn(0);
        Assert.Equal((false, true, "mainMenu"), (panel[1].activeSelf, panel[2].activeSelf, slide.GetCurrentAnimatorStateInfo(0).name));
        f.SceneHost.RunFrames(10);
        Assert.Equal(0, panel[0].Rect.anchoredPosition.X);

        f.E.openMainMenuOption(1);
        Assert.Equal((true, false, "mainMenuBack"), (panel[1].activeSelf, panel[2].activeSelf, slide.GetCurrentAnimatorStateInfo(0).name));
        // Single also proves that one choice sends one call; its argument is the number given to
        // openMainMenuOption.
        var call = Assert.Single(f.Host.Calls, c => c.Method == "MainMenuOption");
        Assert.Equal((HostClasses.MainBridge, 1), (call.ClassName, call.Args[0].Number));
    }

    /// <summary>
    /// Either answer closes the screen, but only 1 calls OpenMainScreen on the host.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_exit_screen_leaves_only_when_asked(int answer, int calls)
    {
        using var f = new EditorFixture();
        f.E.OpenExitScreen();
        Assert.True(f.E.ExitPanel!.activeSelf);
        f.E.ExitPanelHandler(answer);
        Assert.False(f.E.ExitPanel.activeSelf);
        Assert.Equal(calls, f.Host.Calls.Count(c => c.Method == "OpenMainScreen"));
    }

    /// <summary>
    /// A refused host call must not escape to the caller: each handler writes a line starting with
    /// its own prefix, and the exit screen still closes.
    /// </summary>
    [Fact]
    public void Failing_host_calls_of_the_menu_and_exit_screen_write_their_lines()
    {
        using var f = new EditorFixture();
        f.Host.FailOn("MainMenuOption");
        f.Host.FailOn("OpenMainScreen");
        f.E.openMainMenuOption(0);
        f.E.ExitPanelHandler(1);
        Assert.Contains(f.Lines, l => l.StartsWith(HostCalls.MainMenuFailure, StringComparison.Ordinal));
        Assert.Contains(f.Lines, l => l.StartsWith(HostCalls.OpenMainScreenFailure, StringComparison.Ordinal));
        Assert.False(f.E.ExitPanel!.activeSelf);
    }
}

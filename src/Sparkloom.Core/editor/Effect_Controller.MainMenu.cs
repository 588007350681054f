using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The slide-in main menu (its animator on element 0) with its open (1) and close (2) buttons.</summary>
    public List<SceneObject>? MainMenuPanel;

    /// <summary>The screen that asks whether to leave the editor.</summary>
    public SceneObject? ExitPanel;

    /// <summary>0 slides the main menu in; anything else slides it back out.</summary>
    public void MainMenu_Btn(int val)
    {
        bool open = val == 0;
        BindingSteps.Element(this, MainMenuPanel, 1, nameof(MainMenuPanel))?.SetActive(!open);
        BindingSteps.Element(this, MainMenuPanel, 2, nameof(MainMenuPanel))?.SetActive(open);
        var slide = BindingSteps.Element(this, MainMenuPanel, 0, nameof(MainMenuPanel))?.GetComponent<Animator>();
        if (slide == null)
        {
            BindingSteps.Missing(this, nameof(MainMenuPanel) + "[0] animator");
            return;
        }
        slide.Play(open ? "mainMenu" : "mainMenuBack", 0);
        if (open) slide.enabled = true;
    }

    /// <summary>A main menu item: the menu closes and the host is told which item it was.</summary>
    public void openMainMenuOption(int val)
    {
        MainMenu_Btn(2);
        HostCalls.MainMenuOption(this, val);
    }

    public void OpenExitScreen() => BindingSteps.SetActive(this, ExitPanel, nameof(ExitPanel), true);

    /// <summary>The exit screen's answer: 0 stays in the editor, anything else leaves to the host's main screen.</summary>
    public void ExitPanelHandler(int Exit)
    {
        BindingSteps.SetActive(this, ExitPanel, nameof(ExitPanel), false);
        if (Exit != 0) HostCalls.OpenMainScreen(this);
    }
}

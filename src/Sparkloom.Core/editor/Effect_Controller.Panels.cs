using System.Collections;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Tasks;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The first-use instruction panel.</summary>
    public SceneObject? instruction_panel_Btn;

    /// <summary>The short notice.</summary>
    public SceneObject? toastMsg;

    /// <summary>Shows the notice for two seconds of game time.</summary>
    public IEnumerator showToast()
    {
        if (toastMsg == null)
        {
            BindingSteps.Missing(this, nameof(toastMsg));
            yield break;
        }
        Log("toast " + (toastMsg.Parent?.name ?? ""));
        toastMsg.SetActive(true);
        yield return new WaitForSeconds(2f);
        toastMsg.SetActive(false);
    }

    /// <summary>Asks the host to close its open store panel; the panel counts as open until the host says it closed.</summary>
    public void closePersonalPanel(string pnlStr) => HostCalls.closePersonalPanel(this, pnlStr);

    /// <summary>The two menu bars of the editor.</summary>
    public List<SceneObject>? Menu;

    public void Open_Instruction_Panel() => BindingSteps.SetActive(this, instruction_panel_Btn, nameof(instruction_panel_Btn), true);

    public void instruction_panel_controller() => BindingSteps.SetActive(this, instruction_panel_Btn, nameof(instruction_panel_Btn), false);

    /// <summary>Closes the text entry, the export panel and every category.</summary>
    public void Panel_Handler()
    {
        BindingSteps.SetActive(this, TxtPanelOpen, nameof(TxtPanelOpen), false);
        BindingSteps.SetActive(this, exportPanel, nameof(exportPanel), false);
        if (MainMenu_Cat is not { } panels)
        {
            BindingSteps.Missing(this, nameof(MainMenu_Cat));
            return;
        }
        for (int i = 0; i < panels.Count; i++)
        {
            panels[i]?.SetActive(false);
            if (CategoryButton(i) is { } button) button.enabled = false;
        }
    }
}

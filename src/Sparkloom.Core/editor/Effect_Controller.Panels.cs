using System.Collections;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Tasks;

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

    public void instruction_panel_controller() => Log("not built yet: " + nameof(instruction_panel_controller));
    public void Panel_Handler() => Log("not built yet: " + nameof(Panel_Handler));

    /// <summary>The two menu bars of the editor.</summary>
    public List<SceneObject>? Menu;

    public void Open_Instruction_Panel() => Log("not built yet: " + nameof(Open_Instruction_Panel));
}

using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The first-use instruction panel.</summary>
    public SceneObject? instruction_panel_Btn;

    /// <summary>Asks the host to close its open store panel; the panel counts as open until the host says it closed.</summary>
    public void closePersonalPanel(string pnlStr) => HostCalls.closePersonalPanel(this, pnlStr);

    public void Menu_Controller(int val) => Log("not built yet: " + nameof(Menu_Controller));
    public void OpenExitScreen() => Log("not built yet: " + nameof(OpenExitScreen));
    public void instruction_panel_controller() => Log("not built yet: " + nameof(instruction_panel_controller));
    public void Panel_Handler() => Log("not built yet: " + nameof(Panel_Handler));
    public void MoreParticle() => Log("not built yet: " + nameof(MoreParticle));
    public void Ok_InternetStatus() => Log("not built yet: " + nameof(Ok_InternetStatus));

    /// <summary>The two menu bars of the editor.</summary>
    public List<SceneObject>? Menu;

    public void NoneOptController(int val) => Log("not built yet: " + nameof(NoneOptController));
    public void Open_Instruction_Panel() => Log("not built yet: " + nameof(Open_Instruction_Panel));
}

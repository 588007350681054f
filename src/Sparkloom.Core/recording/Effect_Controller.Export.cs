using Sparkloom.Engine;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The export panel.</summary>
    public SceneObject? exportPanel;

    /// <summary>Preview mode: the design without the editor chrome.</summary>
    public bool isPreview;

    /// <summary>The editor menus may show (true outside preview).</summary>
    public bool canToolActive = true;

    public void openpanelforCapture() => Log("not built yet: " + nameof(openpanelforCapture));
    public void cancelforCapture() => Log("not built yet: " + nameof(cancelforCapture));
    public void takingScreenShot() => Log("not built yet: " + nameof(takingScreenShot));
    public void AskForExportVideo() => Log("not built yet: " + nameof(AskForExportVideo));
    public void normal_reso() => Log("not built yet: " + nameof(normal_reso));
    public void Load_Reward_Add() => Log("not built yet: " + nameof(Load_Reward_Add));
    public void Reward_Ads_status(string str) => Log("not built yet: " + nameof(Reward_Ads_status));
    public void export_panel_controller(string str) => Log("not built yet: " + nameof(export_panel_controller));
}

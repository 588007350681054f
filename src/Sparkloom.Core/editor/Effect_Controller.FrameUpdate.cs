using Sparkloom.Engine;
using Sparkloom.Engine.Input;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>
    /// One step a frame, recording or not: the back key, then the beat reactions (a beat raised by the bar meter
    /// is consumed here, in this frame or the next).
    /// </summary>
    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(Key.Back)) BackKey();
        if (canplay) BeatFrame();
        else QuietFrame();
    }

    /// <summary>
    /// An open host store panel takes the back key for itself. Otherwise the key asks to leave when no editor
    /// screen is open, and closes every open screen of the list at once.
    /// </summary>
    private void BackKey()
    {
        var bridge = CommuBridge.instance;
        if (bridge != null && bridge.personalPanelIsActive)
        {
            closePersonalPanel(bridge.panelStr);
            return;
        }
        if (!IsActive(exportPanel) && !IsActive(ObjectMvmnt_Panel) && !IsActive(TxtPanelOpen) && !IsActive(ResetPanel) &&
            !IsActive(instruction_panel_Btn) && !isPreview)
            OpenExitScreen();
        if (IsActive(exportPanel)) exportPanel!.SetActive(false);
        if (IsActive(ObjectMvmnt_Panel)) CloseMvmntPanel();
        if (IsActive(TxtPanelOpen)) Text_Input_Panel_Controller(2);
        if (IsActive(ResetPanel)) ResetPanel!.SetActive(false);
        if (isPreview) previewBack();
        if (IsActive(instruction_panel_Btn)) instruction_panel_controller();
    }

    private static bool IsActive(SceneObject? o) => o != null && o.activeSelf;
}

using Sparkloom.Engine;
using Sparkloom.Engine.Input;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>
    /// One step a frame, recording or not: the back key, then the beat reactions (a beat raised by the bar meter
    /// is consumed here, in the same frame when the meter updates first, as the editor scene has it, else in the next).
    /// </summary>
    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(Key.Back)) BackKey();
        MusicMenuGivesWay();
        if (canplay) BeatFrame();
        else QuietFrame();
        SettleEdit();
    }

    /// <summary>
    /// An open host store panel takes the back key for itself. Otherwise the key asks to leave when no editor
    /// screen is open, and closes every open screen of the list at once. The main menu, the music card and the exit
    /// screen also give way to it (the exit screen as its "stay"), so a press never leaves the user facing the same screen.
    /// </summary>
    private void BackKey()
    {
        var bridge = CommuBridge.instance;
        if (bridge != null && bridge.personalPanelIsActive)
        {
            closePersonalPanel(bridge.panelStr);
            return;
        }
        bool menuOpen = MainMenuPanel is { Count: > 2 } menu && IsActive(menu[2]);
        bool musicOpen = MusicMenuOpen;
        bool leaving = IsActive(ExitPanel);
        if (!IsActive(exportPanel) && !IsActive(ObjectMvmnt_Panel) && !IsActive(TxtPanelOpen) && !IsActive(ResetPanel) &&
            !IsActive(instruction_panel_Btn) && !isPreview && !menuOpen && !musicOpen && !leaving)
            OpenExitScreen();
        if (IsActive(exportPanel)) exportPanel!.SetActive(false);
        if (IsActive(ObjectMvmnt_Panel)) CloseMvmntPanel();
        if (IsActive(TxtPanelOpen)) Text_Input_Panel_Controller(2);
        if (IsActive(ResetPanel)) ResetPanel!.SetActive(false);
        if (isPreview) previewBack();
        if (IsActive(instruction_panel_Btn)) instruction_panel_controller();
        if (menuOpen) MainMenu_Btn(1);
        if (musicOpen) MusicMenu!.SetActive(false);
        if (leaving) ExitPanelHandler(0);
    }

    private static bool IsActive(SceneObject? o) => o != null && o.activeSelf;
}

using Sparkloom.Engine;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>
    /// The small music card the top bar's note button opens. It is a light menu: a screen that opens over the
    /// editor closes it, and the back key closes it together with the main menu instead of asking to leave.
    /// </summary>
    public SceneObject? MusicMenu;

    // The screens seen open in the previous frame, one bit each, so only a screen that has just opened closes the card.
    private int _screensOpenBefore;

    private bool MusicMenuOpen => IsActive(MusicMenu);

    /// <summary>Closes the music card when an editor screen has opened since the previous frame.</summary>
    private void MusicMenuGivesWay()
    {
        int open = OpenScreens();
        bool opened = (open & ~_screensOpenBefore) != 0;
        _screensOpenBefore = open;
        if (opened && MusicMenuOpen) MusicMenu!.SetActive(false);
    }

    private int OpenScreens()
    {
        int bits = 0, bit = 1;
        void Seen(bool open)
        {
            if (open) bits |= bit;
            bit <<= 1;
        }
        Seen(IsActive(exportPanel));
        Seen(IsActive(ExitPanel));
        Seen(MainMenuPanel is { Count: > 2 } menu && IsActive(menu[2]));
        Seen(isPreview);
        Seen(IsActive(TxtPanelOpen));
        Seen(IsActive(ObjectMvmnt_Panel));
        Seen(IsActive(ResetPanel));
        Seen(IsActive(instruction_panel_Btn));
        Seen(IsActive(save_Ss));
        // The editing chrome hidden: a recording has started.
        Seen(canvas_Tool is { activeSelf: false });
        return bits;
    }
}

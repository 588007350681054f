using Sparkloom.Core.Bridge;

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    /// <summary>A host store panel is open; set when opening one went through, cleared only by <see cref="closeAndyOpenMorePanels"/>.</summary>
    public bool personalPanelIsActive;

    /// <summary>Name of the open store panel; the empty text when none is.</summary>
    public string panelStr = string.Empty;

    public void OpenMoreParticle() => Opened(HostCalls.OpenMoreParticle(this), "ParticlePanel");

    public void OpenMoreGlowPanel() => Opened(HostCalls.OpenMoreGlowPanel(this), "OverlayPanel");

    public void OpenMoreParticleFlow() => Opened(HostCalls.OpenMoreParticleFlow(this), "ParticleFlowPanel");

    public void OpenMoreVisulizer() => Opened(HostCalls.OpenMoreVisulizer(this), "VisulizerPanel");

    public void OpenMoreTextStyle() => Opened(HostCalls.OpenMoreTextStyle(this), "TextStylePanel");

    /// <summary><paramref name="val"/>: 0 static stickers, 1 live stickers; both open the same panel.</summary>
    public void OpenMoreSticker(int val) => Opened(HostCalls.OpenMoreSticker(this, val), "StickerPanel");

    public void OpenMoreTransaction()
    {
        // The store replaces the transition choice, so no built-in one stays marked.
        var marks = Effect_Controller.instance?.transaction_menu_selected_Img;
        if (marks == null) Log("OpenMoreTransaction: no transition selection marks to clear");
        else
            foreach (var mark in marks)
                if (mark != null) mark.enabled = false;
        Opened(HostCalls.OpenMoreTransaction(this), "TransactionPanel");
    }

    public void OpenMoreLyric()
    {
        var editor = Effect_Controller.instance;
        if (editor == null) Log("OpenMoreLyric: there is no editor in the scene");
        else editor.Menu_Controller(9);
        Opened(HostCalls.OpenMoreLyric(this), "LyricPanel");
    }

    /// <summary>The host has closed its store panel.</summary>
    public void closeAndyOpenMorePanels()
    {
        personalPanelIsActive = false;
        panelStr = string.Empty;
    }

    private void Opened(bool callWentThrough, string panel)
    {
        if (!callWentThrough) return;
        personalPanelIsActive = true;
        panelStr = panel;
    }
}

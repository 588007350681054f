/*
 * Follows the store panel state in CommuBridge, personalPanelIsActive and panelStr, through
 * opening, the back key and closing. An open call records its panel only if the host call
 * succeeds. With a panel recorded, the back key asks the host to close it, and the state is
 * cleared only when closeAndyOpenMorePanels is delivered. With none recorded, the key goes to the
 * editor, which the tests detect by exportPanel being switched off.
 */
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Bridge;

public class StorePanelTests
{
    /// <summary>
    /// Each row holds the call to make, the host method it must reach and the panel name to be
    /// recorded. The name cannot be derived from the method: OpenMoreGlowPanel records
    /// OverlayPanel. Both sticker arguments lead to the same method and name.
    /// </summary>
    public static TheoryData<string, string, string> Panels() => new()
    {
        { "OpenMoreParticle", "OpenMoreParticle", "ParticlePanel" },
        { "OpenMoreGlowPanel", "OpenMoreGlowPanel", "OverlayPanel" },
        { "OpenMoreParticleFlow", "OpenMoreParticleFlow", "ParticleFlowPanel" },
        { "OpenMoreVisulizer", "OpenMoreVisulizer", "VisulizerPanel" },
        { "OpenMoreTextStyle", "OpenMoreTextStyle", "TextStylePanel" },
        { "OpenMoreSticker(0)", "OpenMoreSticker", "StickerPanel" },
        { "OpenMoreSticker(1)", "OpenMoreSticker", "StickerPanel" },
        { "OpenMoreTransaction", "OpenMoreTransaction", "TransactionPanel" },
        { "OpenMoreLyric", "OpenMoreLyric", "LyricPanel" },
    };

    /// <summary>
    /// Calls the methods directly because not all of them can be reached as host messages. An
    /// unknown row throws, so a new entry in Panels cannot pass without a case here.
    /// </summary>
    private static void Open(CommuBridge b, string operation)
    {
        switch (operation)
        {
            case "OpenMoreParticle": b.OpenMoreParticle(); break;
            case "OpenMoreGlowPanel": b.OpenMoreGlowPanel(); break;
            case "OpenMoreParticleFlow": b.OpenMoreParticleFlow(); break;
            case "OpenMoreVisulizer": b.OpenMoreVisulizer(); break;
            case "OpenMoreTextStyle": b.OpenMoreTextStyle(); break;
            case "OpenMoreSticker(0)": b.OpenMoreSticker(0); break;
            case "OpenMoreSticker(1)": b.OpenMoreSticker(1); break;
            case "OpenMoreTransaction": b.OpenMoreTransaction(); break;
            case "OpenMoreLyric": b.OpenMoreLyric(); break;
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_store_panel_that_opened_is_recorded_and_the_back_key_asks_the_host_to_close_it(string operation, string method, string panel)
    {
        using var s = new BridgeScene().WithReceivers();
        var bridge = CommuBridge.instance!;
        var exportPanel = s.Scene.CreateObject("exportPanel");
        // Serves as a probe: the editor switches this panel off when the back key reaches it.
        Effect_Controller.instance!.exportPanel = exportPanel;

        Open(bridge, operation);

        Assert.Equal(method, s.CallNames.Single());
        Assert.True(bridge.personalPanelIsActive);
        Assert.Equal(panel, bridge.panelStr);

        s.Scene.Input.QueueKeyDown(Key.Back);
        // The queued key is only seen when a frame runs.
        s.Frames(1);
        var close = s.Host.Calls[^1];
        Assert.Equal(("closePersonalPanel", panel), (close.Method, close.Args.Single().Text));
        // Still active, so the bridge took the key and the editor did not act on it as well.
        Assert.True(exportPanel.activeSelf);
        // Only the host's answer clears the panel.
        Assert.True(bridge.personalPanelIsActive);
        s.Deliver("CommuBridge", "closeAndyOpenMorePanels");
        Assert.False(bridge.personalPanelIsActive);
        Assert.Equal("", bridge.panelStr);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_store_panel_call_that_fails_leaves_the_state_and_the_back_key_goes_to_the_editor(string operation, string method, string panel)
    {
        // The shared rows have three values, so the parameter must exist even though a failed call
        // records no name.
        _ = panel;
        using var s = new BridgeScene().WithReceivers();
        var bridge = CommuBridge.instance!;
        var exportPanel = s.Scene.CreateObject("exportPanel");
        Effect_Controller.instance!.exportPanel = exportPanel;
        // Set before opening, so the call throws inside the bridge, which has to catch it and
        // leave its state as it was.
        s.Host.FailOn(method);

        Open(bridge, operation);

        Assert.False(bridge.personalPanelIsActive);
        Assert.Equal("", bridge.panelStr);
        s.Scene.Input.QueueKeyDown(Key.Back);
        s.Frames(1);
        Assert.DoesNotContain("closePersonalPanel", s.CallNames);
        // With no panel recorded, the same key now reaches the editor and switches the probe off.
        Assert.False(exportPanel.activeSelf);
    }

    [Fact]
    public void A_second_panel_overwrites_the_name_and_closing_with_none_open_changes_nothing()
    {
        using var s = new BridgeScene().WithReceivers();
        var bridge = CommuBridge.instance!;

        s.Deliver("CommuBridge", "closeAndyOpenMorePanels");
        Assert.False(bridge.personalPanelIsActive);
        Assert.Equal("", bridge.panelStr);

        bridge.OpenMoreParticle();
        bridge.OpenMoreSticker(1);
        // There is one name, not a stack: opening stickers after particles forgets the particle
        // panel.
        Assert.Equal("StickerPanel", bridge.panelStr);

        s.Host.FailOn("OpenMoreVisulizer");
        bridge.OpenMoreVisulizer();
        // The failed call does not clear the earlier name either, so the back key below still
        // closes the sticker panel.
        Assert.Equal("StickerPanel", bridge.panelStr);

        s.Scene.Input.QueueKeyDown(Key.Back);
        s.Frames(1);
        Assert.Equal("StickerPanel", s.Host.Calls[^1].Args.Single().Text);
    }

    [Fact]
    public void A_failed_close_request_is_logged_and_the_panel_still_counts_as_open()
    {
        using var s = new BridgeScene().WithReceivers();
        var bridge = CommuBridge.instance!;
        bridge.OpenMoreGlowPanel();
        s.Host.FailOn("closePersonalPanel");

        s.Scene.Input.QueueKeyDown(Key.Back);
        s.Frames(1);

        Assert.Contains("Android closePersonalPanel Method Not Call....   host call failed as asked: " +
                        "tunevale.particle.zadorovidad.AccessoriMessage.closePersonalPanel", s.Lines);
        // The request failed, so the panel may still be showing. Keeping the state lets a later
        // back key ask again.
        Assert.True(bridge.personalPanelIsActive);
        Assert.Equal("OverlayPanel", bridge.panelStr);
    }

    [Fact]
    public void Opening_the_transition_store_clears_the_marks_even_when_the_call_fails()
    {
        using var s = new BridgeScene().WithReceivers();
        var marks = Enumerable.Range(0, 3).Select(i => s.Scene.CreateObject("mark" + i).AddComponent<Image>()).ToList();
        Effect_Controller.instance!.transaction_menu_selected_Img = [.. marks];
        // The failure separates two effects of opening: the marks are cleared in any case, whereas
        // the panel name depends on the host call succeeding.
        s.Host.FailOn("OpenMoreTransaction");

        CommuBridge.instance!.OpenMoreTransaction();
        // A later open must still work after the failure, and its name is the one recorded.
        CommuBridge.instance.OpenMoreLyric();

        Assert.All(marks, m => Assert.False(m.enabled));
        Assert.Equal("LyricPanel", CommuBridge.instance.panelStr);
    }
}

using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The layers <see cref="NoneOptController"/> switches off are numbered 0 to 9; the lyrics are 9.</summary>
    private static int SwitchableLayers => LayerTable.Rows.Count(r => r.LayerOff != null);

    /// <summary>The text layer's operation number for removing the text.</summary>
    private const int TextRemoval = 5;

    /// <summary>The reset confirmation panel.</summary>
    public SceneObject? ResetPanel;

    /// <summary>Switches every layer off and forgets the stored theme text.</summary>
    public void ClearStoreJsnStr()
    {
        Log("jsonStr and setting has been clean...............");
        if (CommuBridge.instance is null)
            Log("stored theme not cleared: the bridge has not started");
        else
            CommuBridge.instance.storeJsonStr = "";
        SwitchLayersOff(SwitchableLayers);

        var firstBar = BindingSteps.Element(this, Menu, 0, nameof(Menu));
        if (firstBar is not null)
        {
            if (firstBar.Parent is null)
                BindingSteps.Missing(this, nameof(Menu) + "[0] parent");
            else
                firstBar.Parent.SetActive(true);
        }
        BindingSteps.Show(this, Menu, 0, nameof(Menu));
        BindingSteps.Show(this, Menu, 1, nameof(Menu));
    }

    public void ResetThemePanelController() => BindingSteps.SetActive(this, ResetPanel, nameof(ResetPanel), true);

    /// <summary>The reset panel's answer: 0 returns the editor to the theme as received; anything else only closes the panel.</summary>
    public void isReset(int val)
    {
        BindingSteps.SetActive(this, ResetPanel, nameof(ResetPanel), false);
        if (val != 0)
            return;
        // The lyrics are not switched off here; the clearing inside the theme's reapplication does that.
        SwitchLayersOff(SwitchableLayers - 1);

        var bridge = CommuBridge.instance;
        if (bridge is null)
        {
            Log("theme not reset: the bridge has not started");
            return;
        }
        if (string.IsNullOrEmpty(bridge.storeJsonStr))
            return;
        bridge.JsonReceiver(bridge.storeJsonStr);
        new ThemeCalls(bridge, this).resetMusic(jsClass.rootObject.previewSetting._music.music ?? "");
    }

    /// <summary>Switches layers 0 to <paramref name="count"/> − 1 off, then removes the text; one failing layer does not stop the others.</summary>
    private void SwitchLayersOff(int count)
    {
        var layers = new ThemeCalls(CommuBridge.instance, this);
        for (int layer = 0; layer < count; layer++)
        {
            int n = layer;
            ThemeGuard.Run(this, "switching layer " + n + " off", () => layers.NoneOptController(n));
        }
        ThemeGuard.Run(this, "removing the text", () => layers.Text_Input_Panel_Controller(TextRemoval));
    }
}

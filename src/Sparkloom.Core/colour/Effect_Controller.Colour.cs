namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The colour target the host colour picker was opened for.</summary>
    public int colorPickerItemVal = 2;

    // 1 while a layer offers colour choice.
    public int particleClrVal = 1;
    public int OverlayClrVal = 1;
    public int VisuClrVal = 1;
    public int TextClrVal = 1;

    public void ReceiveColorCall(string str) => Log("not built yet: " + nameof(ReceiveColorCall));
}

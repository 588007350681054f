namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    public void AutoColorAndyPlusBtnController(string str) => Log("not built yet: " + nameof(AutoColorAndyPlusBtnController));
    public void AutoColorAndyColorBtnController(string str) => Log("not built yet: " + nameof(AutoColorAndyColorBtnController));
    public void AutoColorAndyPlusBtnReceiveCall(string str) => Log("not built yet: " + nameof(AutoColorAndyPlusBtnReceiveCall));
    public void AutoColorAndyColorBtnReceiveCall(string str) => Log("not built yet: " + nameof(AutoColorAndyColorBtnReceiveCall));
}

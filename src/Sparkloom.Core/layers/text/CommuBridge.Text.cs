namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    public void SelectTextStyle(string str) => Log("not built yet: " + nameof(SelectTextStyle));
}

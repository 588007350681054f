namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    public void SelectPanel(string str) => Log("not built yet: " + nameof(SelectPanel));
}

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    public void SelectVisulizer(string str) => Log("not built yet: " + nameof(SelectVisulizer));
}

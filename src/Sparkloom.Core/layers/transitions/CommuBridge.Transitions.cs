namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    public void SelectTrasaction(string str) => Log("not built yet: " + nameof(SelectTrasaction));
}

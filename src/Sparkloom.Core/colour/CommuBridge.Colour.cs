namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    public void OnlineColorControllers(int val, string clrVal, string? mixClrVal) => Log("not built yet: " + nameof(OnlineColorControllers));
}

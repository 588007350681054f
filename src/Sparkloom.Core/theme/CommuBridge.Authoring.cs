using Sparkloom.Core.Bridge;

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    /// <summary>Hands an authored theme document to the host; a failure there is swallowed, the text stays in the editor.</summary>
    public void createFullThemeData(string str) => HostCalls.createFullThemeData(this, str);
}

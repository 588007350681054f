using System.Collections;

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    public IEnumerator BundleDownloadandLoad(string path, string name, int itemVal)
    {
        Log("not built yet: " + nameof(BundleDownloadandLoad));
        yield break;
    }
}

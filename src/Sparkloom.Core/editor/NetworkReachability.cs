using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>
/// Whether the network can be reached, as whoever runs the scene reports it (the desktop host asks the system's
/// network interfaces). The system never probes an address itself. With no reporter nothing is known, and the
/// network is not reported unreachable.
/// </summary>
public sealed class NetworkReachability : ISceneService<NetworkReachability>
{
    /// <summary>Answers whether the network can be reached now; null when nobody reports it.</summary>
    public Func<bool>? IsReachable { get; set; }

    public bool ReportedUnreachable => IsReachable is { } probe && !probe();

    public static NetworkReachability CreateDefault() => new();
}

using Sparkloom.Core.Bridge;

namespace Sparkloom.Desktop.Channel;

/// <summary>A host whose calls are forwarded to the external program on a host channel.</summary>
public sealed class ChannelHost(HostChannel channel) : IHost
{
    public void CallStatic(string className, string method, IReadOnlyList<HostArg> args) =>
        channel.SendHostCall(className, method, args);
}

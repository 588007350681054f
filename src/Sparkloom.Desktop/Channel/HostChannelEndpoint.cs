using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Desktop.Channel;

/// <summary>Where a host channel listens: <c>stdio</c>, or <c>unix:PATH</c> for a Unix socket.</summary>
public static class HostChannelEndpoint
{
    public const string Stdio = "stdio";
    public const string UnixPrefix = "unix:";

    /// <summary>Starts serving <paramref name="channel"/> on <paramref name="address"/>; null and a reason when it cannot.</summary>
    public static IDisposable? Start(string address, HostChannel channel, DiagnosticLog log, out string error)
    {
        error = string.Empty;
        if (address == Stdio)
        {
            var lease = new StdioLease(Console.OpenStandardInput(), Console.OpenStandardOutput());
            new Thread(() => lease.Serve(channel)) { IsBackground = true, Name = "host channel stdio" }.Start();
            return lease;
        }
        if (address.StartsWith(UnixPrefix, StringComparison.Ordinal) && address.Length > UnixPrefix.Length)
        {
            if (OperatingSystem.IsWindows())
            {
                error = "Unix sockets are not available here";
                return null;
            }
            return UnixSocketEndpoint.Open(address[UnixPrefix.Length..], channel, log, out error);
        }
        error = "unknown host channel \"" + address + "\": use " + Stdio + " or " + UnixPrefix + "PATH";
        return null;
    }

    /// <summary>The channel on standard input and output, whose one peer is the program that started us.</summary>
    internal sealed class StdioLease(Stream input, Stream output) : IDisposable
    {
        private volatile bool _ended;

        /// <summary>The host program closed its end: our input ended, or our output can no longer be written.</summary>
        public bool Ended => _ended;

        public void Serve(HostChannel channel)
        {
            channel.Serve(input, output);
            _ended = true;
        }

        public void Dispose()
        {
            input.Dispose();
            output.Flush();
        }
    }
}

using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Desktop.Channel;

/// <summary>
/// A channel to an external host program over newline-delimited JSON. Each inbound line is a host message
/// for the scene, posted to the main thread; a line that is not one is answered with one error line and
/// changes nothing, and the channel stays open. Host calls go out to the connected peer.
/// </summary>
public sealed class HostChannel(Scene scene)
{
    public const int MaxLineBytes = 8 * 1024 * 1024;

    // A peer that stops reading does not hold the channel up for longer than this when it leaves.
    private static readonly TimeSpan ClosePatience = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private Outbox? _peer;

    /// <summary>A peer is connected and being served.</summary>
    public bool Connected
    {
        get { lock (_gate) return _peer != null; }
    }

    /// <summary>
    /// Serves one peer: reads its lines until its input ends, replying on <paramref name="output"/>, which also
    /// takes the host calls meanwhile. Blocks; run it on a thread of its own. False if another peer is being served.
    /// </summary>
    public bool Serve(Stream input, Stream output)
    {
        var outbox = new Outbox(output);
        lock (_gate)
        {
            if (_peer != null)
            {
                outbox.TryPost(ChannelProtocol.ErrorLine("another host program is already connected"));
                outbox.Close(ClosePatience);
                return false;
            }
            _peer = outbox;
        }
        try
        {
            var reader = new LineReader(input, MaxLineBytes);
            while (!outbox.Broken && reader.Next(out var line, out bool tooLong))
            {
                string? error = tooLong ? "line longer than " + MaxLineBytes + " bytes" : Handle(line);
                if (error == null) continue;
                scene.Log.Write("host channel: " + error);
                outbox.TryPost(ChannelProtocol.ErrorLine(error));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            scene.Log.Write("host channel: the peer's input failed: " + e.Message);
        }
        finally
        {
            lock (_gate) _peer = null;
            outbox.Close(ClosePatience);
        }
        return true;
    }

    /// <summary>Sends a host call to the peer; fails, like a missing host class, when none can take it.</summary>
    public void SendHostCall(string className, string method, IReadOnlyList<HostArg> args)
    {
        var line = ChannelProtocol.HostCallLine(className, method, args);
        lock (_gate)
        {
            if (_peer == null) throw new HostCallException("no host program is connected to the host channel");
            if (!_peer.TryPost(line)) throw new HostCallException("the host program on the channel is not taking calls");
        }
    }

    /// <summary>Null when the line was taken (or blank), otherwise the error to send back.</summary>
    private string? Handle(ReadOnlyMemory<byte> line)
    {
        if (line.Span.Trim((byte)' ').IsEmpty) return null;
        if (!ChannelProtocol.TryParseMessage(line, out var message, out string error)) return error;
        return HostMessages.Send(scene, message.Receiver, message.Operation, message.Argument);
    }
}

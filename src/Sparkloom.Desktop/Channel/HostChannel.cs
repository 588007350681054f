using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Desktop.Channel;

/// <summary>
/// A channel to an external host program over newline-delimited JSON. Each inbound line is a host message
/// for the scene, posted to the main thread; a line that is not one is answered with one error line and
/// changes nothing, and the channel stays open. Host calls go out to the connected peer, in order; a peer
/// stays connected until the messages it sent have been delivered, so the calls they make reach it and no other.
/// </summary>
public sealed class HostChannel(Scene scene)
{
    public const int MaxLineBytes = 8 * 1024 * 1024;

    // How long a peer that stops reading may hold up its leaving, and a newcomer waits for a finishing peer.
    private static readonly TimeSpan ClosePatience = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private ChannelPeer? _peer;

    /// <summary>A peer is connected and being served, or still receiving what its last messages make.</summary>
    public bool Connected
    {
        get { lock (_gate) return _peer != null; }
    }

    /// <summary>The connected peer has stopped sending and is only waiting for its last messages to be delivered.</summary>
    internal bool Finishing
    {
        get { lock (_gate) return _peer?.InputEnded == true; }
    }

    /// <summary>
    /// Serves one peer: reads its lines until its input ends, replying on <paramref name="output"/>, which also
    /// takes the host calls meanwhile. Blocks; run it on a thread of its own. Returns once the input has ended and
    /// the replies are written; the peer stays connected until its messages have been delivered on the main thread,
    /// then <paramref name="whenDone"/> runs once everything for it has been written (or it has gone).
    /// False if another peer is being served.
    /// </summary>
    public bool Serve(Stream input, Stream output, Action? whenDone = null)
    {
        var peer = new ChannelPeer(new Outbox(output, whenDone), Finish);
        if (!TakeOver(peer))
        {
            peer.Outbox.Post(ChannelProtocol.ErrorLine("another host program is already connected"));
            peer.Outbox.Close(ClosePatience);
            return false;
        }
        try
        {
            var reader = new LineReader(input, MaxLineBytes);
            while (peer.WaitForRoom() && reader.Next(out var line, out bool tooLong))
            {
                string? error = tooLong ? "line longer than " + MaxLineBytes + " bytes" : Handle(peer, line);
                if (error == null) continue;
                scene.Log.Write("host channel: " + error);
                peer.Outbox.Post(ChannelProtocol.ErrorLine(error));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            scene.Log.Write("host channel: the peer's input failed: " + e.Message);
        }
        finally
        {
            peer.EndInput();
            peer.Outbox.WaitUntilWritten(ClosePatience);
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
            if (!_peer.Outbox.TryPost(line)) throw new HostCallException("the host program on the channel is not taking calls");
        }
    }

    /// <summary>
    /// Tells the peer how the desktop finished a recording. Not a host call: nothing in the system waits on it, so
    /// with no peer to take it the line is only logged as not sent.
    /// </summary>
    public void SendVideo(bool saved, string text)
    {
        var line = ChannelProtocol.VideoLine(saved, text);
        lock (_gate)
        {
            if (_peer != null && _peer.Outbox.TryPost(line)) return;
        }
        scene.Log.Write("host channel: no host program took the video line");
    }

    // A peer whose input has ended is only waiting for its last messages to be delivered (the next frame): a
    // newcomer waits for that rather than being turned away, and never takes over the calls those messages make.
    private bool TakeOver(ChannelPeer peer)
    {
        var deadline = DateTime.UtcNow + ClosePatience;
        lock (_gate)
        {
            while (_peer != null && _peer.InputEnded)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) break;
            }
            if (_peer != null) return false;
            _peer = peer;
            return true;
        }
    }

    private void Finish(ChannelPeer peer)
    {
        lock (_gate)
        {
            if (_peer == peer) _peer = null;
            Monitor.PulseAll(_gate);
        }
        peer.Outbox.Complete();
    }

    /// <summary>Null when the line was taken (or blank), otherwise the error to send back.</summary>
    private string? Handle(ChannelPeer peer, ReadOnlyMemory<byte> line)
    {
        if (line.Span.Trim((byte)' ').IsEmpty) return null;
        if (!ChannelProtocol.TryParseMessage(line, out var message, out string error)) return error;
        peer.Queuing();
        string? refused = HostMessages.Send(scene, message.Receiver, message.Operation, message.Argument, peer.Delivered);
        if (refused != null) peer.NotQueued();
        return refused;
    }
}

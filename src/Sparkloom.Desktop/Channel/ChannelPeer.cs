namespace Sparkloom.Desktop.Channel;

/// <summary>
/// One host program on the channel: its outbox, and the messages it sent that the main thread has yet to
/// deliver. Once its input has ended and the last of those has been delivered, it is finished.
/// </summary>
internal sealed class ChannelPeer(Outbox outbox, Action<ChannelPeer> finished)
{
    /// <summary>The peer's next line is read only while fewer of its messages than this wait for delivery.</summary>
    public const int MaxUndelivered = 1024;

    private readonly object _gate = new();
    private int _undelivered;
    private bool _inputEnded;

    public Outbox Outbox => outbox;

    /// <summary>The peer sends no more; it is only waiting for its last messages to be delivered.</summary>
    public bool InputEnded
    {
        get { lock (_gate) return _inputEnded; }
    }

    /// <summary>Waits until the peer's next line may be read: false when the peer can no longer be written to.</summary>
    public bool WaitForRoom()
    {
        lock (_gate)
        {
            while (_undelivered >= MaxUndelivered) Monitor.Wait(_gate);
        }
        return outbox.WaitForRoom();
    }

    /// <summary>Counts a message about to be queued; <see cref="Delivered"/> or <see cref="NotQueued"/> follows.</summary>
    public void Queuing()
    {
        lock (_gate) _undelivered++;
    }

    public void NotQueued() => Delivered();

    /// <summary>On the main thread, right after one of the peer's messages ran.</summary>
    public void Delivered()
    {
        bool done;
        lock (_gate)
        {
            _undelivered--;
            Monitor.PulseAll(_gate);
            done = _inputEnded && _undelivered == 0;
        }
        if (done) finished(this);
    }

    public void EndInput()
    {
        bool done;
        lock (_gate)
        {
            _inputEnded = true;
            done = _undelivered == 0;
        }
        if (done) finished(this);
    }
}

namespace Sparkloom.Desktop.Channel;

/// <summary>
/// Lines waiting to go to one peer, in the order they were posted, written by a thread of their own so a peer
/// that reads slowly never stalls the frame loop. Replies wait for room, which slows down the reading of the
/// peer's own lines; host calls never wait: past the bound they are refused, counted, and the count is sent
/// as one error line at the place of the gap.
/// </summary>
internal sealed class Outbox
{
    public const int MaxPendingLines = 65_536;
    public const long MaxPendingBytes = 64L * 1024 * 1024;

    /// <summary>Replies, and the reading of the peer's next line, wait while this many lines (or bytes) are waiting.</summary>
    public const int ReadAhead = 4096;
    public const long ReadAheadBytes = 16L * 1024 * 1024;

    private readonly object _gate = new();
    private readonly Queue<byte[]> _lines = new();
    private readonly Thread _writer;
    private long _bytes;
    private int _dropped;
    private bool _writing, _completed, _broken;

    /// <param name="whenDone">Runs on the writer's thread once it has finished: everything written, or the peer gone.</param>
    public Outbox(Stream output, Action? whenDone = null)
    {
        _writer = new Thread(() => Drain(output, whenDone)) { IsBackground = true, Name = "host channel writer" };
        _writer.Start();
    }

    /// <summary>The peer can no longer be written to.</summary>
    public bool Broken
    {
        get { lock (_gate) return _broken; }
    }

    /// <summary>Queues a host call without waiting; false when the peer is gone, the outbox closed, or the bound reached.</summary>
    public bool TryPost(byte[] line)
    {
        lock (_gate)
        {
            if (_broken || _completed) return false;
            if (_lines.Count >= MaxPendingLines || _bytes + line.Length > MaxPendingBytes)
            {
                _dropped++;
                return false;
            }
            Enqueue(line);
            return true;
        }
    }

    /// <summary>Queues a reply once fewer than <see cref="ReadAhead"/> lines (and bytes) wait; false when the peer is gone or the outbox closed.</summary>
    public bool Post(byte[] line)
    {
        lock (_gate)
        {
            if (!AwaitRoom()) return false;
            Enqueue(line);
            return true;
        }
    }

    /// <summary>Waits until fewer than <see cref="ReadAhead"/> lines (and bytes) wait; false when the peer is gone or the outbox closed.</summary>
    public bool WaitForRoom()
    {
        lock (_gate) return AwaitRoom();
    }

    /// <summary>Waits, at most <paramref name="patience"/>, until every line queued so far has been written.</summary>
    public void WaitUntilWritten(TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        lock (_gate)
        {
            while (!_broken && (_lines.Count > 0 || _writing))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return;
            }
        }
    }

    /// <summary>Stops taking lines; what is queued is still written, then the writer finishes.</summary>
    public void Complete()
    {
        lock (_gate)
        {
            _completed = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Stops taking lines and waits, at most <paramref name="patience"/>, until the queued ones are written.</summary>
    public void Close(TimeSpan patience)
    {
        Complete();
        _writer.Join(patience);
    }

    private bool AwaitRoom()
    {
        while (!_broken && !_completed && (_lines.Count >= ReadAhead || _bytes >= ReadAheadBytes)) Monitor.Wait(_gate);
        return !_broken && !_completed;
    }

    private void Enqueue(byte[] line)
    {
        TellDropped();
        _lines.Enqueue(line);
        _bytes += line.Length;
        Monitor.PulseAll(_gate);
    }

    // Calls are refused only while the queue is full, so its end is where they are missing: the count goes there,
    // before the next line taken or once the peer has read everything before.
    private void TellDropped()
    {
        if (_dropped == 0) return;
        var notice = ChannelProtocol.ErrorLine(_dropped + " host call" + (_dropped == 1 ? " was" : "s were") +
                                               " dropped: the host program was not reading");
        _dropped = 0;
        _lines.Enqueue(notice);
        _bytes += notice.Length;
    }

    private void Drain(Stream output, Action? whenDone)
    {
        try
        {
            while (true)
            {
                byte[] line;
                bool more;
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    while (_lines.Count == 0)
                    {
                        TellDropped();
                        if (_lines.Count > 0 || _completed) break;
                        Monitor.Wait(_gate);
                    }
                    if (_lines.Count == 0) break;
                    line = _lines.Dequeue();
                    _bytes -= line.Length;
                    more = _lines.Count > 0;
                    _writing = true;
                    Monitor.PulseAll(_gate);
                }
                output.Write(line);
                if (!more) output.Flush();
            }
            output.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            lock (_gate)
            {
                _broken = true;
                _lines.Clear();
                _bytes = 0;
                Monitor.PulseAll(_gate);
            }
        }
        finally
        {
            lock (_gate)
            {
                _writing = false;
                Monitor.PulseAll(_gate);
            }
            whenDone?.Invoke();
        }
    }
}

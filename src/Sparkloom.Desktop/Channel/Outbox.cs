using System.Collections.Concurrent;

namespace Sparkloom.Desktop.Channel;

/// <summary>
/// Lines waiting to go to one peer, written by a thread of their own, so a peer that stops reading can
/// never stall the frame loop: once too much is waiting, further lines are refused.
/// </summary>
internal sealed class Outbox
{
    public const int MaxPendingLines = 4096;

    private readonly BlockingCollection<byte[]> _lines = new(MaxPendingLines);
    private readonly Thread _writer;
    private volatile bool _broken;

    public Outbox(Stream output)
    {
        _writer = new Thread(() => Drain(output)) { IsBackground = true, Name = "host channel writer" };
        _writer.Start();
    }

    /// <summary>The peer can no longer be written to.</summary>
    public bool Broken => _broken;

    /// <summary>Queues a line; false when the peer is gone or too far behind.</summary>
    public bool TryPost(byte[] line) => !_broken && !_lines.IsAddingCompleted && _lines.TryAdd(line);

    /// <summary>Stops taking lines; what is queued is still written.</summary>
    public void Complete() => _lines.CompleteAdding();

    /// <summary>Stops taking lines and waits, at most <paramref name="patience"/>, until the queued ones are written.</summary>
    public void Close(TimeSpan patience)
    {
        Complete();
        _writer.Join(patience);
    }

    private void Drain(Stream output)
    {
        try
        {
            foreach (var line in _lines.GetConsumingEnumerable())
            {
                output.Write(line);
                if (_lines.Count == 0) output.Flush();
            }
            output.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            _broken = true;
        }
    }
}

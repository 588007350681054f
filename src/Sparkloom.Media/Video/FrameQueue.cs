using System.Collections.Concurrent;

namespace Sparkloom.Media.Video;

/// <summary>
/// Frames on their way to the encoder: a fixed number of reused buffers, so memory stays flat however long
/// a recording runs. The producer waits for a free buffer when the encoder is behind.
/// </summary>
internal sealed class FrameQueue
{
    private readonly int _frameBytes;
    private readonly int _capacity;
    private readonly BlockingCollection<byte[]> _free;
    private readonly BlockingCollection<byte[]> _filled;
    private int _allocated;

    public FrameQueue(int frameBytes, int capacity)
    {
        _frameBytes = frameBytes;
        _capacity = capacity;
        _free = new BlockingCollection<byte[]>(new ConcurrentBag<byte[]>());
        _filled = new BlockingCollection<byte[]>(new ConcurrentQueue<byte[]>(), capacity);
    }

    /// <summary>A buffer to fill; null when <paramref name="cancel"/> fired first.</summary>
    public byte[]? Rent(CancellationToken cancel)
    {
        if (_free.TryTake(out var buffer)) return buffer;
        if (Interlocked.Increment(ref _allocated) <= _capacity) return new byte[_frameBytes];
        Interlocked.Decrement(ref _allocated);
        try
        {
            return _free.Take(cancel);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    public void Submit(byte[] buffer) => _filled.Add(buffer);

    /// <summary>Filled buffers in order until <see cref="Complete"/>; each must be handed back through <see cref="Return"/>.</summary>
    public IEnumerable<byte[]> Consume() => _filled.GetConsumingEnumerable();

    public void Return(byte[] buffer) => _free.Add(buffer);

    public void Complete() => _filled.CompleteAdding();
}

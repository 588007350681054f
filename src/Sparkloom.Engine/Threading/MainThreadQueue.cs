using System.Collections.Concurrent;

namespace Sparkloom.Engine.Threading;

/// <summary>
/// Work posted from any thread (file loading, decoding, the host channel) that the frame loop runs on the
/// main thread between frames, one item at a time, in the order it was posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _items = new();

    public int Count => _items.Count;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _items.Enqueue(work);
    }

    /// <summary>Runs what was queued before this call; work posted while running waits for the next frame.</summary>
    public void RunPending(Action<Exception> onError)
    {
        int n = _items.Count;
        for (int i = 0; i < n && _items.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { onError(e); }
        }
    }
}

using System.Collections.Concurrent;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Desktop.Gallery;

/// <summary>
/// Small square pictures of photo files, made on a few worker threads so that the window never waits, kept for
/// the session (the most recently asked for win when there are too many) and handed over on the main thread.
/// The newest requests are served first, so the tiles on show come before those scrolled past.
/// </summary>
internal sealed class ThumbnailCache
{
    public const int Side = 192;
    private const int MaxKept = 800;

    private readonly Scene _scene;
    private readonly Dictionary<string, Texture?> _made = new(StringComparer.Ordinal);
    private readonly LinkedList<string> _order = new();
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    private readonly ConcurrentStack<string> _queue = new();
    private readonly List<Action<string, Texture?>> _listeners = new();
    private readonly int _workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
    private int _running;
    private int _pending;

    public ThumbnailCache(Scene scene) => _scene = scene;

    /// <summary>Called on the main thread as each thumbnail lands (null: the file gave no picture).</summary>
    public void Listen(Action<string, Texture?> landed) => _listeners.Add(landed);

    public void Unlisten(Action<string, Texture?> landed) => _listeners.Remove(landed);

    /// <summary>The thumbnail if it is made (null when it is not, or the file is no picture); otherwise it is asked for.</summary>
    public bool TryGet(string path, out Texture? thumbnail)
    {
        if (_made.TryGetValue(path, out thumbnail)) return true;
        if (_asked.Add(path))
        {
            Interlocked.Increment(ref _pending);
            _queue.Push(path);
            Pump();
        }
        return false;
    }

    /// <summary>Thumbnails asked for and not landed yet.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Blocks until the workers have made every thumbnail asked for (they land with the next frame).</summary>
    public bool WaitForWorkers(TimeSpan timeout) => SpinWait.SpinUntil(() => Volatile.Read(ref _running) == 0 && _queue.IsEmpty, timeout);

    private void Pump()
    {
        while (Volatile.Read(ref _running) < _workers && !_queue.IsEmpty)
        {
            Interlocked.Increment(ref _running);
            Task.Run(Work);
        }
    }

    private void Work()
    {
        var loader = new SceneImages { Loader = _scene.Services.Get<SceneImages>().Loader };
        while (_queue.TryPop(out var path))
        {
            Texture? thumbnail;
            try
            {
                thumbnail = loader.LoadFile(path, out _, new CoverBox(Side, Side));
            }
            catch (Exception)
            {
                thumbnail = null; // a decoder fault costs this tile only
            }
            _scene.MainThread.Post(() => Landed(path, thumbnail));
        }
        Interlocked.Decrement(ref _running);
        // A request pushed between the last pop and the count going down must not wait for the next one.
        if (!_queue.IsEmpty) _scene.MainThread.Post(Pump);
    }

    private void Landed(string path, Texture? thumbnail)
    {
        Interlocked.Decrement(ref _pending);
        _asked.Remove(path);
        _made[path] = thumbnail;
        _order.AddLast(path);
        while (_order.Count > MaxKept && _order.First is { } oldest)
        {
            _order.RemoveFirst();
            if (_made.Remove(oldest.Value, out var dropped)) dropped?.Destroy();
        }
        foreach (var listener in _listeners.ToArray()) listener(path, thumbnail);
    }
}

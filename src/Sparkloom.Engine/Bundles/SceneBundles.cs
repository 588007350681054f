using Sparkloom.Engine.Tasks;

namespace Sparkloom.Engine.Bundles;

/// <summary>Reads a bundle file into memory, checking it whole; throws <see cref="BundleRefusedException"/> for a bad one.</summary>
public interface IBundleReader
{
    ContentBundle Read(string path);
}

/// <summary>
/// How a scene opens content bundles: the reader is given by whoever builds the scene, and every bundle is read
/// off the main thread. Without a reader no bundle can be opened.
/// </summary>
public sealed class SceneBundles : ISceneService<SceneBundles>
{
    public IBundleReader? Reader { get; set; }

    private static readonly Func<Func<ContentBundle>, Task<ContentBundle>> OnWorkerThread = work => Task.Run(work);

    /// <summary>
    /// Where reading runs: a worker thread; tests may run it in place, or finish reads when they choose (then
    /// <see cref="WaitForPending"/> leaves those reads to them).
    /// </summary>
    public Func<Func<ContentBundle>, Task<ContentBundle>> Worker { get; set; } = OnWorkerThread;

    /// <summary>Starts reading the bundle at <paramref name="path"/>; null with the reason when it cannot even start.</summary>
    public BundleOpenRequest? LoadFromFileAsync(string? path, out string error)
    {
        error = string.Empty;
        var reader = Reader;
        if (reader == null)
        {
            error = "no bundle reader in this scene";
            return null;
        }
        if (string.IsNullOrEmpty(path))
        {
            error = "no bundle file named";
            return null;
        }
        var worker = Worker;
        var request = new BundleOpenRequest(worker(() => reader.Read(path)));
        if (worker == OnWorkerThread) _pending.Add(request.Settled);
        return request;
    }

    private readonly PendingWork _pending = new();

    /// <summary>
    /// Waits until every bundle asked for so far has been read or refused; false when <paramref name="patience"/>
    /// ran out. On fixed steps a bundle asked for in one frame is then ready in the next on every machine.
    /// </summary>
    public bool WaitForPending(TimeSpan patience) => _pending.WaitAll(patience);

    public static SceneBundles CreateDefault() => new();
}

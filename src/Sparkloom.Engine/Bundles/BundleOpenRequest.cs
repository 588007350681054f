namespace Sparkloom.Engine.Bundles;

/// <summary>
/// A bundle being opened on a worker thread. The frame task that started it polls <see cref="isDone"/> between
/// frames and then takes <see cref="assetBundle"/>, or <see cref="error"/> when the bundle was refused.
/// </summary>
public sealed class BundleOpenRequest
{
    private volatile bool _done;
    private ContentBundle? _bundle;
    private string? _error;

    internal BundleOpenRequest(Task<ContentBundle> work)
    {
        Settled = work.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) _bundle = t.Result;
            else _error = t.Exception?.InnerException is BundleRefusedException refused ? refused.Message
                : "unreadable: " + (t.Exception?.InnerException?.Message ?? "cancelled");
            _done = true;
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Completes once <see cref="isDone"/> holds.</summary>
    internal Task Settled { get; }

    public bool isDone => _done;

    /// <summary>The bundle once opened; null while pending or when it was refused.</summary>
    public ContentBundle? assetBundle => _done ? _bundle : null;

    /// <summary>Why the bundle was refused; null while pending or when it opened.</summary>
    public string? error => _done ? _error : null;

    /// <summary>Waits for the worker; for the command line and benches, never for a frame.</summary>
    public void Wait()
    {
        var spin = new SpinWait();
        while (!_done) spin.SpinOnce(sleep1Threshold: 20);
    }
}

/// <summary>Why a bundle was refused, in one line.</summary>
public sealed class BundleRefusedException(string message) : Exception(message);

/*
 * Arms a one-shot timer when constructed; the owner waits for the child, then reads Passed to tell
 * a timeout from an ordinary exit.
 */
using System.Diagnostics;
using System.Globalization;

namespace Sparkloom.Media.Ffmpeg;

/// <summary>Stops a child that is still running after its time limit; the caller then reports <see cref="Failure"/>.</summary>
internal sealed class Deadline : IDisposable
{
    private readonly TimeSpan _limit;
    private readonly Timer _timer;
    private volatile bool _passed;

    public Deadline(Process process, TimeSpan limit)
    {
        _limit = limit;
        _timer = new Timer(_ =>
        {
            if (ChildProcesses.HasEnded(process)) return;
            // Set before the stop, so a caller woken by the child's exit already sees it.
            _passed = true;
            // Negative limits other than the infinite one become zero, which fires at once.
            ChildProcesses.Stop(process);
        }, null, limit == Timeout.InfiniteTimeSpan || limit >= TimeSpan.Zero ? limit : TimeSpan.Zero, Timeout.InfiniteTimeSpan);
    }

    public bool Passed => _passed;

    public string Failure => "stopped after " + _limit.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture) + " s without finishing";

    public void Dispose() => _timer.Dispose();
}

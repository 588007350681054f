using System.Diagnostics;

namespace Sparkloom.App.Window;

/// <summary>
/// Holds the window to its frame rate. The window library would sleep out the frame itself and poll input only
/// once afterwards; waiting here instead lets input be polled about every millisecond of the wait.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _next;

    /// <summary>Frames per second to keep to; 0 runs unpaced.</summary>
    public int FramesPerSecond { get; set; } = DefaultFramesPerSecond;

    public const int DefaultFramesPerSecond = 60;

    public void WaitForNextFrame(Action poll)
    {
        if (FramesPerSecond > 0) Wait(poll);
        // The frame then starts from the freshest input.
        poll();
    }

    private void Wait(Action poll)
    {
        double period = 1.0 / FramesPerSecond, now = _watch.Elapsed.TotalSeconds;
        _next += period;
        // After a slow frame, start afresh rather than rushing frames to catch up.
        if (_next < now) _next = now;
        while (_next - now > 0.0015)
        {
            Thread.Sleep(1);
            poll();
            now = _watch.Elapsed.TotalSeconds;
        }
        while (_watch.Elapsed.TotalSeconds < _next) Thread.SpinWait(20);
    }
}

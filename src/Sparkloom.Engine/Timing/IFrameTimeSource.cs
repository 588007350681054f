using System.Diagnostics;

namespace Sparkloom.Engine.Timing;

/// <summary>Says how much real time passed since the previous frame.</summary>
public interface IFrameTimeSource
{
    double NextFrameElapsed();
}

/// <summary>Exactly one step per frame, whatever the machine's speed: tests, the headless runner and export.</summary>
public sealed class FixedStepTimeSource(double step = 1.0 / 30.0) : IFrameTimeSource
{
    public double Step { get; set; } = step;
    public double NextFrameElapsed() => Step;
}

/// <summary>Wall-clock time between frames, for the interactive window.</summary>
public sealed class RealTimeSource : IFrameTimeSource
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public double NextFrameElapsed()
    {
        double now = _watch.Elapsed.TotalSeconds;
        double elapsed = now - _last;
        _last = now;
        return elapsed;
    }
}

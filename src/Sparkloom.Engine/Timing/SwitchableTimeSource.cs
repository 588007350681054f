namespace Sparkloom.Engine.Timing;

/// <summary>
/// Real time between frames, or exactly one fixed step per frame (an export, a headless run); it can switch
/// either way between two frames. Back on real time, the time spent on fixed steps is not counted again.
/// </summary>
public sealed class SwitchableTimeSource : IFrameTimeSource
{
    public const double DefaultStep = 1.0 / 30.0;

    private readonly IFrameTimeSource _real;
    private readonly FixedStepTimeSource _fixed;

    public SwitchableTimeSource(IFrameTimeSource real, bool fixedStep = false, double step = DefaultStep)
    {
        _real = real ?? throw new ArgumentNullException(nameof(real));
        _fixed = new FixedStepTimeSource(step);
        IsFixedStep = fixedStep;
    }

    public bool IsFixedStep { get; private set; }

    /// <summary>Seconds of one fixed-step frame.</summary>
    public double Step => _fixed.Step;

    public void UseFixedStep() => IsFixedStep = true;

    public void UseRealTime()
    {
        if (!IsFixedStep) return;
        IsFixedStep = false;
        // The real time that passed while on fixed steps is dropped, so the next frame is not one long jump.
        SkipElapsed();
    }

    /// <summary>Drops the real time passed since the last frame: the next real-time frame counts from now.</summary>
    public void SkipElapsed() => _real.NextFrameElapsed();

    public double NextFrameElapsed() => IsFixedStep ? _fixed.NextFrameElapsed() : _real.NextFrameElapsed();
}

namespace Sparkloom.Engine.Timing;

/// <summary>
/// Game time for one scene. Time is fixed for the whole frame: everything that runs in a frame reads the
/// same <see cref="Time"/> and <see cref="DeltaTime"/>. The clock only moves when the frame loop advances it.
/// </summary>
public sealed class FrameClock
{
    /// <summary>
    /// Game time is a sum of frame steps; a moment this close to it counts as reached, so rounding never holds a
    /// wait, a timed call or a clip's end over by one frame.
    /// </summary>
    internal const double DueTolerance = 1e-6;

    /// <summary>Largest real step a single frame may take; a stall must not make the scene jump.</summary>
    public double MaxDelta { get; set; } = 0.1;

    /// <summary>Scale applied to real elapsed time; 0 freezes game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game time in seconds since the scene started.</summary>
    public double Time { get; private set; }

    /// <summary>Game seconds the current frame advanced.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds the current frame advanced (clamped, not scaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real time in seconds since the scene started (clamped steps, not scaled).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of frames advanced so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Starts a new frame that is <paramref name="elapsedSeconds"/> of real time after the last.</summary>
    public void Advance(double elapsedSeconds)
    {
        if (double.IsNaN(elapsedSeconds) || elapsedSeconds < 0) elapsedSeconds = 0;
        double real = Math.Min(elapsedSeconds, MaxDelta);
        UnscaledDeltaTime = (float)real;
        UnscaledTime += real;
        double scaled = real * TimeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
        FrameCount++;
    }
}

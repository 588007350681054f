namespace Sparkloom.Engine.Tasks;

/// <summary>Things a frame task can yield. Yielding null waits for the next frame.</summary>
public abstract class FrameWait
{
    internal FrameWait() { }
}

/// <summary>Resumes after drawing, at the end of the current frame.</summary>
public sealed class WaitForEndOfFrame : FrameWait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first frame whose game time is at least the given seconds after the yield.</summary>
public sealed class WaitForSeconds(float seconds) : FrameWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes in the first frame in which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : FrameWait
{
    public Func<bool> Condition { get; } = condition;
}

using System.Collections;

namespace Sparkloom.Engine.Tasks;

/// <summary>A routine running across frames on behalf of a behaviour.</summary>
public sealed class FrameTask
{
    internal FrameTask(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }

    public IEnumerator Routine { get; }

    /// <summary>Finished its routine or was stopped.</summary>
    public bool IsDone { get; internal set; }

    // What the task waits for.
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal FrameTask? Awaited;
    internal long YieldedFrame;
    internal readonly Stack<IEnumerator> Nested = new();
    internal List<FrameTask>? Waiters; // tasks that yielded this one, resumed as soon as it ends
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    Seconds,
    Until,
    Task,
}

/*
 * Moves each listed task forward by calling MoveNext on its routine. Start takes the first step at
 * once; later ResumeFrameWaits and ResumeEndOfFrameWaits pick the tasks whose wait is over and
 * pass them to Step. Step runs until the routine yields a wait, which it records on the task, or
 * until it ends or throws. User code can stop any task during a pass, even the one being stepped,
 * so IsDone is tested again around each move.
 */
using System.Collections;
using Sparkloom.Engine.Timing;

namespace Sparkloom.Engine.Tasks;

/// <summary>Runs the frame tasks of one scene.</summary>
public sealed class FrameTaskScheduler
{
    private readonly Scene _scene;
    private readonly List<FrameTask> _tasks = new();
    private readonly IterationBuffer<FrameTask> _pass = new();

    internal FrameTaskScheduler(Scene scene) => _scene = scene;

    public int Count => _tasks.Count;

    internal FrameTask Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new FrameTask(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            // A task cannot run on an inactive object; it ends at once, as the routine never ran.
            task.IsDone = true;
            return task;
        }
        _tasks.Add(task);
        // Must come after the Add: a routine that ends in its first step is removed from the list
        // by Stop, and adding it afterwards would leave a finished task listed.
        Step(task);
        return task;
    }

    /// <summary>
    /// Does not step the waiters, unlike Finish; they find IsDone set in a later ResumeFrameWaits.
    /// </summary>
    internal void Stop(FrameTask task)
    {
        task.IsDone = true;
        _tasks.Remove(task);
    }

    /// <summary>The routine ran to its end: whoever waits for it goes on in the same frame, as a nested routine would.</summary>
    private void Finish(FrameTask task)
    {
        Stop(task);
        var waiters = task.Waiters;
        task.Waiters = null;
        if (waiters == null) return;
        // A waiter may have been stopped or have moved on to another wait since it joined the
        // list, so it is stepped only if it still waits for this very task.
        foreach (var w in waiters)
            if (!w.IsDone && w.Kind == WaitKind.Task && w.Awaited == task) Step(w);
    }

    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        // Goes backwards because Stop removes the entry at i, which shifts only entries already
        // visited.
        for (int i = _tasks.Count - 1; i >= 0; i--)
            if (_tasks[i].Owner == owner && ReferenceEquals(_tasks[i].Routine, routine)) Stop(_tasks[i]);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = _tasks.Count - 1; i >= 0; i--)
            if (_tasks[i].Owner == owner) Stop(_tasks[i]);
    }

    /// <summary>Resumes every task whose wait is over, except end-of-frame waits.</summary>
    internal void ResumeFrameWaits()
    {
        long frame = _scene.Clock.FrameCount;
        double now = _scene.Clock.Time;
        using var pass = _pass.Take(_tasks);
        for (int i = 0; i < pass.Count; i++)
        {
            var t = pass[i];
            // A task that yielded in frame 10 is first looked at in frame 11, so even a wait of
            // zero seconds lasts until the next frame.
            if (t.IsDone || t.YieldedFrame >= frame) continue;
            bool ready = t.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => now + FrameClock.DueTolerance >= t.ResumeAt,
                WaitKind.Until => SafeCondition(t),
                WaitKind.Task => t.Awaited!.IsDone,
                _ => false,
            };
            if (ready) Step(t);
        }
    }

    internal void ResumeEndOfFrameWaits()
    {
        long frame = _scene.Clock.FrameCount;
        using var pass = _pass.Take(_tasks);
        for (int i = 0; i < pass.Count; i++)
        {
            var t = pass[i];
            if (!t.IsDone && t.Kind == WaitKind.EndOfFrame && t.YieldedFrame <= frame) Step(t, endOfFrame: true);
        }
    }

    private bool SafeCondition(FrameTask t)
    {
        try { return t.Condition!(); }
        catch (Exception e)
        {
            _scene.ReportException(e, t.Owner);
            Stop(t);
            return false;
        }
    }

    private void Step(FrameTask task, bool endOfFrame = false)
    {
        while (true)
        {
            if (task.IsDone) return;
            var e = task.Nested.Count > 0 ? task.Nested.Peek() : task.Routine;
            bool moved;
            try { moved = e.MoveNext(); }
            catch (Exception ex)
            {
                _scene.ReportException(ex, task.Owner);
                Stop(task);
                return;
            }
            if (task.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                // The outer routine goes on in the same frame once its nested one ends; only the
                // end of the outermost routine finishes the task.
                if (task.Nested.Count > 0) { task.Nested.Pop(); continue; }
                Finish(task);
                return;
            }
            task.YieldedFrame = _scene.Clock.FrameCount;
            switch (e.Current)
            {
                case IEnumerator nested:
                    task.Nested.Push(nested);
                    continue;
                case WaitForEndOfFrame:
                    task.Kind = WaitKind.EndOfFrame;
                    // Yielded during the end-of-frame pass: the end of the next frame.
                    if (endOfFrame) task.YieldedFrame = _scene.Clock.FrameCount + 1;
                    return;
                case WaitForSeconds s:
                    task.Kind = WaitKind.Seconds;
                    // Yielding 0.5 at game time 2.0 gives 2.5; a clock rounded to 2.4999995 still
                    // counts as due, being within DueTolerance.
                    task.ResumeAt = _scene.Clock.Time + s.Seconds;
                    return;
                case WaitUntil u:
                    task.Kind = WaitKind.Until;
                    task.Condition = u.Condition;
                    return;
                // A task that is already done falls through to the default case and costs a wait
                // of one frame.
                case FrameTask other when !other.IsDone:
                    task.Kind = WaitKind.Task;
                    task.Awaited = other;
                    (other.Waiters ??= new List<FrameTask>()).Add(task);
                    return;
                default:
                    task.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }
}

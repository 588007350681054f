namespace Sparkloom.Engine;

/// <summary>Where in the frame a platform system runs its hook.</summary>
public enum FramePhase
{
    /// <summary>After host messages: pointer dispatch, widgets, gestures.</summary>
    Input,
    /// <summary>After frame tasks: trigger-area contacts.</summary>
    Triggers,
    /// <summary>Drawing; never changes logic state.</summary>
    Draw,
}

public sealed partial class Scene
{
    private readonly Dictionary<FramePhase, List<Action>> _hooks = new()
    {
        [FramePhase.Input] = new(),
        [FramePhase.Triggers] = new(),
        [FramePhase.Draw] = new(),
    };

    private readonly IterationBuffer<Action> _hookPass = new();
    private Action<Exception>? _reportPostedFailure;

    public void AddHook(FramePhase phase, Action hook) => _hooks[phase].Add(hook);

    public void RemoveHook(FramePhase phase, Action hook) => _hooks[phase].Remove(hook);

    /// <summary>
    /// Runs one frame that is <paramref name="elapsedSeconds"/> of real time after the previous one:
    /// queued main-thread work (host messages) → input hooks → updates → frame tasks and invocations →
    /// trigger contacts → drawing → end-of-frame waits → deferred destroys.
    /// </summary>
    public void RunFrame(double elapsedSeconds)
    {
        EnterFrame();
        Clock.Advance(elapsedSeconds);
        Input.BeginFrame();
        MainThread.RunPending(_reportPostedFailure ??= e => ReportException(e, null));
        RunHooks(FramePhase.Input);
        RunStarts();
        RunUpdates();
        Tasks.ResumeFrameWaits();
        Invocations.Run();
        RunHooks(FramePhase.Triggers);
        RunHooks(FramePhase.Draw);
        Tasks.ResumeEndOfFrameWaits();
        RunDestroys();
    }

    private void RunHooks(FramePhase phase)
    {
        using var pass = _hookPass.Take(_hooks[phase]);
        for (int i = 0; i < pass.Count; i++)
        {
            try { pass[i](); }
            catch (Exception e) { ReportException(e, null); }
        }
    }
}

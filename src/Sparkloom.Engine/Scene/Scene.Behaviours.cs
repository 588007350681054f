/*
 * Drives each behaviour from attachment to destruction, using the behaviour's own flags to decide
 * which callback is due. Registering lists it and refreshes it, which may run Awake and OnEnable
 * at once; Start and Update wait for the frame loop, which calls RunStarts before RunUpdates.
 * Exceptions from callbacks are reported, so the others still run.
 */
namespace Sparkloom.Engine;

public sealed partial class Scene
{
    private readonly List<Behaviour> _behaviours = new();
    private readonly IterationBuffer<Behaviour> _behaviourPass = new();

    public int BehaviourCount => _behaviours.Count;

    internal void RegisterBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        RefreshBehaviour(b);
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        Tasks.StopAll(b);
        Invocations.Cancel(b, null);
        // A destroyed component is already marked so, and RefreshBehaviour would return early;
        // OnDisable is therefore run from here.
        if (b.LiveState)
        {
            b.LiveState = false;
            Guard(b, b.RunOnDisable);
        }
        if (b.Awoken) Guard(b, b.RunOnDestroy);
        _behaviours.Remove(b);
    }

    /// <summary>Brings a behaviour's lifecycle in line with its enabled flag and its object's activity.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        AwakeBehaviour(b);
        bool live = b.enabled && b.gameObject.activeInHierarchy && !b.IsDestroyed;
        if (live == b.LiveState) return;
        // Stored before the callback: if OnEnable sets enabled to false, the nested refresh sees
        // true against false and runs OnDisable.
        b.LiveState = live;
        Guard(b, live ? b.RunOnEnable : b.RunOnDisable);
    }

    /// <summary>Runs Awake once, the first time the behaviour's object is active.</summary>
    internal void AwakeBehaviour(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        b.Awoken = true;
        Guard(b, b.RunAwake);
    }

    // Behaviours added during a pass wait for the next frame; ones removed or disabled during it are skipped.
    private void RunStarts()
    {
        using var pass = _behaviourPass.Take(_behaviours);
        for (int i = 0; i < pass.Count; i++)
        {
            var b = pass[i];
            if (b.Started || !b.LiveState || b.IsDestroyed) continue;
            // Set before the call, so a Start that throws is not retried and updates still follow.
            b.Started = true;
            try { b.RunStart(); }
            catch (Exception e) { ReportException(e, b); }
        }
    }

    private void RunUpdates()
    {
        using var pass = _behaviourPass.Take(_behaviours);
        for (int i = 0; i < pass.Count; i++)
        {
            var b = pass[i];
            if (!b.Started || !b.LiveState || b.IsDestroyed) continue;
            try { b.RunUpdate(); }
            catch (Exception e) { ReportException(e, b); }
        }
    }

    private void Guard(Behaviour b, Action step)
    {
        try { step(); }
        catch (Exception e) { ReportException(e, b); }
    }
}

/*
 * Holds timed calls in a list, each with the game time at which it is next due. Run makes the due
 * calls and moves repeating entries on by their interval. Cancelled marks an entry as finished,
 * and marked entries are then removed from the list.
 */
using Sparkloom.Engine.Timing;
namespace Sparkloom.Engine.Tasks;

/// <summary>Delayed and repeating calls registered by name on a behaviour.</summary>
public sealed class InvocationScheduler
{
    private const int MaxCatchUp = 8;
    private readonly Scene _scene;
    private readonly List<Entry> _entries = new();
    private readonly IterationBuffer<Entry> _pass = new();

    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Action;
        public double NextAt;
        public double Interval;
        public bool Cancelled;
    }

    internal InvocationScheduler(Scene scene) => _scene = scene;

    internal void Add(Behaviour owner, string name, Action action, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(action);
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = name ?? string.Empty,
            Action = action,
            NextAt = _scene.Clock.Time + Math.Max(0f, delay),
            Interval = interval > 0 ? interval : 0,
        });
    }

    /// <summary>
    /// A null name cancels every entry of the owner. The flag is set as well as the entry removed,
    /// because an action may cancel an entry that Run is still working through.
    /// </summary>
    internal void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    internal bool IsInvoking(Behaviour owner, string name) =>
        _entries.Exists(e => !e.Cancelled && e.Owner == owner && e.Name == name);

    internal void Run()
    {
        double now = _scene.Clock.Time;
        bool anyCancelled = false;
        using (var pass = _pass.Take(_entries))
        {
            for (int i = 0; i < pass.Count; i++)
            {
                var e = pass[i];
                // With NextAt 1.00, interval 0.01 and now 1.10, eight calls run and NextAt becomes
                // 1.08; the remaining due calls are left for the next Run.
                for (int n = 0; n < MaxCatchUp && !e.Cancelled && now + FrameClock.DueTolerance >= e.NextAt; n++)
                {
                    if (e.Owner.IsDestroyed) { e.Cancelled = true; break; }
                    // Updated before the action runs, so a one-time call that throws is not
                    // repeated and IsInvoking is already false inside it.
                    if (e.Interval <= 0) e.Cancelled = true;
                    else e.NextAt += e.Interval;
                    try { e.Action(); }
                    catch (Exception ex) { _scene.ReportException(ex, e.Owner); }
                }
                anyCancelled |= e.Cancelled;
            }
        }
        if (anyCancelled) _entries.RemoveAll(e => e.Cancelled);
    }
}

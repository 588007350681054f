using System.Collections;
using Sparkloom.Engine.Tasks;
using Sparkloom.Engine.Timing;

namespace Sparkloom.Engine;

/// <summary>
/// A scripted component with the lifecycle: <see cref="Awake"/> on creation (the first time its object is
/// active), <see cref="OnEnable"/> whenever it becomes active and enabled, <see cref="Start"/> before its first
/// update, <see cref="Update"/> every frame while active and enabled. It owns frame tasks and named invocations.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool LiveState; // last state reported through OnEnable/OnDisable

    public FrameClock Clock => Scene.Clock;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDestroy() { }

    internal void RunAwake() => Awake();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    private protected override void OnEnabledChanged()
    {
        // Switched before it was attached: the attach brings the lifecycle in line.
        if (gameObject != null) Scene.RefreshBehaviour(this);
    }

    internal override void Attached() => Scene.RegisterBehaviour(this);

    internal override void HierarchyActiveChanged(bool active)
    {
        if (!active) Scene.Tasks.StopAll(this);
        Scene.RefreshBehaviour(this);
    }

    internal override void Destroyed() => Scene.UnregisterBehaviour(this);

    // Frame tasks -------------------------------------------------------------------------------------------

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait now, then across frames. Starting an enumerator that
    /// was stopped before continues it where it stopped.
    /// </summary>
    public FrameTask StartCoroutine(IEnumerator routine) => Scene.Tasks.Start(this, routine);

    public void StopCoroutine(FrameTask? task)
    {
        if (task != null) Scene.Tasks.Stop(task);
    }

    /// <summary>Stops the task that is running <paramref name="routine"/>, if any.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine != null) Scene.Tasks.Stop(this, routine);
    }

    public void StopAllCoroutines() => Scene.Tasks.StopAll(this);

    // Named invocations ---------------------------------------------------------------------------------------

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/>.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float interval) =>
        Scene.Invocations.Add(this, name, action, delay, interval);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string name, Action action, float delay) => Scene.Invocations.Add(this, name, action, delay, 0f);

    public void CancelInvoke() => Scene.Invocations.Cancel(this, null);

    public void CancelInvoke(string name) => Scene.Invocations.Cancel(this, name);

    public bool IsInvoking(string name) => Scene.Invocations.IsInvoking(this, name);
}

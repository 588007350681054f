using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.Prefs;
using Sparkloom.Engine.Tasks;
using Sparkloom.Engine.Threading;
using Sparkloom.Engine.Timing;

namespace Sparkloom.Engine;

/// <summary>
/// One running scene: its objects, its clock and its frame loop. Everything here runs on the main thread;
/// other threads reach it only through <see cref="MainThread"/>.
/// </summary>
public sealed partial class Scene
{
    internal readonly List<SceneObject> RootList = new();
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();

    public Scene(DiagnosticLog? log = null)
    {
        Log = log ?? new DiagnosticLog();
        Tasks = new FrameTaskScheduler(this);
        Invocations = new InvocationScheduler(this);
        Input = new InputState();
        Services = new SceneServices();
    }

    public FrameClock Clock { get; } = new();

    public MainThreadQueue MainThread { get; } = new();

    public DiagnosticLog Log { get; }

    public InputState Input { get; }

    /// <summary>
    /// How many widget events with listeners have fired (clicks, slider and toggle changes, ends of edit), from
    /// input or from code: a count that moved says a control may have changed something.
    /// </summary>
    public long ControlEvents { get; private set; }

    internal void CountControlEvent() => ControlEvents++;

    /// <summary>The integer preferences of the installation; in memory unless the host gives a persisted store.</summary>
    public PreferenceStore Preferences { get; set; } = new();

    public FrameTaskScheduler Tasks { get; }

    public InvocationScheduler Invocations { get; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>Creates an active object under <paramref name="parent"/> (null: a new root), last in drawing order.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        Retag(o, null, o.tag);
        o.SetParent(parent);
        o.InitialiseActivity();
        return o;
    }

    /// <summary>All objects, depth first in drawing order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in RootList.ToArray())
            foreach (var o in r.SelfAndDescendants()) yield return o;
    }

    /// <summary>The first active object with this name, in drawing order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in AllObjects())
            if (o.activeInHierarchy && o.name == name) return o;
        return null;
    }

    /// <summary>Like <see cref="Find"/>, including inactive objects.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in AllObjects())
            if (o.name == name) return o;
        return null;
    }

    /// <summary>The first active object carrying the tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list)
            if (o.activeInHierarchy) return o;
        return null;
    }

    public IReadOnlyList<SceneObject> FindAllWithTag(string tag) =>
        _byTag.TryGetValue(tag, out var list) ? list.Where(o => o.activeInHierarchy).ToList() : [];

    internal void Retag(SceneObject o, string? oldTag, string newTag)
    {
        if (oldTag != null) Untag(o, oldTag);
        if (!_byTag.TryGetValue(newTag, out var list)) _byTag[newTag] = list = new List<SceneObject>();
        list.Add(o);
    }

    internal void Untag(SceneObject o, string tag)
    {
        if (_byTag.TryGetValue(tag, out var list)) list.Remove(o);
    }

    /// <summary>Marks an object for removal at the end of the frame; until then it is still there.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || o.IsDestroyPending) return;
        o.IsDestroyPending = true;
        _pendingDestroy.Add(o);
    }

    /// <summary>Marks a single component for removal at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed || _pendingComponentDestroy.Contains(c)) return;
        _pendingComponentDestroy.Add(c);
    }

    private void RunDestroys()
    {
        foreach (var c in _pendingComponentDestroy.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.HierarchyActiveChanged(false);
            c.IsDestroyed = true;
            c.Destroyed();
            c.gameObject.RemoveComponent(c);
        }
        _pendingComponentDestroy.Clear();
        foreach (var o in _pendingDestroy.ToArray())
            if (!o.IsDestroyed) o.DestroyNow();
        _pendingDestroy.Clear();
    }

    /// <summary>An exception from a behaviour, task or posted work is logged; the frame goes on.</summary>
    public void ReportException(Exception e, Component? source)
    {
        var where = source == null ? "" : " in " + source.GetType().Name + " on " + source.gameObject?.name;
        Log.Write("exception" + where + ": " + e.GetType().Name + ": " + e.Message);
    }
}

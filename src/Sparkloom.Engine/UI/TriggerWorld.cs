namespace Sparkloom.Engine.UI;

/// <summary>
/// The trigger areas of one scene and their contacts. Once a frame it tests every pair of live areas and
/// reports, in this order, ended contacts, begun contacts and continuing ones; within each group pairs go by
/// the areas' attach order, and each pair calls the earlier area first.
/// </summary>
internal sealed class TriggerWorld
{
    private readonly Scene _scene;
    private readonly List<TriggerArea2D> _areas = new();
    private readonly List<TriggerGeometry> _shapes = new();
    private List<(TriggerArea2D a, TriggerArea2D b)> _contacts = new();
    private List<(TriggerArea2D a, TriggerArea2D b)> _next = new();
    private readonly List<(TriggerArea2D a, TriggerArea2D b)> _begun = new();
    private readonly List<(TriggerArea2D a, TriggerArea2D b)> _ended = new();
    private readonly List<(TriggerArea2D a, TriggerArea2D b)> _stayed = new();

    private TriggerWorld(Scene scene) => _scene = scene;

    public static TriggerWorld Install(Scene scene)
    {
        var w = new TriggerWorld(scene);
        scene.AddHook(FramePhase.Triggers, w.Step);
        return w;
    }

    public void Add(TriggerArea2D area) => _areas.Add(area);

    public void Remove(TriggerArea2D area) => _areas.Remove(area);

    private void Step()
    {
        _shapes.Clear();
        for (int i = 0; i < _areas.Count; i++) _shapes.Add(_areas[i].IsLive ? _areas[i].Geometry() : default);

        // _areas is in attach order, so pairs come out sorted by (first area, second area).
        _next.Clear();
        for (int i = 0; i < _areas.Count; i++)
        {
            if (!_areas[i].IsLive) continue;
            for (int j = i + 1; j < _areas.Count; j++)
                if (_areas[j].IsLive && TriggerGeometry.Overlap(_shapes[i], _shapes[j])) _next.Add((_areas[i], _areas[j]));
        }

        _begun.Clear();
        _ended.Clear();
        _stayed.Clear();
        foreach (var pair in _contacts)
            (_next.Contains(pair) ? _stayed : _ended).Add(pair);
        foreach (var pair in _next)
            if (!_contacts.Contains(pair)) _begun.Add(pair);
        (_contacts, _next) = (_next, _contacts);

        foreach (var (a, b) in _ended) Tell<ITriggerEndHandler>(a, b, static (h, o) => h.OnTriggerEnd(o));
        foreach (var (a, b) in _begun) Tell<ITriggerBeginHandler>(a, b, static (h, o) => h.OnTriggerBegin(o));
        foreach (var (a, b) in _stayed) Tell<ITriggerStayHandler>(a, b, static (h, o) => h.OnTriggerStay(o));
    }

    private void Tell<T>(TriggerArea2D a, TriggerArea2D b, Action<T, TriggerArea2D> call) where T : class
    {
        Deliver(a, b, call);
        Deliver(b, a, call);
    }

    private void Deliver<T>(TriggerArea2D self, TriggerArea2D other, Action<T, TriggerArea2D> call) where T : class
    {
        var o = self.gameObject;
        if (o == null || o.IsDestroyed) return;
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not T h || cs[i].IsDestroyed) continue;
            try { call(h, other); }
            catch (Exception e) { _scene.ReportException(e, cs[i]); }
        }
    }
}

using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

/// <summary>
/// Brings a panel in when it is shown: what it moves starts <see cref="From"/> away from its place and eases back
/// to it while its fade goes from clear to whole, over <see cref="EditorPalette.PanelSeconds"/> of game time. Sits
/// on the object the editor shows, so showing it starts the entrance; what it moves may be that object, a part
/// of it or the container it shows in.
/// </summary>
internal sealed class PanelEntrance : Behaviour
{
    private RectTransform? _moved;
    private Vector2 _rest;
    private CanvasGroup? _fade;
    private double _start = double.NaN;

    /// <summary>The offset the entrance starts from, in the moved object's parent units.</summary>
    public Vector2 From { get; private set; }

    /// <summary>An entrance that fades <paramref name="faded"/> (null: the shown object itself) and moves nothing yet.</summary>
    public static PanelEntrance Add(SceneObject shown, SceneObject? faded = null)
    {
        var entrance = shown.AddComponent<PanelEntrance>();
        var target = faded ?? shown;
        entrance._fade = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
        return entrance;
    }

    /// <summary>Also moves <paramref name="moved"/> in from <paramref name="from"/> away from where it is laid out now.</summary>
    public PanelEntrance Moving(SceneObject moved, Vector2 from)
    {
        _moved = moved.Rect;
        _rest = moved.Rect.anchoredPosition;
        From = from;
        return this;
    }

    /// <summary>Share of the way in, eased (cubic, fast then settling): 0 as it is shown, 1 once in place.</summary>
    public static float Eased(double seconds)
    {
        float t = Math.Clamp((float)(seconds / EditorPalette.PanelSeconds), 0, 1);
        float rest = 1 - t;
        return 1 - rest * rest * rest;
    }

    protected override void OnEnable()
    {
        _start = Scene.Clock.Time;
        Pose(0);
    }

    protected override void OnDisable()
    {
        // Hidden halfway in, it rests in place: the next showing starts over from the offset.
        Pose(1);
        _start = double.NaN;
    }

    protected override void Update()
    {
        if (double.IsNaN(_start)) return;
        float k = Eased(Scene.Clock.Time - _start);
        Pose(k);
        if (k >= 1) _start = double.NaN;
    }

    private void Pose(float k)
    {
        if (_moved != null) _moved.anchoredPosition = _rest + From * (1 - k);
        if (_fade != null) _fade.alpha = k;
    }
}

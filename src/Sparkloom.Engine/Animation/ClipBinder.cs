using Sparkloom.Engine.UI;

namespace Sparkloom.Engine.Animation;

/// <summary>
/// A clip's curves resolved to the objects under one animated object. Paths are looked up when a clip starts
/// playing or its curves change (not every frame); a curve whose path or graphic is missing drives nothing.
/// </summary>
internal sealed class ClipBinder
{
    private readonly struct Target(SceneObject obj, Graphic? graphic, AnimatedProperty property, AnimationCurve curve)
    {
        public readonly SceneObject Obj = obj;
        public readonly Graphic? Graphic = graphic;
        public readonly AnimatedProperty Property = property;
        public readonly AnimationCurve Curve = curve;
    }

    private readonly List<Target> _targets = new();
    private AnimationClip? _clip;
    private int _version;

    public void Invalidate() => _clip = null;

    public void Sample(SceneObject root, AnimationClip clip, float time)
    {
        if (!ReferenceEquals(clip, _clip) || clip.Version != _version) Bind(root, clip);
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t.Obj.IsDestroyed) continue;
            AnimatedProperties.Apply(t.Obj, t.Graphic, t.Property, t.Curve.Evaluate(time));
        }
    }

    private void Bind(SceneObject root, AnimationClip clip)
    {
        _clip = clip;
        _version = clip.Version;
        _targets.Clear();
        foreach (var b in clip.bindings)
        {
            if (b.Property == AnimatedProperty.Unknown) continue;
            var o = b.path.Length == 0 ? root : root.Find(b.path);
            if (o == null) continue;
            Graphic? g = null;
            if (AnimatedProperties.IsColor(b.Property))
            {
                g = o.GetComponent<Graphic>();
                if (g == null) continue;
            }
            _targets.Add(new Target(o, g, b.Property, b.curve));
        }
    }
}

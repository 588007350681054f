using Sparkloom.Engine.UI;

namespace Sparkloom.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/> layer: the clip it plays and its own speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, int layer)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        this.layer = layer;
    }

    public string name { get; }

    /// <summary>Null: an empty state that drives nothing.</summary>
    public AnimationClip? clip { get; }

    public float speed { get; set; }

    public int layer { get; }
}

/// <summary>The layer that changed, the state it left (null when none) and the state it entered.</summary>
public readonly record struct AnimatorStateChange(int layer, string? previousState, string state);

/// <summary>Where a layer is: its state's name (null when none), time as a fraction of the clip, and clip length.</summary>
public readonly record struct AnimatorStateInfo(string? name, float normalizedTime, float length);

/// <summary>
/// Plays named states on layers; each layer is in at most one state and layers are applied in order, so a
/// later layer wins where they drive the same property. A state's clip loops or ping-pongs when the clip's
/// wrap mode says so and otherwise holds its last pose. Time runs on the scene's game time, times
/// <see cref="speed"/> and the state's speed; while the animator is disabled nothing moves.
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class Layer
    {
        public readonly List<AnimatorState> States = new();
        public readonly ClipBinder Binder = new();
        public AnimatorState? Current;
        public double Time;
        public double LastClock;
    }

    private readonly List<Layer> _layers = new();

    /// <summary>Playback speed of every layer.</summary>
    public float speed { get; set; } = 1f;

    public int layerCount => _layers.Count;

    public WidgetEvent<AnimatorStateChange> onStateChanged { get; } = new();

    /// <summary>Adds a state to a layer (made when first used); a state of the same name there is replaced.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float stateSpeed = 1f, int layer = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        var l = GetLayer(layer);
        name ??= string.Empty;
        var state = new AnimatorState(name, clip, stateSpeed, layer);
        int at = l.States.FindIndex(s => s.name == name);
        if (at >= 0)
        {
            if (l.Current == l.States[at]) l.Current = state;
            l.States[at] = state;
        }
        else l.States.Add(state);
        return state;
    }

    public bool HasState(string name, int layer = 0) => FindState(layer, name) != null;

    /// <summary>
    /// Moves <paramref name="layer"/> to the named state. With no <paramref name="normalizedTime"/> a state that
    /// is already current goes on where it is and another state starts from its beginning; a given time
    /// (fraction of the clip) always jumps there. An unknown state is logged and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        var state = FindState(layer, stateName);
        if (state == null)
        {
            Scene.Log.Write("Animator.Play: no state " + stateName + " on layer " + layer + " of " + gameObject.name);
            return;
        }
        var l = _layers[layer];
        var previous = l.Current;
        bool jump = !float.IsNegativeInfinity(normalizedTime);
        if (previous != state || jump)
        {
            float len = state.clip?.length ?? 0f;
            l.Time = jump && !float.IsNaN(normalizedTime) ? normalizedTime * len : 0f;
            l.Binder.Invalidate();
        }
        l.Current = state;
        l.LastClock = Clock.Time;
        if (previous != state) onStateChanged.Invoke(new AnimatorStateChange(layer, previous?.name, state.name));
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Count || _layers[layer].Current is not { } s) return new AnimatorStateInfo(null, 0f, 0f);
        float len = s.clip?.length ?? 0f;
        return new AnimatorStateInfo(s.name, len > 0 ? (float)(_layers[layer].Time / len) : 0f, len);
    }

    protected override void OnEnable()
    {
        // Time spent disabled does not count.
        foreach (var l in _layers) l.LastClock = Clock.Time;
    }

    protected override void Update()
    {
        double now = Clock.Time;
        for (int i = 0; i < _layers.Count; i++)
        {
            var l = _layers[i];
            if (l.Current is not { } s) continue;
            l.Time += (now - l.LastClock) * speed * s.speed;
            l.LastClock = now;
            if (s.clip == null) continue;
            var wrap = s.clip.wrapMode is WrapMode.Loop or WrapMode.PingPong ? s.clip.wrapMode : WrapMode.ClampForever;
            l.Binder.Sample(gameObject, s.clip, s.clip.WrapTime(l.Time, wrap));
        }
    }

    private Layer GetLayer(int layer)
    {
        while (_layers.Count <= layer) _layers.Add(new Layer());
        return _layers[layer];
    }

    private AnimatorState? FindState(int layer, string name)
    {
        if (layer < 0 || layer >= _layers.Count) return null;
        foreach (var s in _layers[layer].States)
            if (s.name == name) return s;
        return null;
    }
}

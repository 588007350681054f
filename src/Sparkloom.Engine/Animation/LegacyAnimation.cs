namespace Sparkloom.Engine.Animation;

/// <summary>
/// Plays named clips on its object and the objects below it, sampling every frame from the scene's game time
/// (so a time scale of 0 freezes it). Playing a clip stops the others; playing the clip that already plays
/// lets it go on without rewinding.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    private readonly List<AnimationState> _states = new();
    private WrapMode _wrapMode;

    /// <summary>The clip <see cref="Play()"/> and <see cref="playAutomatically"/> use.</summary>
    public AnimationClip? clip { get; set; }

    /// <summary>Plays <see cref="clip"/> when the component first becomes active.</summary>
    public bool playAutomatically { get; set; } = true;

    /// <summary>Setting it applies to every clip added so far and is the default for clips added later.</summary>
    public WrapMode wrapMode
    {
        get => _wrapMode;
        set
        {
            _wrapMode = value;
            foreach (var s in _states) s.wrapMode = value;
        }
    }

    public bool isPlaying
    {
        get
        {
            foreach (var s in _states)
                if (s.isPlaying) return true;
            return false;
        }
    }

    public AnimationState? this[string name] => Find(name);

    public int GetClipCount() => _states.Count;

    public AnimationClip? GetClip(string name) => Find(name)?.clip;

    /// <summary>Adds <paramref name="newClip"/> under <paramref name="name"/>, replacing a clip of that name.</summary>
    public void AddClip(AnimationClip newClip, string name)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        RemoveClip(name);
        var wrap = newClip.wrapMode != WrapMode.Default ? newClip.wrapMode : _wrapMode;
        _states.Add(new AnimationState(name ?? string.Empty, newClip, wrap));
    }

    public void RemoveClip(string name) => _states.RemoveAll(s => s.name == name);

    public void RemoveClip(AnimationClip removed) => _states.RemoveAll(s => ReferenceEquals(s.clip, removed));

    /// <summary>Plays <see cref="clip"/>, adding it under its own name when it is not there yet.</summary>
    public bool Play()
    {
        if (clip == null) return false;
        if (Find(clip.name) is not { } s || !ReferenceEquals(s.clip, clip)) AddClip(clip, clip.name);
        return Play(clip.name);
    }

    /// <summary>False when there is no clip of that name (nothing changes then).</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state == null) return false;
        foreach (var s in _states)
            if (s != state) Halt(s);
        if (!state.isPlaying)
        {
            state.isPlaying = true;
            state.Time = 0;
            state.Binder.Invalidate();
        }
        state.LastClock = Clock.Time;
        return true;
    }

    public bool IsPlaying(string name) => Find(name)?.isPlaying == true;

    /// <summary>Stops every clip and rewinds it; the objects keep the pose last sampled.</summary>
    public void Stop()
    {
        foreach (var s in _states) Halt(s);
    }

    public void Stop(string name)
    {
        if (Find(name) is { } s) Halt(s);
    }

    /// <summary>Applies the playing clips at their current times without advancing them.</summary>
    public void Sample()
    {
        foreach (var s in _states)
            if (s.isPlaying) s.Binder.Sample(gameObject, s.clip, s.clip.WrapTime(s.Time, s.EffectiveWrap));
    }

    protected override void Start()
    {
        if (playAutomatically && clip != null && !isPlaying) Play();
    }

    protected override void OnEnable()
    {
        // Time spent disabled does not count.
        foreach (var s in _states) s.LastClock = Clock.Time;
    }

    protected override void Update()
    {
        double now = Clock.Time;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.isPlaying) continue;
            s.Time += (now - s.LastClock) * s.speed;
            s.LastClock = now;
            var wrap = s.EffectiveWrap;
            s.Binder.Sample(gameObject, s.clip, s.clip.WrapTime(s.Time, wrap));
            if (wrap == WrapMode.Once && s.clip.IsPastEnd(s.Time, s.speed)) Halt(s);
        }
    }

    private static void Halt(AnimationState s)
    {
        s.isPlaying = false;
        s.Time = 0;
    }

    private AnimationState? Find(string name)
    {
        foreach (var s in _states)
            if (s.name == name) return s;
        return null;
    }
}

namespace Sparkloom.Engine.Animation;

/// <summary>One clip of a <see cref="LegacyAnimation"/> under its name, with its own time, speed and wrap mode.</summary>
public sealed class AnimationState
{
    internal readonly ClipBinder Binder = new();
    internal double LastClock;

    internal AnimationState(string name, AnimationClip clip, WrapMode wrapMode)
    {
        this.name = name;
        this.clip = clip;
        this.wrapMode = wrapMode;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    internal double Time;

    /// <summary>Seconds played since the start (it grows past the length while looping).</summary>
    public float time
    {
        get => (float)Time;
        set => Time = value;
    }

    public float speed { get; set; } = 1f;

    public WrapMode wrapMode { get; set; }

    public float length => clip.length;

    public float normalizedTime
    {
        get => length > 0 ? time / length : 0f;
        set => time = value * length;
    }

    public bool isPlaying { get; internal set; }

    /// <summary>Once when neither the state nor its clip says otherwise.</summary>
    internal WrapMode EffectiveWrap =>
        wrapMode != WrapMode.Default ? wrapMode : clip.wrapMode != WrapMode.Default ? clip.wrapMode : WrapMode.Once;
}

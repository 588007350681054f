namespace Sparkloom.Engine.Animation;

/// <summary>What happens when playback passes the end of a clip.</summary>
public enum WrapMode
{
    /// <summary>Decided by the next level up (state, then clip, then component); Once when none decides.</summary>
    Default,
    /// <summary>Plays to the end, shows the last pose and stops.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Plays to the end and keeps showing the last pose while still playing.</summary>
    ClampForever,
}

/// <summary>One curve of a clip: the object at <see cref="path"/> below the animated object, and its property.</summary>
public sealed record CurveBinding(string path, string propertyName, AnimationCurve curve)
{
    internal AnimatedProperty Property { get; } = AnimatedProperties.Parse(propertyName);
}

/// <summary>
/// Float curves bound by relative path (child names joined with "/", "" for the animated object itself) and
/// property name. The properties a clip can drive:
/// "m_LocalPosition.x|y|z", "m_AnchoredPosition.x|y", "m_LocalScale.x|y|z", "m_LocalEulerAngles.x|y|z"
/// (degrees), "m_SizeDelta.x|y", "m_Color.r|g|b|a" (the first graphic on the object) and "m_IsActive"
/// (active while the value is 0.5 or more). Curves with other names are kept but drive nothing.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _bindings = new();

    public AnimationClip(string name = "")
    {
        this.name = name ?? string.Empty;
    }

    public string name { get; set; }

    public WrapMode wrapMode { get; set; }

    public IReadOnlyList<CurveBinding> bindings => _bindings;

    /// <summary>Changes whenever curves are set or cleared, so players bind again.</summary>
    internal int Version { get; private set; }

    /// <summary>Seconds up to the last key of any curve.</summary>
    public float length
    {
        get
        {
            float l = 0f;
            foreach (var b in _bindings) l = MathF.Max(l, b.curve.endTime);
            return l;
        }
    }

    public static bool IsSupportedProperty(string propertyName) =>
        AnimatedProperties.Parse(propertyName) != AnimatedProperty.Unknown;

    /// <summary>Sets the curve for a path and property, replacing one already there; null removes it.</summary>
    public void SetCurve(string relativePath, string propertyName, AnimationCurve? curve)
    {
        relativePath ??= string.Empty;
        propertyName ??= string.Empty;
        _bindings.RemoveAll(b => b.path == relativePath && b.propertyName == propertyName);
        if (curve != null) _bindings.Add(new CurveBinding(relativePath, propertyName, curve));
        Version++;
    }

    public void ClearCurves()
    {
        _bindings.Clear();
        Version++;
    }

    /// <summary>Playback time within the clip for <paramref name="time"/> seconds of play.</summary>
    internal float WrapTime(float time, WrapMode mode)
    {
        float len = length;
        if (len <= 0f || float.IsNaN(time)) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                float t = time % len;
                return t < 0 ? t + len : t;
            }
            case WrapMode.PingPong:
            {
                float t = time % (2 * len);
                if (t < 0) t += 2 * len;
                return t > len ? 2 * len - t : t;
            }
            default:
                return Math.Clamp(time, 0f, len);
        }
    }
}

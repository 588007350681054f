using Sparkloom.Engine.Timing;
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

    /// <summary>
    /// Playback time within the clip for <paramref name="time"/> seconds of play. Times within a microsecond
    /// of a loop boundary count as the boundary, so summed frame steps land on it.
    /// </summary>
    internal float WrapTime(double time, WrapMode mode)
    {
        double len = length;
        if (len <= 0 || double.IsNaN(time)) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
                return (float)Snap(Repeat(time, len), len, 0);
            case WrapMode.PingPong:
            {
                double t = Snap(Repeat(time, 2 * len), 2 * len, 0);
                return (float)(t > len ? 2 * len - t : t);
            }
            default:
                return (float)Snap(Math.Clamp(time, 0, len), len, len);
        }
    }

    /// <summary>Reached the end (or, playing backwards, the start) within the due tolerance.</summary>
    internal bool IsPastEnd(double time, float speed) =>
        speed >= 0 ? time >= length - FrameClock.DueTolerance : time <= FrameClock.DueTolerance;

    private static double Repeat(double t, double period)
    {
        double r = t % period;
        return r < 0 ? r + period : r;
    }

    private static double Snap(double t, double end, double snapped) => end - t < FrameClock.DueTolerance ? snapped : t;
}

namespace Sparkloom.Engine.Animation;

/// <summary>
/// A key of a float curve: value at a time, with the slopes the curve leaves it with (out) and arrives at it
/// with (in). An infinite slope holds the value until the next key (a step, as "m_IsActive" curves use).
/// </summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>
/// A float over time through keys, cubic Hermite between neighbours. Before the first key and after the last
/// the curve holds the end values. Keys with zero slopes (the default) ease in and out: between values a and b
/// the curve goes a + (b − a)(3u² − 2u³).
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> keys => _keys;

    public int length => _keys.Count;

    /// <summary>Time of the last key (0 when empty).</summary>
    public float endTime => _keys.Count == 0 ? 0f : _keys[^1].time;

    /// <summary>Inserts a key in time order; a key already at that time is replaced. Returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.time) || float.IsNaN(key.value)) return -1;
        int i = FindSegment(key.time);
        if (i >= 0 && _keys[i].time == key.time)
        {
            _keys[i] = key;
            return i;
        }
        _keys.Insert(i + 1, key);
        return i + 1;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        if (index >= 0 && index < _keys.Count) _keys.RemoveAt(index);
    }

    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (float.IsNaN(time) || time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[n - 1].time) return _keys[n - 1].value;
        int i = FindSegment(time);
        var a = _keys[i];
        var b = _keys[i + 1];
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float dt = b.time - a.time;
        float u = (time - a.time) / dt;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.value
             + (u3 - 2 * u2 + u) * dt * a.outTangent
             + (-2 * u3 + 3 * u2) * b.value
             + (u3 - u2) * dt * b.inTangent;
    }

    /// <summary>Gives every key the slopes of straight lines to its neighbours: the curve runs linearly.</summary>
    public void SetLinearTangents()
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            float inT = i > 0 ? Slope(_keys[i - 1], _keys[i]) : 0f;
            float outT = i < _keys.Count - 1 ? Slope(_keys[i], _keys[i + 1]) : 0f;
            _keys[i] = _keys[i] with { inTangent = inT, outTangent = outT };
        }
    }

    /// <summary>Smooth slopes: each inner key takes the slope between its two neighbours; the end keys are flat.</summary>
    public void SetSmoothTangents()
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            float t = i > 0 && i < _keys.Count - 1 ? Slope(_keys[i - 1], _keys[i + 1]) : 0f;
            _keys[i] = _keys[i] with { inTangent = t, outTangent = t };
        }
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var c = new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
        c.SetLinearTangents();
        return c;
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Holds each value until the next key.</summary>
    public static AnimationCurve Step(params (float time, float value)[] keys)
    {
        var c = new AnimationCurve();
        foreach (var (t, v) in keys) c.AddKey(new Keyframe(t, v, float.PositiveInfinity, float.PositiveInfinity));
        return c;
    }

    private static float Slope(Keyframe a, Keyframe b) => b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);

    /// <summary>Index of the last key at or before <paramref name="time"/>; -1 when all keys are later.</summary>
    private int FindSegment(float time)
    {
        int lo = 0, hi = _keys.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].time <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return found;
    }
}

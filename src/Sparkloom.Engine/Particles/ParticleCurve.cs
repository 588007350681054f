namespace Sparkloom.Engine.Particles;

/// <summary>A key of a <see cref="ParticleCurve"/>: a value at a time (usually 0..1 of a particle's life).</summary>
public readonly record struct CurveKey(float time, float value);

/// <summary>
/// A piecewise-linear curve. Immutable, so one curve can be shared by many systems and templates safely.
/// Before the first key it holds the first value, after the last key the last value.
/// </summary>
public sealed class ParticleCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public ParticleCurve(params CurveKey[] keys)
    {
        if (keys.Length == 0) keys = [new CurveKey(0, 1), new CurveKey(1, 1)];
        var sorted = keys.OrderBy(k => k.time).ToArray();
        _times = sorted.Select(k => k.time).ToArray();
        _values = sorted.Select(k => k.value).ToArray();
        this.keys = sorted;
        HasNonZero = _values.Any(v => v != 0);
    }

    /// <summary>Some key is not zero.</summary>
    public bool HasNonZero { get; }

    public IReadOnlyList<CurveKey> keys { get; }

    /// <summary>A straight line from <paramref name="start"/> at time 0 to <paramref name="end"/> at time 1.</summary>
    public static ParticleCurve Linear(float start, float end) => new(new CurveKey(0, start), new CurveKey(1, end));

    public float Evaluate(float t)
    {
        var times = _times;
        if (t <= times[0]) return _values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return _values[last];
        int i = 1;
        while (times[i] < t) i++;
        float t0 = times[i - 1], span = times[i] - t0;
        float f = span > 0 ? (t - t0) / span : 1f;
        return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
    }
}

namespace Sparkloom.Engine.Particles;

public enum MinMaxMode
{
    /// <summary>One value.</summary>
    Constant,
    /// <summary>A random value between two constants, chosen per particle (or per use for system values).</summary>
    TwoConstants,
    /// <summary>A curve over time (a particle's life, or the system's cycle for start values), times a multiplier.</summary>
    Curve,
}

/// <summary>A number a particle module reads: a constant, a random pick between two constants, or a curve.</summary>
public readonly record struct MinMaxValue
{
    public MinMaxValue(float constant)
    {
        mode = MinMaxMode.Constant;
        constantMin = constantMax = constant;
        curveMultiplier = 1f;
    }

    public MinMaxValue(float min, float max)
    {
        mode = MinMaxMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMultiplier = 1f;
    }

    public MinMaxValue(ParticleCurve curve, float multiplier = 1f)
    {
        mode = MinMaxMode.Curve;
        this.curve = curve;
        curveMultiplier = multiplier;
    }

    public MinMaxMode mode { get; }

    /// <summary>The constant (the upper constant when two are set).</summary>
    public float constant => constantMax;

    public float constantMin { get; }

    public float constantMax { get; }

    public ParticleCurve? curve { get; }

    public float curveMultiplier { get; }

    /// <summary>The value at <paramref name="t"/> (curves) with <paramref name="random"/> in 0..1 (two constants).</summary>
    public float Evaluate(float t, float random) => mode switch
    {
        MinMaxMode.Constant => constantMax,
        MinMaxMode.TwoConstants => constantMin + (constantMax - constantMin) * random,
        _ => curve!.Evaluate(t) * curveMultiplier,
    };

    /// <summary>
    /// The value for one particle: its own random pick (from its seed and the module's salt) is computed only when
    /// two constants need it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal float EvaluateFor(float t, uint seed, uint salt) => mode switch
    {
        MinMaxMode.Constant => constantMax,
        MinMaxMode.TwoConstants => constantMin + (constantMax - constantMin) * ParticleRandom.Hash01(seed, salt),
        _ => curve!.Evaluate(t) * curveMultiplier,
    };

    /// <summary>True when the value can differ from zero somewhere.</summary>
    public bool IsNonZero => mode switch
    {
        MinMaxMode.Curve => curveMultiplier != 0 && curve!.keys.Any(k => k.value != 0),
        _ => constantMin != 0 || constantMax != 0,
    };

    public static implicit operator MinMaxValue(float constant) => new(constant);
}

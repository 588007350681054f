namespace Sparkloom.Engine.Particles;

public enum MinMaxMode
{
    /// <summary>One value.</summary>
    Constant,
    /// <summary>A random value between two constants, chosen per particle (or per use for system values).</summary>
    TwoConstants,
    /// <summary>A curve over time (a particle's life, or the system's cycle for start values), times a multiplier.</summary>
    Curve,
    /// <summary>A random blend between two curves, chosen per particle, times a multiplier.</summary>
    TwoCurves,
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

    public MinMaxValue(ParticleCurve min, ParticleCurve max, float multiplier = 1f)
    {
        mode = MinMaxMode.TwoCurves;
        curveMin = min;
        curve = max;
        curveMultiplier = multiplier;
    }

    public MinMaxMode mode { get; }

    /// <summary>The constant (the upper constant when two are set).</summary>
    public float constant => constantMax;

    public float constantMin { get; }

    public float constantMax { get; }

    /// <summary>The curve (the upper curve when two are set).</summary>
    public ParticleCurve? curve { get; }

    public ParticleCurve? curveMin { get; }

    public float curveMultiplier { get; }

    /// <summary>The value at <paramref name="t"/> (curves) with <paramref name="random"/> in 0..1 (two constants).</summary>
    public float Evaluate(float t, float random) => mode switch
    {
        MinMaxMode.Constant => constantMax,
        MinMaxMode.TwoConstants => constantMin + (constantMax - constantMin) * random,
        MinMaxMode.Curve => curve!.Evaluate(t) * curveMultiplier,
        _ => Blend(curveMin!.Evaluate(t), curve!.Evaluate(t), random) * curveMultiplier,
    };

    private static float Blend(float a, float b, float f) => a + (b - a) * f;

    /// <summary>
    /// The value for one particle: its own random pick (from its seed and the module's salt) is computed only when
    /// two constants need it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal float EvaluateFor(float t, uint seed, uint salt) => mode switch
    {
        MinMaxMode.Constant => constantMax,
        MinMaxMode.TwoConstants => constantMin + (constantMax - constantMin) * ParticleRandom.Hash01(seed, salt),
        MinMaxMode.Curve => curve!.Evaluate(t) * curveMultiplier,
        _ => Blend(curveMin!.Evaluate(t), curve!.Evaluate(t), ParticleRandom.Hash01(seed, salt)) * curveMultiplier,
    };

    /// <summary>Read from a curve (one or two), so it changes over its time axis.</summary>
    public bool IsCurve => mode is MinMaxMode.Curve or MinMaxMode.TwoCurves;

    /// <summary>True when the value can differ from zero somewhere.</summary>
    public bool IsNonZero => mode switch
    {
        MinMaxMode.Curve => curveMultiplier != 0 && curve!.HasNonZero,
        MinMaxMode.TwoCurves => curveMultiplier != 0 && (curve!.HasNonZero || curveMin!.HasNonZero),
        _ => constantMin != 0 || constantMax != 0,
    };

    public static implicit operator MinMaxValue(float constant) => new(constant);
}

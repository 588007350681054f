namespace Sparkloom.Engine.Particles;

/// <summary>A number of particles emitted at once at a time of the cycle, optionally repeated.</summary>
public sealed class ParticleBurst
{
    private float _repeatInterval = 1f;

    /// <summary>Seconds into the cycle of the first burst.</summary>
    public float time { get; set; }

    public MinMaxValue count { get; set; } = 30f;

    /// <summary>How many times it fires per cycle; 0 repeats until the cycle ends.</summary>
    public int cycles { get; set; } = 1;

    /// <summary>Seconds between repeats (at least 0.01).</summary>
    public float repeatInterval
    {
        get => _repeatInterval;
        set => _repeatInterval = float.IsFinite(value) ? Math.Max(0.01f, value) : 1f;
    }

    /// <summary>Chance 0..1 that a repeat fires at all.</summary>
    public float probability { get; set; } = 1f;
}

/// <summary>How many particles are born: a steady rate and bursts.</summary>
public sealed class EmissionModule
{
    public bool enabled { get; set; } = true;

    /// <summary>Particles per second; a curve runs over the cycle.</summary>
    public MinMaxValue rateOverTime { get; set; } = 10f;

    public List<ParticleBurst> bursts { get; } = new();
}

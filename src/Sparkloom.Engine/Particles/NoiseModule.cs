namespace Sparkloom.Engine.Particles;

/// <summary>
/// A smooth, slowly changing swirl that pushes particles about. Particles close together move alike, so it reads
/// as drifting air rather than jitter, and it has no sinks, so particles do not bunch up in it.
/// </summary>
public sealed class NoiseModule
{
    public bool enabled { get; set; }

    /// <summary>Push of the swirl, world units per second: at most √2 × this, usually about a third of it.</summary>
    public float strength { get; set; } = 1f;

    /// <summary>Field features per world unit: low values give broad drifts, high values tight turbulence.</summary>
    public float frequency { get; set; } = 0.5f;

    /// <summary>How fast the field itself changes, noise cells per second.</summary>
    public float scrollSpeed { get; set; } = 0.25f;
}

namespace Sparkloom.Engine.Particles;

/// <summary>
/// A smooth, slowly changing flow field that pushes particles about. Particles close together move alike, so the
/// field reads as drifting air rather than jitter.
/// </summary>
public sealed class NoiseModule
{
    public bool enabled { get; set; }

    /// <summary>Largest push, world units per second.</summary>
    public float strength { get; set; } = 1f;

    /// <summary>Field features per world unit: low values give broad drifts, high values tight turbulence.</summary>
    public float frequency { get; set; } = 0.5f;

    /// <summary>How fast the field itself changes, noise cells per second.</summary>
    public float scrollSpeed { get; set; } = 0.25f;
}

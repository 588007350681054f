namespace Sparkloom.Engine.Particles;

/// <summary>
/// Motion added over each particle's life on top of its own velocity, in the simulation space. Curves run over
/// the particle's life; two constants are picked once per particle.
/// </summary>
public sealed class VelocityOverLifetimeModule
{
    public bool enabled { get; set; }

    /// <summary>World units per second along x.</summary>
    public MinMaxValue x { get; set; } = 0f;

    /// <summary>World units per second along y.</summary>
    public MinMaxValue y { get; set; } = 0f;

    /// <summary>Radians per second about the emitter's centre, counter-clockwise.</summary>
    public MinMaxValue orbital { get; set; } = 0f;

    /// <summary>World units per second away from the emitter's centre (negative: towards it).</summary>
    public MinMaxValue radial { get; set; } = 0f;
}

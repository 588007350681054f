using System.Numerics;

namespace Sparkloom.Engine.Particles;

/// <summary>
/// Spin (radians per second) chosen by each particle's speed: curves run over <see cref="range"/>, two constants
/// give each particle its own spin between them. Turning about x or y shows as the sprite turning in depth: its
/// height (x) or width (y) is scaled by the cosine of the angle.
/// </summary>
public sealed class RotationBySpeedModule
{
    public bool enabled { get; set; }

    /// <summary>Uses x, y and z; otherwise only z (the flat spin).</summary>
    public bool separateAxes { get; set; }

    public MinMaxValue x { get; set; } = 0f;

    public MinMaxValue y { get; set; } = 0f;

    public MinMaxValue z { get; set; } = 0f;

    /// <summary>Speeds (world units per second) mapped to curve times 0 and 1.</summary>
    public Vector2 range { get; set; } = new(0, 1);
}

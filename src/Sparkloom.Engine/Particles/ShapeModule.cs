using System.Numerics;

namespace Sparkloom.Engine.Particles;

public enum ParticleShapeType
{
    /// <summary>From the centre, in every direction.</summary>
    Point,
    /// <summary>From a disc or its rim (see radiusThickness), outwards, over an arc.</summary>
    Circle,
    /// <summary>From a line of length 2 × radius along x, towards +y.</summary>
    Edge,
    /// <summary>From a rectangle (towards +y) or its outline (outwards), see boxEmitFrom.</summary>
    Box,
    /// <summary>From a base of width 2 × radius, towards +y, fanning out to ± angle at the base's ends.</summary>
    Cone,
}

/// <summary>How the place along an arc or edge is chosen for each birth.</summary>
public enum ParticleArcMode
{
    Random,
    /// <summary>Sweeps around at arcSpeed turns per second.</summary>
    Loop,
    /// <summary>Sweeps back and forth at arcSpeed sweeps per second.</summary>
    PingPong,
    /// <summary>The particles of one burst are spaced evenly; steady emission is random.</summary>
    BurstSpread,
}

public enum BoxEmitFrom
{
    Volume,
    /// <summary>The outline only, each particle heading out through its side.</summary>
    Edge,
}

/// <summary>Where particles are born and which way they first move, in the emitter's frame (world units).</summary>
public sealed class ShapeModule
{
    public bool enabled { get; set; } = true;

    public ParticleShapeType shapeType { get; set; } = ParticleShapeType.Cone;

    /// <summary>Circle radius, half the edge length, or half the cone base.</summary>
    public float radius { get; set; } = 1f;

    /// <summary>0 emits from the rim (circle) or the base ends (cone) only, 1 from the whole area.</summary>
    public float radiusThickness { get; set; } = 1f;

    /// <summary>Degrees of the circle used, counter-clockwise from +x.</summary>
    public float arc { get; set; } = 360f;

    public ParticleArcMode arcMode { get; set; } = ParticleArcMode.Random;

    public float arcSpeed { get; set; } = 1f;

    /// <summary>When above 0, places along the arc or edge snap to multiples of this fraction.</summary>
    public float arcSpread { get; set; }

    /// <summary>Cone half-angle in degrees, reached at the ends of the base.</summary>
    public float angle { get; set; } = 25f;

    public Vector2 boxSize { get; set; } = new(1, 1);

    public BoxEmitFrom boxEmitFrom { get; set; } = BoxEmitFrom.Volume;

    /// <summary>Offset of the shape from the emitter, world units.</summary>
    public Vector2 position { get; set; }

    /// <summary>Turn of the shape in degrees, counter-clockwise.</summary>
    public float rotation { get; set; }

    /// <summary>0..1 blend of each start direction towards a random one.</summary>
    public float randomDirectionAmount { get; set; }

    /// <summary>Random scatter of each birth place, world units.</summary>
    public float randomPositionAmount { get; set; }
}

using Sparkloom.Engine.Resources;

namespace Sparkloom.Engine.Particles;

public enum ParticleBlendMode
{
    /// <summary>Covers what is behind by the particle's opacity.</summary>
    Alpha,
    /// <summary>Adds light: overlapping particles glow brighter.</summary>
    Additive,
}

public enum ParticleRenderMode
{
    /// <summary>An upright quad turned by the particle's rotation.</summary>
    Billboard,
    /// <summary>A quad stretched along the direction of motion (streaks, rain).</summary>
    Stretched,
}

public enum ParticleSortMode
{
    /// <summary>Newer particles are drawn over older ones.</summary>
    YoungestInFront,
    OldestInFront,
}

/// <summary>What the particles are drawn with: the texture and tint, and how they blend.</summary>
public sealed class ParticleMaterial
{
    /// <summary>The picture of every particle when the sheet animation does not use sprites; none draws squares.</summary>
    public Texture? mainTexture { get; set; }

    /// <summary>Multiplied onto every particle's colour.</summary>
    public Color color { get; set; } = Color.White;

    public ParticleBlendMode blendMode { get; set; } = ParticleBlendMode.Alpha;
}

public sealed class ParticleRendererModule
{
    public bool enabled { get; set; } = true;

    public ParticleMaterial material { get; } = new();

    public ParticleRenderMode renderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Stretched: length as a multiple of the particle's size.</summary>
    public float lengthScale { get; set; } = 2f;

    /// <summary>Stretched: extra length per world unit per second of speed.</summary>
    public float velocityScale { get; set; }

    public ParticleSortMode sortMode { get; set; } = ParticleSortMode.YoungestInFront;
}

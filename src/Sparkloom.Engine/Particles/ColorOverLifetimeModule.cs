namespace Sparkloom.Engine.Particles;

/// <summary>Colour multiplied onto each particle's start colour along its life (time 0 at birth, 1 at death).</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled { get; set; }

    public MinMaxGradient color { get; set; } = Color.White;
}

/// <summary>A factor on each particle's start size along its life.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled { get; set; }

    public MinMaxValue size { get; set; } = new(ParticleCurve.Linear(1, 1));
}

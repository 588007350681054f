namespace Sparkloom.Engine.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the emitter's frame and follow it when it moves.</summary>
    Local,
    /// <summary>Particles are left where they were born; the emitter moving does not drag them.</summary>
    World,
}

/// <summary>
/// The settings every particle starts with, and the system's own timing. Lengths are world units (the scene
/// frame is ten units tall), times seconds, particle angles radians.
/// </summary>
public sealed class MainModule
{
    private int _maxParticles = 1000;
    private float _duration = 5f;

    /// <summary>Length of one emission cycle; start-value curves and emission curves run over it.</summary>
    public float duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(0.05f, value) : 5f;
    }

    /// <summary>Starts a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool looping { get; set; } = true;

    /// <summary>Starts (after a Play from rest) as if one whole cycle had already run.</summary>
    public bool prewarm { get; set; }

    /// <summary>Starts playing by itself whenever the system becomes active.</summary>
    public bool playOnAwake { get; set; } = true;

    public MinMaxValue startLifetime { get; set; } = 5f;

    /// <summary>Speed along the shape's emission direction, world units per second.</summary>
    public MinMaxValue startSpeed { get; set; } = 1f;

    /// <summary>Width and height of a particle in world units.</summary>
    public MinMaxValue startSize { get; set; } = 1f;

    /// <summary>Angle about the view axis at birth, radians, counter-clockwise.</summary>
    public MinMaxValue startRotation { get; set; } = 0f;

    public MinMaxGradient startColor { get; set; } = Color.White;

    /// <summary>Multiple of 9.81 world units per second² pulling towards −y of the simulation space.</summary>
    public float gravityModifier { get; set; }

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Scale of the game time the system advances by; 0 freezes it.</summary>
    public float simulationSpeed { get; set; } = 1f;

    /// <summary>Particles alive at once; births beyond it are skipped.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 0, ParticleSystem.ParticleLimit);
    }
}

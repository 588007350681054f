using System.Text;

namespace Sparkloom.Engine.Particles;

/// <summary>
/// A CPU particle system. It advances in the update phase by the frame's game time × simulationSpeed, so the
/// same scene on the same clock gives the same particles. Positions are world units of the scene canvas (ten
/// units for the frame's height, origin at the centre); the emitter sits where its object's rectangle puts its
/// pivot.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>Upper bound of maxParticles, so a bad value cannot ask for unbounded memory.</summary>
    public const int ParticleLimit = 1_000_000;

    /// <summary>Longest single simulation step; longer advances are cut into steps this long.</summary>
    public const float MaxStep = 1f / 30f;

    private readonly ParticleBuffer _buf = new();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _autoPlayPending;
    private float _time;
    private double _totalTime;
    private float _emitAccumulator;
    private readonly List<int> _burstFired = new();
    private ParticleRandom _random;

    public MainModule main { get; } = new();
    public EmissionModule emission { get; } = new();
    public ShapeModule shape { get; } = new();
    public VelocityOverLifetimeModule velocityOverLifetime { get; } = new();
    public NoiseModule noise { get; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();
    public RotationBySpeedModule rotationBySpeed { get; } = new();
    public TextureSheetAnimationModule textureSheetAnimation { get; } = new();
    public ParticleRendererModule renderer { get; } = new();

    /// <summary>Seed of the system's random numbers; 0 derives one from the object's place in the scene.</summary>
    public int seed { get; set; }

    /// <summary>Playing: time runs and (within the cycle) particles are born; live particles keep moving.</summary>
    public bool isPlaying => _playing;

    public bool isEmitting => _playing && _emitting;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles for drawing.</summary>
    public ParticleDrawData GetDrawData() => new(_buf, _count);

    /// <summary>Starts emitting; from rest the cycle restarts and the random sequence begins again at the seed.</summary>
    public void Play()
    {
        _autoPlayPending = false;
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _time = 0;
        _totalTime = 0;
        _emitAccumulator = 0;
        _burstFired.Clear();
        _random = new ParticleRandom(EffectiveSeed());
        if (main.prewarm && main.looping && _count == 0) Advance(main.duration);
    }

    /// <summary>Stops emitting; particles already born live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _autoPlayPending = false;
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once; playing goes on.</summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// Advances by <paramref name="seconds"/> of system time at once, in steps of at most <see cref="MaxStep"/>
    /// (starting to play first when stopped). <paramref name="restart"/> clears and starts the cycle anew.
    /// </summary>
    public void Simulate(float seconds, bool restart = false)
    {
        if (restart) Stop(clear: true);
        if (!_playing) Play();
        if (float.IsFinite(seconds) && seconds > 0) Advance(seconds);
    }

    protected override void OnEnable()
    {
        // The first update plays, so settings made right after the component was added are in place by then.
        if (main.playOnAwake) _autoPlayPending = true;
    }

    protected override void OnDisable()
    {
        Stop(clear: true);
    }

    protected override void Update()
    {
        if (_autoPlayPending) Play();
        float dt = Clock.DeltaTime * main.simulationSpeed;
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        Advance(dt);
    }

    private void Advance(float seconds)
    {
        if (seconds <= 0)
        {
            if (_count > 0) Step(0);
            return;
        }
        int steps = (int)MathF.Ceiling(seconds / MaxStep - 1e-4f);
        if (steps < 1) steps = 1;
        float dt = seconds / steps;
        for (int i = 0; i < steps; i++)
        {
            if (!_playing && _count == 0) return;
            Step(dt);
        }
    }

    private uint EffectiveSeed() => seed != 0 ? (uint)seed : ParticleRandom.HashText(ScenePath());

    // Names and sibling places from the root: stable for a scene built the same way.
    private string ScenePath()
    {
        var sb = new StringBuilder();
        for (var o = gameObject; o != null; o = o.Parent)
            sb.Insert(0, "/" + o.GetSiblingIndex() + ":" + o.name);
        return sb.ToString();
    }
}

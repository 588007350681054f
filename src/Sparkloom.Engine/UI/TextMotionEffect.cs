namespace Sparkloom.Engine.UI;

/// <summary>How a text motion moves each character.</summary>
public enum TextMotionKind
{
    /// <summary>Characters rise and fall on a travelling sine wave.</summary>
    Wave,
    /// <summary>Each character grows from nothing to full size, one after another.</summary>
    Grow,
    /// <summary>Each character opens out from a flat line, top and bottom parting.</summary>
    Unfold,
    /// <summary>Each character is drawn in from left to right, as if by a pen.</summary>
    Sketch,
    /// <summary>Characters drop in and bounce on the baseline.</summary>
    Bounce,
    /// <summary>Characters rock about their centre like a pendulum.</summary>
    Swing,
    /// <summary>Characters pulse in size in a ripple along the line.</summary>
    Pulse,
    /// <summary>Characters fade in one after another while sliding up.</summary>
    Rise,
}

/// <summary>How the colour gradient meets the label's face colour.</summary>
public enum TextMotionMix { Multiply, Add }

/// <summary>
/// Animates the characters of the label on its object. Its public fields are the whole setting (a preset is
/// copied onto a label's effect field by field); the renderer reads them with <see cref="time"/> and moves each
/// shaped cluster as one piece, so marks and conjuncts never come apart.
/// </summary>
public sealed class TextMotionEffect : Behaviour
{
    public TextMotionKind kind = TextMotionKind.Wave;

    /// <summary>Seconds one character's movement takes (one cycle for the repeating kinds).</summary>
    public float duration = 1f;

    /// <summary>Size of the movement, in font sizes (offsets) or as a fraction (scales, turns of 90 degrees).</summary>
    public float amplitude = 0.25f;

    /// <summary>Seconds between one character's start and the next one's.</summary>
    public float stagger = 0.08f;

    /// <summary>Seconds the finished line holds before an entrance kind plays again.</summary>
    public float hold = 1.5f;

    /// <summary>Plays again after each pass; otherwise the line stays finished.</summary>
    public bool loop = true;

    /// <summary>Colours spread over the line and carried along it; empty leaves the face colour alone.</summary>
    public List<Color> gradient = [];

    /// <summary>Gradient lengths the colours travel per second.</summary>
    public float gradientSpeed = 0.25f;

    public TextMotionMix mix = TextMotionMix.Multiply;

    /// <summary>Seconds of game time the effect has played since it was last enabled.</summary>
    public float time { get; private set; }

    /// <summary>Jumps to <paramref name="seconds"/> into the effect (negative counts as 0).</summary>
    public void Seek(float seconds) => time = MathF.Max(0, seconds);

    protected override void OnEnable() => time = 0;

    protected override void Update() => time += Clock.DeltaTime;
}

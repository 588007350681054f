namespace Sparkloom.Engine.Particles;

public enum MinMaxGradientMode
{
    /// <summary>One colour.</summary>
    Color,
    /// <summary>A random blend between two colours, chosen per particle.</summary>
    TwoColors,
    /// <summary>A gradient over time: a particle's life (colour over lifetime) or the system's cycle (start colour).</summary>
    Gradient,
    /// <summary>A random point of the gradient, chosen per particle.</summary>
    RandomColor,
}

/// <summary>A colour a particle module reads: constant, random between two, or from a gradient.</summary>
public readonly record struct MinMaxGradient
{
    public MinMaxGradient(Color color)
    {
        mode = MinMaxGradientMode.Color;
        colorMin = colorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        mode = MinMaxGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
    }

    public MinMaxGradient(Gradient gradient, bool randomPick = false)
    {
        mode = randomPick ? MinMaxGradientMode.RandomColor : MinMaxGradientMode.Gradient;
        this.gradient = gradient;
        colorMin = colorMax = gradient.Evaluate(0);
    }

    public MinMaxGradientMode mode { get; }

    /// <summary>
    /// The constant colour (the second colour when two are set; the gradient's start for gradients), which is
    /// what a reader of "the colour" of a constant-colour setting gets back.
    /// </summary>
    public Color color => colorMax;

    public Color colorMin { get; }

    public Color colorMax { get; }

    public Gradient? gradient { get; }

    public Color Evaluate(float t, float random) => mode switch
    {
        MinMaxGradientMode.Color => colorMax,
        MinMaxGradientMode.TwoColors => Color.Lerp(colorMin, colorMax, random),
        MinMaxGradientMode.Gradient => gradient!.Evaluate(t),
        _ => gradient!.Evaluate(random),
    };

    /// <summary>The colour for one particle; its random pick is hashed only when needed.</summary>
    internal Color EvaluateFor(float t, uint seed, uint salt) => mode switch
    {
        MinMaxGradientMode.Color => colorMax,
        MinMaxGradientMode.TwoColors => Color.Lerp(colorMin, colorMax, ParticleRandom.Hash01(seed, salt)),
        MinMaxGradientMode.Gradient => gradient!.Evaluate(t),
        _ => gradient!.Evaluate(ParticleRandom.Hash01(seed, salt)),
    };

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);
}

namespace Sparkloom.Engine.Particles;

/// <summary>A colour (red, green, blue; its alpha is ignored) at a time 0..1 of a gradient.</summary>
public readonly record struct GradientColorKey(Color color, float time);

/// <summary>An opacity at a time 0..1 of a gradient.</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);

public enum GradientMode
{
    /// <summary>Linear between neighbouring keys.</summary>
    Blend,
    /// <summary>Each key's value holds until the next key's time.</summary>
    Fixed,
}

/// <summary>
/// Colour and opacity keys over 0..1, evaluated separately and combined. Immutable: build a new one to change it.
/// With no colour keys the colour is white; with no alpha keys the opacity is 1.
/// </summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] _colors;
    private readonly GradientAlphaKey[] _alphas;

    public Gradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys,
        GradientMode mode = GradientMode.Blend)
    {
        _colors = colorKeys.OrderBy(k => k.time).ToArray();
        _alphas = alphaKeys.OrderBy(k => k.time).ToArray();
        this.mode = mode;
    }

    /// <summary>One colour over the whole range.</summary>
    public static Gradient Solid(Color c) => new([new GradientColorKey(c, 0)], [new GradientAlphaKey(c.a, 0)]);

    public IReadOnlyList<GradientColorKey> colorKeys => _colors;

    public IReadOnlyList<GradientAlphaKey> alphaKeys => _alphas;

    public GradientMode mode { get; }

    private uint[]? _packed;

    /// <summary>
    /// The gradient at 256 even steps as RGBA8 (red in the low byte), built on first use: what the particle loops
    /// read, within half a step of the exact colour.
    /// </summary>
    internal uint[] PackedTable => _packed ??= BuildTable();

    private uint[] BuildTable()
    {
        var table = new uint[256];
        for (int i = 0; i < table.Length; i++) table[i] = ParticleSystem.Pack(Evaluate(i / 255f));
        return table;
    }

    public Color Evaluate(float t)
    {
        float r = 1, g = 1, b = 1, a = 1;
        var cs = _colors;
        if (cs.Length > 0)
        {
            int i = 0;
            while (i + 1 < cs.Length && cs[i + 1].time <= t) i++;
            var c0 = cs[i].color;
            (r, g, b) = (c0.r, c0.g, c0.b);
            if (mode == GradientMode.Blend && i + 1 < cs.Length && t > cs[i].time)
            {
                var c1 = cs[i + 1].color;
                float f = (t - cs[i].time) / (cs[i + 1].time - cs[i].time);
                r += (c1.r - r) * f;
                g += (c1.g - g) * f;
                b += (c1.b - b) * f;
            }
        }
        var al = _alphas;
        if (al.Length > 0)
        {
            int i = 0;
            while (i + 1 < al.Length && al[i + 1].time <= t) i++;
            a = al[i].alpha;
            if (mode == GradientMode.Blend && i + 1 < al.Length && t > al[i].time)
                a += (al[i + 1].alpha - a) * (t - al[i].time) / (al[i + 1].time - al[i].time);
        }
        return new Color(r, g, b, a);
    }
}

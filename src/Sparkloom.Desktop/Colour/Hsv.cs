using Sparkloom.Engine;

namespace Sparkloom.Desktop.Colour;

/// <summary>Hue, saturation and value, each 0..1; what the picker edits.</summary>
internal readonly record struct Hsv(float h, float s, float v)
{
    public Color ToColor(float alpha = 1f)
    {
        float h6 = (h - MathF.Floor(h)) * 6f;
        float c = v * s;
        float x = c * (1 - MathF.Abs(h6 % 2 - 1));
        float m = v - c;
        var (r, g, b) = (int)h6 switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, alpha);
    }

    /// <summary>The colour's hue, saturation and value; a grey keeps <paramref name="hueForGrey"/>, which has none of its own.</summary>
    public static Hsv From(Color c, float hueForGrey = 0f)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float d = max - min;
        float s = max <= 0 ? 0 : d / max;
        if (d <= 1e-6f) return new Hsv(hueForGrey, s, max);
        float h = max == c.r ? (c.g - c.b) / d % 6f
            : max == c.g ? (c.b - c.r) / d + 2f
            : (c.r - c.g) / d + 4f;
        h /= 6f;
        if (h < 0) h += 1f;
        return new Hsv(h, s, max);
    }
}

using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Particles;

/// <summary>
/// The sixteen built-in particle images, drawn by code: white shapes on transparency (the colour of a particle
/// tints them), 128 × 128, edges anti-aliased from signed distances. Image n (1..16) is <see cref="Names"/>[n − 1].
/// </summary>
public static partial class ParticleArt
{
    public const int Size = 128;

    public static IReadOnlyList<string> Names { get; } =
    [
        "soft-dot", "star", "heart", "snowflake", "sparkle", "ring", "petal", "bokeh",
        "bubble", "drop", "diamond", "moon", "leaf", "notes", "butterfly", "flower",
    ];

    /// <summary>Draws image <paramref name="number"/> (1..16) into a new texture named "particles/" + its name.</summary>
    public static Texture Draw(int number)
    {
        if (number < 1 || number > Names.Count) throw new ArgumentOutOfRangeException(nameof(number));
        var alpha = Shapes[number - 1];
        var pixels = new byte[Size * Size * 4];
        const float pixel = 2f / Size;
        for (int row = 0; row < Size; row++)
        {
            float y = 1f - (row + 0.5f) * pixel; // rows run top to bottom, shapes are drawn with y up
            for (int col = 0; col < Size; col++)
            {
                float x = (col + 0.5f) * pixel - 1f;
                float a = Math.Clamp(alpha(x, y), 0f, 1f);
                int at = (row * Size + col) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)(a * 255f + 0.5f);
            }
        }
        return new Texture(Size, Size, pixels, "particles/" + Names[number - 1]);
    }

    // One opacity function per image, over −1..1 with y up.
    private static readonly Func<float, float, float>[] Shapes =
    [
        SoftDot, Star, Heart, Snowflake, Sparkle, Ring, Petal, Bokeh,
        Bubble, Drop, Diamond, Moon, Leaf, Notes, Butterfly, Flower,
    ];

    private const float Pixel = 2f / Size;

    /// <summary>Opacity of a signed distance (negative inside), smoothed over about one pixel.</summary>
    private static float Fill(float d) => Math.Clamp(0.5f - d / (Pixel * 1.2f), 0f, 1f);

    /// <summary>A halo fading out over <paramref name="reach"/> outside the shape, zero at the image border.</summary>
    private static float Halo(float d, float reach, float x, float y) =>
        d <= 0 ? 1f : MathF.Exp(-d / reach) * Border(x, y);

    /// <summary>Fades to nothing near the image's edge, so no halo is cut off by the square.</summary>
    private static float Border(float x, float y)
    {
        float r = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return Math.Clamp((1f - r) / 0.12f, 0f, 1f);
    }

    private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static (float x, float y) Rotate(float x, float y, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return (x * c - y * s, x * s + y * c);
    }

    /// <summary>Distance to the segment from (ax, ay) to (bx, by).</summary>
    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        return Len(px - dx * h, py - dy * h);
    }

    /// <summary>Approximate signed distance to an ellipse with radii (rx, ry), good near its outline.</summary>
    private static float Ellipse(float x, float y, float rx, float ry)
    {
        float k0 = Len(x / rx, y / ry);
        float k1 = Len(x / (rx * rx), y / (ry * ry));
        return k1 > 0 ? k0 * (k0 - 1f) / k1 : -MathF.Min(rx, ry);
    }
}

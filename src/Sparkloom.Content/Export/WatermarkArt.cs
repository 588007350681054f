using Sparkloom.Engine;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Export;

/// <summary>
/// The pictures of the export: the Sparkloom mark (a four-pointed spark in a ring, pink to violet), a soft shade
/// that keeps the watermark and the credit readable over bright scenes, and the outline around a screenshot.
/// </summary>
internal static class WatermarkArt
{
    public const int MarkSize = 192;

    private const int Samples = 4;

    private static readonly Lazy<Sprite> SharedMark = new(DrawMark);
    private static readonly Lazy<Sprite> SharedShade = new(DrawShade);

    public static Sprite Mark => SharedMark.Value;

    public static Sprite Shade => SharedShade.Value;

    private static readonly Lazy<Sprite> SharedOutline = new(DrawOutline);

    /// <summary>A rounded white outline, sliced so its corners and line keep their size at any size.</summary>
    public static Sprite Outline => SharedOutline.Value;

    private static readonly Color Pink = new(1f, 0.42f, 0.62f);
    private static readonly Color Violet = new(0.45f, 0.36f, 1f);

    private static Sprite DrawMark()
    {
        int n = MarkSize;
        var pixels = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float spark = 0, ring = 0;
                for (int sy = 0; sy < Samples; sy++)
                for (int sx = 0; sx < Samples; sx++)
                {
                    // Centred coordinates in -1..1, y up.
                    float u = ((x + (sx + 0.5f) / Samples) / n) * 2 - 1;
                    float v = 1 - ((y + (sy + 0.5f) / Samples) / n) * 2;
                    if (InSpark(u, v)) spark++;
                    float r = MathF.Sqrt(u * u + v * v);
                    if (r is > 0.74f and < 0.86f && !InSpark(u * 0.8f, v * 0.8f)) ring++;
                }
                spark /= Samples * Samples;
                ring /= Samples * Samples;
                // A diagonal gradient from pink (upper left) to violet (lower right), whiter at the heart of the spark.
                float t = Math.Clamp((x + y) / (2f * n), 0, 1);
                var c = Mix(Pink, Violet, t);
                float dx = x - n / 2f, dy = y - n / 2f;
                float heart = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy) / (n * 0.22f), 0, 1);
                c = Mix(c, Color.White, heart * heart * spark);
                float a = Math.Max(spark, ring * 0.9f);
                int i = (y * n + x) * 4;
                pixels[i] = Byte(c.r);
                pixels[i + 1] = Byte(c.g);
                pixels[i + 2] = Byte(c.b);
                pixels[i + 3] = Byte(a);
            }
        }
        return new Sprite(new Texture(n, n, pixels, "sparkloom-mark"));
    }

    // A four-pointed star: |u|^p + |v|^p <= s^p with p below one draws concave sides, tapering to the points.
    private static bool InSpark(float u, float v)
    {
        const float p = 0.55f, s = 0.95f;
        return MathF.Pow(MathF.Abs(u), p) + MathF.Pow(MathF.Abs(v), p) <= MathF.Pow(s, p);
    }

    // Darkest in the lower-left corner, fading out towards the frame: a corner of vignette behind the text.
    private static Sprite DrawShade()
    {
        const int w = 128, h = 64;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = 1 - (y + 0.5f) / h;
                float a = Math.Clamp(1 - MathF.Sqrt(u * u + v * v), 0, 1);
                int i = (y * w + x) * 4;
                pixels[i + 3] = Byte(a * a * 0.6f);
            }
        }
        return new Sprite(new Texture(w, h, pixels, "export-shade"));
    }

    private static Sprite DrawOutline()
    {
        const int n = 64, line = 5;
        const float radius = 24;
        var pixels = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Signed distance to the rounded square's edge, negative inside.
                float qx = MathF.Abs(x + 0.5f - n / 2f) - (n / 2f - radius), qy = MathF.Abs(y + 0.5f - n / 2f) - (n / 2f - radius);
                float d = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                float a = Math.Clamp(0.5f - d, 0, 1) * Math.Clamp(0.5f + d + line, 0, 1);
                int i = (y * n + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = Byte(a);
            }
        }
        return new Sprite(new Texture(n, n, pixels, "screenshot-outline"), border: new System.Numerics.Vector4(28));
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}

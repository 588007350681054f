using Sparkloom.Engine;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Desktop.Colour;

/// <summary>The picker's pictures, drawn by hand: the hue strip, the saturation-value field of one hue and the handle ring.</summary>
internal static class ColourArt
{
    /// <summary>Pixels per canvas unit: drawn at half the size shown, which the gradients do not need more of.</summary>
    public const float Density = 0.5f;

    public static Texture HueStrip(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        float r = height / 2f;
        for (int x = 0; x < width; x++)
        {
            var c = new Hsv((x + 0.5f) / width, 1, 1).ToColor();
            for (int y = 0; y < height; y++)
                Put(pixels, width, x, y, c, Pill(x + 0.5f, y + 0.5f, width, height, r));
        }
        return new Texture(width, height, pixels, "hue-strip");
    }

    /// <summary>A field to draw saturation (left to right) and value (bottom to top) of a hue into, with rounded corners.</summary>
    public static Texture SvField(int width, int height) => new(width, height, null, "sv-field");

    public static void PaintSvField(Texture field, float hue, float cornerRadius)
    {
        int w = field.Width, h = field.Height;
        var pixels = field.MutablePixels;
        var pure = new Hsv(hue, 1, 1).ToColor();
        for (int y = 0; y < h; y++)
        {
            float v = 1f - (y + 0.5f) / h;
            for (int x = 0; x < w; x++)
            {
                float s = (x + 0.5f) / w;
                // White to the pure hue across, then darkened towards black downwards.
                var c = new Color((1 + (pure.r - 1) * s) * v, (1 + (pure.g - 1) * s) * v, (1 + (pure.b - 1) * s) * v);
                Put(pixels, w, x, y, c, RoundedRect(x + 0.5f, y + 0.5f, w, h, cornerRadius));
            }
        }
        field.MarkChanged();
    }

    /// <summary>A white ring with a soft dark edge inside and out, so it reads on any colour.</summary>
    public static Texture Ring(int size, float thickness)
    {
        var pixels = new byte[size * size * 4];
        float c = size / 2f, outer = c - 1.5f, inner = outer - thickness;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float white = Coverage(d - outer) * Coverage(inner - d);
                float edge = Coverage(d - outer - 1.5f) * Coverage(inner - 1.5f - d);
                float a = MathF.Max(white, edge * 0.45f);
                float k = a <= 0 ? 0 : white / a;
                Put(pixels, size, x, y, new Color(k, k, k), a);
            }
        }
        return new Texture(size, size, pixels, "picker-ring");
    }

    private static float Pill(float px, float py, float w, float h, float r)
    {
        float sx = Math.Clamp(px, r, w - r);
        return Coverage(MathF.Sqrt((px - sx) * (px - sx) + (py - h / 2) * (py - h / 2)) - r);
    }

    private static float RoundedRect(float px, float py, float w, float h, float r)
    {
        float qx = MathF.Max(MathF.Abs(px - w / 2) - (w / 2 - r), 0);
        float qy = MathF.Max(MathF.Abs(py - h / 2) - (h / 2 - r), 0);
        return Coverage(MathF.Sqrt(qx * qx + qy * qy) - r);
    }

    /// <summary>One pixel of smooth edge: 1 inside, 0 outside.</summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0, 1);

    private static void Put(Span<byte> pixels, int width, int x, int y, Color c, float alpha)
    {
        int i = (y * width + x) * 4;
        pixels[i] = Byte(c.r);
        pixels[i + 1] = Byte(c.g);
        pixels[i + 2] = Byte(c.b);
        pixels[i + 3] = Byte(alpha);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}

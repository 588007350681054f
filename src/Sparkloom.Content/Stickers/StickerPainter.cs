using Sparkloom.Engine;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Stickers;

/// <summary>
/// Paints a square sticker picture in layers over −1..1 with y up. Each layer is a shape given by a function that is
/// negative inside; its edge is smoothed over one pixel from the function's own slope, so any shape function will
/// do. Colours are kept premultiplied while painting; pixels left fully transparent take the colour of the layer
/// below everything (the shadow), so the picture shows no dark or light fringe when it is scaled or turned.
/// </summary>
internal sealed class StickerPainter
{
    private readonly int _size;
    private readonly float _pixel;
    private readonly float[] _r, _g, _b, _a;

    public StickerPainter(int size)
    {
        _size = size;
        _pixel = 2f / size;
        _r = new float[size * size];
        _g = new float[size * size];
        _b = new float[size * size];
        _a = new float[size * size];
    }

    public float Pixel => _pixel;

    /// <summary>Paints the inside of <paramref name="shape"/> in <paramref name="colour"/> (which may vary over the picture).</summary>
    public void Fill(Func<float, float, float> shape, Func<float, float, Color> colour, float opacity = 1f)
    {
        float h = _pixel * 0.5f;
        for (int row = 0; row < _size; row++)
        {
            float y = 1f - (row + 0.5f) * _pixel;
            for (int col = 0; col < _size; col++)
            {
                float x = (col + 0.5f) * _pixel - 1f;
                float f = shape(x, y);
                // Far from the edge the sign is all that counts.
                if (f > 4 * _pixel) continue;
                float cover;
                if (f < -4 * _pixel) cover = 1f;
                else
                {
                    float gx = (shape(x + h, y) - shape(x - h, y)) / _pixel;
                    float gy = (shape(x, y + h) - shape(x, y - h)) / _pixel;
                    float slope = MathF.Max(MathF.Sqrt(gx * gx + gy * gy), 1e-4f);
                    cover = Math.Clamp(0.5f - f / (slope * _pixel), 0f, 1f);
                }
                if (cover <= 0) continue;
                Over(row * _size + col, colour(x, y), cover * opacity);
            }
        }
    }

    public void Fill(Func<float, float, float> shape, Color colour, float opacity = 1f) => Fill(shape, (_, _) => colour, opacity);

    /// <summary>A soft shadow of <paramref name="shape"/> moved by (dx, dy), fading out over <paramref name="blur"/>.</summary>
    public void Shadow(Func<float, float, float> shape, float dx, float dy, float blur, float opacity)
    {
        for (int row = 0; row < _size; row++)
        {
            float y = 1f - (row + 0.5f) * _pixel;
            for (int col = 0; col < _size; col++)
            {
                float x = (col + 0.5f) * _pixel - 1f;
                float d = shape(x - dx, y - dy);
                float a = d <= 0 ? 1f : MathF.Exp(-(d * d) / (blur * blur) * 2.5f);
                a *= Border(x, y);
                if (a > 0) Over(row * _size + col, new Color(0.1f, 0.05f, 0.15f), a * opacity);
            }
        }
    }

    private void Over(int i, Color c, float a)
    {
        float keep = 1f - a;
        _r[i] = c.r * a + _r[i] * keep;
        _g[i] = c.g * a + _g[i] * keep;
        _b[i] = c.b * a + _b[i] * keep;
        _a[i] = a + _a[i] * keep;
    }

    /// <summary>Zero at the picture's edge, so nothing is cut off by the square.</summary>
    private static float Border(float x, float y) => Math.Clamp((1f - MathF.Max(MathF.Abs(x), MathF.Abs(y))) / 0.06f, 0f, 1f);

    public Texture ToTexture(string name)
    {
        var pixels = new byte[_size * _size * 4];
        for (int i = 0; i < _a.Length; i++)
        {
            float a = _a[i];
            int at = i * 4;
            // Clear pixels carry the shadow's colour, the colour their neighbours fade into.
            float r = 0.1f, g = 0.05f, b = 0.15f;
            if (a > 1e-4f)
            {
                r = _r[i] / a;
                g = _g[i] / a;
                b = _b[i] / a;
            }
            pixels[at] = Byte(r);
            pixels[at + 1] = Byte(g);
            pixels[at + 2] = Byte(b);
            pixels[at + 3] = Byte(a);
        }
        return new Texture(_size, _size, pixels, name);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

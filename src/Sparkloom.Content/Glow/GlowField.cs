using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Glow;

/// <summary>
/// A light field over the 720 × 1280 frame, sampled at half resolution (the pictures are soft, and the renderer
/// filters them up smoothly). Lights are combined like light on film: each one brightens what is not yet lit,
/// so overlapping lights never clip to a hard edge. Coordinates are frame units, origin top-left, y down.
/// </summary>
internal sealed class GlowField
{
    public const float FrameWidth = 720, FrameHeight = 1280;

    /// <summary>Frame units per sample.</summary>
    public const float Step = 2;

    public static readonly int Width = (int)(FrameWidth / Step), Height = (int)(FrameHeight / Step);

    private readonly float[] _light = new float[Width * Height];

    /// <summary>Adds the light <paramref name="light"/>(x, y) gives everywhere.</summary>
    public void Add(Func<float, float, float> light) => Add(0, 0, FrameWidth, FrameHeight, light);

    /// <summary>Adds a light that is zero outside the rectangle (x0, y0)–(x1, y1), visiting only the samples inside it.</summary>
    public void Add(float x0, float y0, float x1, float y1, Func<float, float, float> light)
    {
        int c0 = Math.Max(0, (int)(x0 / Step)), c1 = Math.Min(Width - 1, (int)(x1 / Step) + 1);
        int r0 = Math.Max(0, (int)(y0 / Step)), r1 = Math.Min(Height - 1, (int)(y1 / Step) + 1);
        for (int row = r0; row <= r1; row++)
        {
            float y = (row + 0.5f) * Step;
            for (int col = c0; col <= c1; col++)
            {
                float v = light((col + 0.5f) * Step, y);
                if (v <= 0) continue;
                ref float at = ref _light[row * Width + col];
                at = 1 - (1 - at) * (1 - Math.Min(v, 1));
            }
        }
    }

    /// <summary>Scales the light already there by <paramref name="factor"/>(x, y), for textures within a glow.</summary>
    public void Modulate(Func<float, float, float> factor)
    {
        for (int row = 0; row < Height; row++)
        {
            float y = (row + 0.5f) * Step;
            for (int col = 0; col < Width; col++)
                _light[row * Width + col] *= Math.Clamp(factor((col + 0.5f) * Step, y), 0, 1);
        }
    }

    /// <summary>
    /// The field as a picture: the light is the opacity, and the colour is near white, brightest where the light
    /// is strongest, so a tint colours it evenly and the cores still read as hotter than the haze around them.
    /// </summary>
    public Texture ToLightTexture(string name)
    {
        var pixels = new byte[Width * Height * 4];
        for (int i = 0; i < _light.Length; i++)
        {
            float a = Math.Clamp(_light[i], 0, 1);
            byte lum = Byte(0.84f + 0.16f * a);
            pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = lum;
            pixels[i * 4 + 3] = Byte(a);
        }
        return new Texture(Width, Height, pixels, name);
    }

    /// <summary>The field as shade of one colour: the light is the opacity of <paramref name="r"/>, <paramref name="g"/>, <paramref name="b"/>.</summary>
    public Texture ToShadeTexture(string name, float r, float g, float b, Func<float, (float r, float g, float b)>? hot = null)
    {
        var pixels = new byte[Width * Height * 4];
        for (int i = 0; i < _light.Length; i++)
        {
            float a = Math.Clamp(_light[i], 0, 1);
            var (cr, cg, cb) = hot?.Invoke(a) ?? (r, g, b);
            pixels[i * 4] = Byte(cr);
            pixels[i * 4 + 1] = Byte(cg);
            pixels[i * 4 + 2] = Byte(cb);
            pixels[i * 4 + 3] = Byte(a);
        }
        return new Texture(Width, Height, pixels, name);
    }

    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, eased in between.</summary>
    public static float Smooth(float edge0, float edge1, float v)
    {
        float t = Math.Clamp((v - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

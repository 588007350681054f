using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Glow;

/// <summary>
/// The eight built-in glow pictures, drawn by code as near-white light on transparency so that the glow colour
/// tints them. Each keeps the middle of the frame, where the photo's subject usually is, lighter on light.
/// Picture n (0..7) is <see cref="Names"/>[n].
/// </summary>
internal static class GlowArt
{
    public static IReadOnlyList<string> Names { get; } =
        ["corner-leak", "bokeh", "light-rays", "film-burn", "halo", "streaks", "stardust", "aurora"];

    public static Texture Draw(int number)
    {
        var field = new GlowField();
        switch (number)
        {
            case 0: CornerLeak(field); break;
            case 1: Bokeh(field); break;
            case 2: LightRays(field); break;
            case 3: FilmBurn(field); break;
            case 4: Halo(field); break;
            case 5: Streaks(field); break;
            case 6: Stardust(field); break;
            case 7: Aurora(field); break;
            default: throw new ArgumentOutOfRangeException(nameof(number));
        }
        return field.ToLightTexture("glow/" + Names[number]);
    }

    private const float W = GlowField.FrameWidth, H = GlowField.FrameHeight;

    /// <summary>A soft elliptical light: 1 at its centre, falling off like a lens flare's bloom.</summary>
    private static float Bloom(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return MathF.Exp(-(dx * dx + dy * dy));
    }

    /// <summary>Light spilling in from the top-left corner, a weaker spill from the bottom-right and a diagonal sheen.</summary>
    private static void CornerLeak(GlowField f)
    {
        f.Add((x, y) => 0.95f * Bloom(x, y, -40, -80, 540, 740));
        f.Add((x, y) => 0.62f * Bloom(x, y, 760, 1360, 380, 520));
        f.Add((x, y) =>
        {
            // A band along the diagonal from the top-left, fading towards the centre.
            float along = (x + y * 0.55f) / (W + H * 0.55f);
            float across = (x * 0.55f - y) / 260f + 0.9f;
            return 0.32f * MathF.Exp(-across * across) * (1 - GlowField.Smooth(0.15f, 0.55f, along));
        });
        f.Modulate((x, y) => 0.85f + 0.25f * Noise.Fractal(x / 260f, y / 260f, 11));
    }

    /// <summary>Out-of-focus discs with brighter rims, gathered at the top and bottom, with a haze behind them.</summary>
    private static void Bokeh(GlowField f)
    {
        f.Add((x, y) => 0.34f * Bloom(x, y, 620, 120, 420, 380));
        f.Add((x, y) => 0.24f * Bloom(x, y, 80, 1220, 360, 320));
        var s = new Scatter(7);
        for (int i = 0; i < 48; i++)
        {
            float cx = s.Range(-40, W + 40);
            // Mostly in the upper and lower thirds.
            float band = s.Next();
            float cy = band < 0.5f ? s.Range(-40, 460) : band < 0.85f ? s.Range(880, H + 40) : s.Range(420, 900);
            float r = 16 + 84 * MathF.Pow(s.Next(), 2.2f);
            float strength = s.Range(0.18f, 0.5f) * (r > 60 ? 0.7f : 1f);
            f.Add(cx - r - 4, cy - r - 4, cx + r + 4, cy + r + 4, (x, y) =>
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r;
                float disc = 1 - GlowField.Smooth(0.9f, 1.02f, d);
                return strength * disc * (0.72f + 0.28f * MathF.Pow(d, 4));
            });
        }
    }

    /// <summary>Rays fanning down from a source above the top-right corner.</summary>
    private static void LightRays(GlowField f)
    {
        const float sx = 560, sy = -160;
        f.Add((x, y) =>
        {
            float dx = x - sx, dy = y - sy;
            float dist = MathF.Sqrt(dx * dx + dy * dy);
            float angle = MathF.Atan2(dx, dy);
            float rays = MathF.Pow(Noise.Fractal(angle * 9f, 3.5f, 23), 2.6f) * 2.4f;
            float fan = GlowField.Smooth(-1.15f, -0.35f, angle) * (1 - GlowField.Smooth(0.55f, 1.05f, angle));
            return 0.8f * rays * fan * MathF.Exp(-dist / 950f);
        });
        f.Add((x, y) => 0.75f * Bloom(x, y, sx, sy + 40, 300, 300));
    }

    /// <summary>Burnt film: a ragged flare eating in from the left edge and up from the bottom-right corner.</summary>
    private static void FilmBurn(GlowField f)
    {
        f.Add((x, y) =>
        {
            float ragged = (Noise.Fractal(y / 210f, 0.5f, 31) - 0.5f) * 170;
            float fromLeft = 1 - GlowField.Smooth(-40, 230, x + ragged - 60 * MathF.Sin(y / 300f));
            return 0.86f * fromLeft;
        });
        f.Add((x, y) =>
        {
            float dx = W - x, dy = H - y;
            float d = MathF.Sqrt(dx * dx * 1.3f + dy * dy);
            float ragged = (Noise.Fractal(x / 140f, y / 140f, 37) - 0.5f) * 200;
            return 0.8f * (1 - GlowField.Smooth(120, 460, d + ragged));
        });
        f.Modulate((x, y) => 0.7f + 0.45f * Noise.Fractal(x / 90f, y / 90f, 41));
    }

    /// <summary>A soft ring of light around the middle, brighter on its upper-left arc, with a faint glow inside.</summary>
    private static void Halo(GlowField f)
    {
        const float cx = W / 2, cy = H * 0.46f;
        f.Add((x, y) =>
        {
            float dx = x - cx, dy = (y - cy) / 1.18f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float ring = (d - 300) / 46;
            float arc = 0.55f + 0.45f * MathF.Cos(MathF.Atan2(dy, dx) + 2.3f);
            return 0.62f * MathF.Exp(-ring * ring) * arc;
        });
        f.Add((x, y) => 0.16f * Bloom(x, y, cx, cy, 330, 390));
        f.Add((x, y) => 0.36f * Bloom(x, y, cx - 230, cy - 240, 140, 140));
    }

    /// <summary>Long thin horizontal flares with bright cores, as an anamorphic lens draws them.</summary>
    private static void Streaks(GlowField f)
    {
        (float x, float y, float length, float thickness, float strength)[] flares =
        [
            (520, 230, 640, 9, 0.85f), (170, 700, 520, 6, 0.6f), (430, 1040, 760, 12, 0.75f), (600, 880, 300, 4, 0.5f),
        ];
        foreach (var (fx, fy, length, thickness, strength) in flares)
        {
            f.Add((x, y) =>
            {
                float dy = (y - fy) / thickness, dx = (x - fx) / length;
                return strength * MathF.Exp(-dy * dy - dx * dx);
            });
            f.Add(fx - 160, fy - 160, fx + 160, fy + 160, (x, y) => strength * 0.8f * Bloom(x, y, fx, fy, 55, 40));
            f.Add((x, y) => strength * 0.22f * Bloom(x, y, fx, fy, length * 0.6f, 70));
        }
    }

    /// <summary>Fine glints with four-pointed sparkles over a drifting haze.</summary>
    private static void Stardust(GlowField f)
    {
        f.Add((x, y) =>
        {
            float band = (x * 0.8f + y - 700) / 300f;
            return 0.22f * MathF.Exp(-band * band) * Noise.Fractal(x / 180f, y / 180f, 53) * 1.6f;
        });
        var s = new Scatter(13);
        for (int i = 0; i < 230; i++)
        {
            float cx = s.Range(0, W), cy = s.Range(0, H);
            float size = 2 + 5 * MathF.Pow(s.Next(), 3);
            float strength = s.Range(0.35f, 0.95f);
            bool star = s.Next() < 0.22f;
            float reach = star ? size * 9 : size * 3;
            f.Add(cx - reach, cy - reach, cx + reach, cy + reach, (x, y) =>
            {
                float dx = x - cx, dy = y - cy;
                float core = MathF.Exp(-(dx * dx + dy * dy) / (size * size));
                if (!star) return strength * core;
                float spikes = MathF.Exp(-MathF.Abs(dx) / (size * 2.6f) - dy * dy / 2f) + MathF.Exp(-MathF.Abs(dy) / (size * 2.6f) - dx * dx / 2f);
                return strength * (core + 0.7f * spikes);
            });
        }
    }

    /// <summary>Curtains of light waving across the top of the frame, streaked upwards, fading out by the middle.</summary>
    private static void Aurora(GlowField f)
    {
        (float y0, float amplitude, float wave, float phase, float strength)[] bands =
        [
            (250, 80, 260, 0.4f, 0.62f), (360, 50, 330, 2.1f, 0.42f), (150, 45, 200, 4.0f, 0.4f),
        ];
        foreach (var (y0, amplitude, wave, phase, strength) in bands)
        {
            f.Add((x, y) =>
            {
                float curve = y0 + amplitude * MathF.Sin(x / wave + phase) + 70 * (Noise.Fractal(x / 300f, phase, 61) - 0.5f);
                float below = y - curve;
                // A soft lower edge and a long tail upwards, like the curtain's rays.
                float profile = below > 0 ? MathF.Exp(-below * below / 2500f) : MathF.Exp(below / 190f);
                float rays = 0.6f + 0.4f * Noise.Fractal(x / 38f, phase * 3 + y / 900f, 67);
                return strength * profile * rays;
            });
        }
        f.Add((x, y) => 0.25f * Bloom(x, y, W * 0.5f, 140, 520, 260));
        f.Modulate((_, y) => 1 - GlowField.Smooth(420, 760, y) * 0.92f);
    }
}

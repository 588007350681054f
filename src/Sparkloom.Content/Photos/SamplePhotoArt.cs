/*
 * Computes five landscape pictures pixel by pixel and returns them as uncompressed RGBA data with
 * a file name and size. All passes one colour function per picture to Draw, which calls it at the
 * centre of every pixel and turns the result into bytes. The colour functions work in fractions of
 * the picture, 0 to 1 with y pointing down, and build a pixel from back to front with the blending
 * helpers and seeded noise. They share no mutable state, which is what lets Draw run rows in
 * parallel.
 */
using Sparkloom.Content.Glow;

namespace Sparkloom.Content.Photos;

/// <summary>A sample picture drawn by code: its file name, upright size and RGBA pixels (rows top-down).</summary>
public sealed record SamplePhoto(string FileName, int Width, int Height, byte[] Pixels)
{
    /// <summary>Stored turned a quarter to the left, with an orientation tag that turns it upright again.</summary>
    public bool StoredTurned { get; init; }
}

/// <summary>
/// The sample photos a new user starts with: five landscapes of different sizes and proportions, drawn from
/// gradients, silhouettes and noise so that they are the same on every machine.
/// </summary>
public static class SamplePhotoArt
{
    /// <summary>
    /// Every call draws all five again into new arrays, millions of pixels in total, so keep the
    /// result instead of calling repeatedly.
    /// </summary>
    public static IReadOnlyList<SamplePhoto> All() =>
    [
        Draw("sunset.jpg", 1600, 1200, Sunset),
        Draw("night-lake.jpg", 1080, 1920, NightLake),
        Draw("meadow.png", 1200, 1200, Meadow),
        Draw("neon-bokeh.webp", 900, 1600, NeonBokeh),
        Draw("dunes-turned.jpg", 1000, 1500, Dunes) with { StoredTurned = true },
    ];

    /// <summary>
    /// Must depend on its arguments alone, because Draw calls it from several threads at once and
    /// in no fixed row order. Results may go beyond 0..1; Byte clamps them.
    /// </summary>
    private delegate (float r, float g, float b) Shader(float x, float y, float aspect);

    private static SamplePhoto Draw(string name, int w, int h, Shader shader)
    {
        var pixels = new byte[w * h * 4];
        float aspect = (float)w / h;
        // Each row writes only its own stretch of the array, so the threads need no lock.
        Parallel.For(0, h, row =>
        {
            for (int col = 0; col < w; col++)
            {
                // The half-pixel offset samples pixel centres, so x and y never reach exactly 0 or
                // 1.
                var (r, g, b) = shader((col + 0.5f) / w, (row + 0.5f) / h, aspect);
                // Four bytes per pixel: at width 1600, row 1, column 2 starts at (1600 + 2) * 4 =
                // 6408.
                int i = (row * w + col) * 4;
                pixels[i] = Byte(r);
                pixels[i + 1] = Byte(g);
                pixels[i + 2] = Byte(b);
                pixels[i + 3] = 255;
            }
        });
        return new SamplePhoto(name, w, h, pixels);
    }

    /// <summary>
    /// The clamp matters where colours are summed, as in NeonBokeh: 1.3 would be 332 and wrap round
    /// in the cast, but becomes 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static (float, float, float) Mix((float r, float g, float b) a, (float r, float g, float b) c, float t) =>
        (Mix(a.r, c.r, t), Mix(a.g, c.g, t), Mix(a.b, c.b, t));

    /// <summary>
    /// An S-shaped step from 0 at e0 to 1 at e1. The edges may be given in falling order:
    /// Smooth(0.09, 0.075, d) is 1 within 0.075 and 0 beyond 0.09, which draws a soft-edged disc.
    /// They must differ, or the division breaks down.
    /// </summary>
    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Orange sky over purple hills, the sun low between them.</summary>
    private static (float, float, float) Sunset(float x, float y, float aspect)
    {
        var sky = Mix((0.36f, 0.16f, 0.45f), (1f, 0.62f, 0.32f), Smooth(0.05f, 0.62f, y));
        // Scaling dx by the aspect measures both directions in picture heights, so the sun stays
        // round in a picture that isn't square.
        float dx = (x - 0.58f) * aspect, dy = y - 0.56f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        sky = Mix(sky, (1f, 0.93f, 0.7f), Smooth(0.09f, 0.075f, d));
        // The glow goes over the disc as well and fades with distance: half strength at the
        // centre, about 0.1 at d = 0.2.
        sky = Mix(sky, (1f, 0.8f, 0.5f), 0.5f * MathF.Exp(-d * d * 40));
        float far = 0.6f + 0.06f * Noise.Fractal(x * 4, 0.5f, 11);
        float near = 0.72f + 0.1f * Noise.Fractal(x * 3 + 7, 1.5f, 23);
        // The near ridge is tested first because it stands in front of the far one.
        if (y > near) return Mix((0.22f, 0.08f, 0.2f), (0.1f, 0.03f, 0.1f), Smooth(near, 1, y));
        if (y > far) return Mix((0.5f, 0.22f, 0.36f), (0.4f, 0.16f, 0.32f), Smooth(far, near, y));
        return sky;
    }

    /// <summary>Deep blue sky with stars, a moon and its rippling reflection on a lake.</summary>
    private static (float, float, float) NightLake(float x, float y, float aspect)
    {
        const float shore = 0.62f;
        bool water = y > shore;
        // Below the shore the sky is looked up mirrored: y = 0.7 reads 0.54, and the moon at 0.3
        // reappears at y = 0.94.
        float sy = water ? 2 * shore - y : y;
        var colour = Mix((0.02f, 0.03f, 0.12f), (0.12f, 0.2f, 0.42f), Smooth(0, shore, sy));
        // One hash per cell of a 540 by 960 grid, so at 1080 by 1920 a star covers 2 by 2 pixels.
        float star = Noise.Hash((int)(x * 540), (int)(sy * 960), 5);
        if (star > 0.997f && !water) colour = Mix(colour, (1f, 1f, 0.95f), (star - 0.997f) / 0.003f);
        // Shifts each water row sideways by up to 0.006, which breaks up the edge of the reflected
        // moon.
        float ripple = water ? 0.006f * MathF.Sin(y * 900) : 0;
        float dx = (x + ripple - 0.35f) * aspect, dy = sy - 0.3f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        colour = Mix(colour, (0.98f, 0.96f, 0.85f), Smooth(0.075f, 0.068f, d));
        colour = Mix(colour, (0.5f, 0.6f, 0.85f), 0.35f * MathF.Exp(-d * d * 30));
        float hills = shore - 0.05f * Noise.Fractal(x * 5, 2, 31);
        // Comes after the moon and its glow so that the hills hide them.
        if (y > hills && y <= shore) colour = (0.02f, 0.03f, 0.06f);
        if (water) colour = Mix(colour, (0.01f, 0.02f, 0.06f), 0.35f + 0.3f * Smooth(shore, 1, y));
        return colour;
    }

    /// <summary>Green rolling hills with scattered flowers under a blue sky with clouds.</summary>
    private static (float, float, float) Meadow(float x, float y, float aspect)
    {
        float horizon = 0.45f + 0.06f * MathF.Sin(x * 5 + 1) + 0.03f * Noise.Fractal(x * 6, 0, 41);
        if (y < horizon)
        {
            var sky = Mix((0.3f, 0.55f, 0.92f), (0.72f, 0.86f, 0.98f), Smooth(0, horizon, y));
            float cloud = Smooth(0.55f, 0.75f, Noise.Fractal(x * 3, y * 6, 43));
            return Mix(sky, (1f, 1f, 1f), cloud * 0.9f);
        }
        float depth = Smooth(horizon, 1, y);
        var grass = Mix((0.45f, 0.7f, 0.3f), (0.18f, 0.45f, 0.12f), depth);
        grass = Mix(grass, (0.1f, 0.3f, 0.08f), 0.4f * Noise.Fractal(x * 20, y * 20, 47));
        // From 120 cells across at the horizon down to 30 at the bottom edge.
        float cells = 120 - 90 * depth; // flowers grow larger toward the viewer
        int cx = (int)(x * cells), cy = (int)(y * cells);
        float h = Noise.Hash(cx, cy, 53);
        if (h > 0.86f)
        {
            // Offset from the cell's centre, -0.5 to 0.5; the limit 0.06 below gives a flower a
            // radius of about 0.24 cell.
            float fx = x * cells - cx - 0.5f, fy = y * cells - cy - 0.5f;
            if (fx * fx + fy * fy < 0.06f)
                return h > 0.95f ? (1f, 0.85f, 0.2f) : h > 0.9f ? (0.95f, 0.35f, 0.5f) : (1f, 1f, 1f);
        }
        return grass;
    }

    /// <summary>Soft out-of-focus city lights in magenta, cyan and gold on a dark ground.</summary>
    private static (float, float, float) NeonBokeh(float x, float y, float aspect)
    {
        var colour = Mix((0.05f, 0.02f, 0.1f), (0.12f, 0.04f, 0.2f), y);
        (float r, float g, float b)[] lights = [(1f, 0.25f, 0.7f), (0.2f, 0.85f, 1f), (1f, 0.75f, 0.3f)];
        for (int i = 0; i < 36; i++)
        {
            // The hash depends only on the light's number and a property index, so every pixel
            // sees the same 36 discs.
            float cx = Noise.Hash(i, 1, 61), cy = Noise.Hash(i, 2, 61), radius = 0.03f + 0.07f * Noise.Hash(i, 3, 61);
            float dx = (x - cx) * aspect, dy = y - cy;
            float disc = Smooth(radius, radius * 0.85f, MathF.Sqrt(dx * dx + dy * dy));
            var light = lights[i % 3];
            float strength = 0.25f + 0.3f * Noise.Hash(i, 4, 61);
            // Light is added, not blended, so overlapping discs grow brighter and may pass 1.
            colour = (colour.Item1 + light.r * disc * strength, colour.Item2 + light.g * disc * strength, colour.Item3 + light.b * disc * strength);
        }
        return colour;
    }

    /// <summary>Warm sand dunes in long curves under a pale sky.</summary>
    private static (float, float, float) Dunes(float x, float y, float aspect)
    {
        float horizon = 0.38f;
        if (y < horizon) return Mix((0.55f, 0.72f, 0.9f), (0.95f, 0.88f, 0.76f), Smooth(0, horizon, y));
        for (int band = 0; band < 4; band++)
        {
            // Bands are 0.15 apart and each curve swings by 0.07, so top stays at least 0.01 above
            // next and Smooth gets its edges in order.
            float top = horizon + band * 0.15f + 0.07f * MathF.Sin(x * (3 + band) + band * 1.7f);
            float next = horizon + (band + 1) * 0.15f + 0.07f * MathF.Sin(x * (4 + band) + band * 1.7f + 2);
            if (y < next || band == 3)
            {
                // Despite its name, this rises as the sand darkens: 0 at the crest, 1 at the foot.
                float light = Smooth(top, next, y);
                var sand = Mix((0.96f, 0.72f, 0.45f), (0.72f, 0.42f, 0.22f), light);
                float ripples = 0.04f * MathF.Sin((y * 300 + MathF.Sin(x * 20) * 8));
                return (sand.Item1 + ripples, sand.Item2 + ripples, sand.Item3 + ripples);
            }
        }
        return (0.7f, 0.45f, 0.25f);
    }
}

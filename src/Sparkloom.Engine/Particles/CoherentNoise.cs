namespace Sparkloom.Engine.Particles;

/// <summary>
/// Smooth 2D value noise in −1..1: random values on the integer lattice, blended with a quintic fade, so the
/// field and its slope are continuous. Fixed tables make it identical on every run and machine.
/// </summary>
public static class CoherentNoise
{
    private static readonly byte[] Perm = BuildPermutation();
    private static readonly float[] Values = BuildValues();

    // Steepest slope of the fade (1.875 at the middle) times the widest step between lattice values (2).
    private const float MaxSlope = 3.75f;

    public static float Sample(float x, float y)
    {
        Corners(x, y, out float tx, out float ty, out float c00, out float c10, out float c01, out float c11);
        float u = Fade(tx), v = Fade(ty);
        return Lerp(Lerp(c00, c10, u), Lerp(c01, c11, u), v);
    }

    /// <summary>
    /// A swirling flow over x and y at time <paramref name="t"/>, with no sources or sinks, so particles it
    /// carries neither bunch up nor spread out: the curl of two layers of the field drifting different ways, the
    /// second turned against the first so that neither layer's lattice shows. Its speed is at most √2 (typically
    /// about 0.3).
    /// </summary>
    public static void Curl(float x, float y, float t, out float vx, out float vy)
    {
        Slope(x + t * 0.7f, y + t * 0.3f, out float ax, out float ay);
        const float c = 0.8f, s = 0.6f; // a turn of about 37°
        Slope(c * x - s * y + 0.37f - t * 0.2f, s * x + c * y + 0.71f - t * 0.6f, out float bx, out float by);
        float gx = ax + (c * bx + s * by), gy = ay + (-s * bx + c * by); // the second layer's slope turned back
        vx = gy * (0.5f / MaxSlope);
        vy = -gx * (0.5f / MaxSlope);
    }

    /// <summary>The field's exact slope along x and y.</summary>
    private static void Slope(float x, float y, out float gx, out float gy)
    {
        Corners(x, y, out float tx, out float ty, out float c00, out float c10, out float c01, out float c11);
        gx = FadeSlope(tx) * Lerp(c10 - c00, c11 - c01, Fade(ty));
        gy = FadeSlope(ty) * Lerp(c01 - c00, c11 - c10, Fade(tx));
    }

    private static void Corners(float x, float y, out float tx, out float ty,
        out float c00, out float c10, out float c01, out float c11)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx & 255, iy = (int)fy & 255;
        tx = x - fx;
        ty = y - fy;
        var p = Perm;
        var val = Values;
        int a = p[ix] + iy, b = p[ix + 1] + iy;
        c00 = val[p[a]];
        c01 = val[p[a + 1]];
        c10 = val[p[b]];
        c11 = val[p[b + 1]];
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float FadeSlope(float t) => 30f * t * t * (t * (t - 2f) + 1f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static byte[] BuildPermutation()
    {
        var p = new byte[512 + 2];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        var rng = new ParticleRandom(0x5EEDu);
        for (int i = 255; i > 0; i--)
        {
            int j = (int)(rng.NextUInt() % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 256; i < p.Length; i++) p[i] = p[i & 255];
        return p;
    }

    private static float[] BuildValues()
    {
        var v = new float[256];
        var rng = new ParticleRandom(0xC0FFEEu);
        for (int i = 0; i < v.Length; i++) v[i] = rng.NextFloat() * 2f - 1f;
        return v;
    }
}

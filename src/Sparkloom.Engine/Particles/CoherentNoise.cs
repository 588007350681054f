namespace Sparkloom.Engine.Particles;

/// <summary>
/// Smooth 3D value noise in −1..1: random values on the integer lattice, blended with a quintic fade, so the
/// field and its slope are continuous. Fixed tables make it identical on every run and machine.
/// </summary>
public static class CoherentNoise
{
    private static readonly byte[] Perm = BuildPermutation();
    private static readonly float[] Values = BuildValues(0xC0FFEEu);
    private static readonly float[] OtherValues = BuildValues(0xBEEFu);

    public static float Sample(float x, float y, float z)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y), fz = MathF.Floor(z);
        int ix = (int)fx & 255, iy = (int)fy & 255, iz = (int)fz & 255;
        float tx = x - fx, ty = y - fy, tz = z - fz;
        float u = Fade(tx), v = Fade(ty), w = Fade(tz);

        var p = Perm;
        int a = p[ix] + iy, b = p[ix + 1] + iy;
        int aa = p[a] + iz, ab = p[a + 1] + iz, ba = p[b] + iz, bb = p[b + 1] + iz;
        var val = Values;
        float x00 = Lerp(val[p[aa]], val[p[ba]], u);
        float x10 = Lerp(val[p[ab]], val[p[bb]], u);
        float x01 = Lerp(val[p[aa + 1]], val[p[ba + 1]], u);
        float x11 = Lerp(val[p[ab + 1]], val[p[bb + 1]], u);
        return Lerp(Lerp(x00, x10, v), Lerp(x01, x11, v), w);
    }

    /// <summary>
    /// Two independent fields at once (the same lattice with different values), for a 2D push at half the cost
    /// of two samples.
    /// </summary>
    public static void Sample2(float x, float y, float z, out float first, out float second)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y), fz = MathF.Floor(z);
        int ix = (int)fx & 255, iy = (int)fy & 255, iz = (int)fz & 255;
        float u = Fade(x - fx), v = Fade(y - fy), w = Fade(z - fz);

        var p = Perm;
        int a = p[ix] + iy, b = p[ix + 1] + iy;
        int aa = p[a] + iz, ab = p[a + 1] + iz, ba = p[b] + iz, bb = p[b + 1] + iz;
        int h000 = p[aa], h100 = p[ba], h010 = p[ab], h110 = p[bb];
        int h001 = p[aa + 1], h101 = p[ba + 1], h011 = p[ab + 1], h111 = p[bb + 1];
        var va = Values;
        first = Lerp(
            Lerp(Lerp(va[h000], va[h100], u), Lerp(va[h010], va[h110], u), v),
            Lerp(Lerp(va[h001], va[h101], u), Lerp(va[h011], va[h111], u), v), w);
        var vb = OtherValues;
        second = Lerp(
            Lerp(Lerp(vb[h000], vb[h100], u), Lerp(vb[h010], vb[h110], u), v),
            Lerp(Lerp(vb[h001], vb[h101], u), Lerp(vb[h011], vb[h111], u), v), w);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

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

    private static float[] BuildValues(uint seed)
    {
        var v = new float[256];
        var rng = new ParticleRandom(seed);
        for (int i = 0; i < v.Length; i++) v[i] = rng.NextFloat() * 2f - 1f;
        return v;
    }
}

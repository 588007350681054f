namespace Sparkloom.Engine.Particles;

/// <summary>
/// Smooth 3D value noise in −1..1: random values on the integer lattice, blended with a quintic fade, so the
/// field and its slope are continuous. Fixed tables make it identical on every run and machine.
/// </summary>
public static class CoherentNoise
{
    private static readonly byte[] Perm = BuildPermutation();
    private static readonly float[] Values = BuildValues();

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

    private static float[] BuildValues()
    {
        var v = new float[256];
        var rng = new ParticleRandom(0xC0FFEEu);
        for (int i = 0; i < v.Length; i++) v[i] = rng.NextFloat() * 2f - 1f;
        return v;
    }
}

namespace Sparkloom.Engine.Particles;

/// <summary>
/// The deterministic random numbers of a particle system: a small sequence generator for births, and a stateless
/// hash for per-particle values that modules derive from a particle's own seed.
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        // xorshift32: fast, good enough for scattering particles, and the same on every machine.
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A value 0..1 fixed for one particle and one purpose.</summary>
    public static float Hash01(uint seed, uint salt)
    {
        uint h = seed ^ (salt * 0x9E3779B9u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }

    /// <summary>Stable 32-bit hash of a text (FNV-1a), for seeds derived from names.</summary>
    public static uint HashText(string s)
    {
        uint h = 2166136261u;
        foreach (char c in s)
        {
            h ^= c;
            h *= 16777619u;
        }
        return h;
    }
}

/// <summary>Which per-particle value a hash serves; each module reads its own.</summary>
internal static class Salt
{
    public const uint Lifetime = 1, Speed = 2, Size = 3, Rotation = 4, StartColor = 5, SizeOverLife = 6,
        ColorOverLife = 7, RotX = 8, RotY = 9, RotZ = 10, VelX = 11, VelY = 12, Orbital = 13, Radial = 14,
        Row = 15, StartFrame = 16, NoisePhase = 17,
        ShapeU = 101, ShapeV = 102, ShapeDir = 104, ShapeJitterA = 105, ShapeJitterR = 106;
}

namespace Sparkloom.Engine;

/// <summary>
/// The scene's random numbers. Every scene starts from the same seed, so a run driven the same way draws the
/// same numbers in the same frames: a headless run and an export of one design give the same pictures. The
/// generator is our own (SplitMix64), so the sequence never changes with the runtime.
/// </summary>
public sealed class SceneRandom : ISceneService<SceneRandom>
{
    public const ulong DefaultSeed = 0x5EED_5EED_5EED_5EEDUL;

    private ulong _state;

    public SceneRandom(ulong seed = DefaultSeed)
    {
        Seed = seed;
        _state = seed;
    }

    public ulong Seed { get; private set; }

    public static SceneRandom CreateDefault() => new();

    /// <summary>Starts the sequence again from <paramref name="seed"/> (the current seed when none is given).</summary>
    public void Restart(ulong? seed = null)
    {
        Seed = seed ?? Seed;
        _state = Seed;
    }

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return min + (int)(Next() % (ulong)(maxExclusive - min));
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public float Value() => (Next() >> 40) / (float)((1UL << 24) - 1);

    private ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

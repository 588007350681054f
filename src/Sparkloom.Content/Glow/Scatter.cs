namespace Sparkloom.Content.Glow;

/// <summary>A small deterministic generator for placing lights.</summary>
internal sealed class Scatter(int seed)
{
    private uint _state = (uint)seed * 2654435761u + 0x9E3779B9u;

    /// <summary>Next value in 0..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}

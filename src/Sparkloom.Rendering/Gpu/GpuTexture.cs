using System.Numerics;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// Where an engine texture lives on the GPU: a GL texture and the part of it that holds the picture (small
/// textures share atlas pages). <see cref="Map"/> turns the picture's own texture coordinates into the GL ones.
/// </summary>
internal readonly record struct GpuTexture(uint Id, float U0, float V0, float SU, float SV)
{
    public bool IsValid => Id != 0;

    public static GpuTexture Whole(uint id) => new(id, 0, 0, 1, 1);

    /// <summary>No texture, coordinates passed through: what panels are drawn with.</summary>
    public static readonly GpuTexture Untextured = Whole(QuadBatch.AnyTexture);

    public Vector2 Map(float u, float v) => new(U0 + u * SU, V0 + v * SV);
}

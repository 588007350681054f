using Sparkloom.Engine.Resources;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// Generated textures for plain colour that is drawn textured rather than as a shaped panel (particles without
/// a picture). Small, so they share an atlas page with the sprites and draw in the same run.
/// </summary>
internal sealed class ShapeTextures : IDisposable
{
    /// <summary>Plain white; sample its centre so filtering never sees an edge.</summary>
    public Texture White { get; } = new(4, 4, Enumerable.Repeat((byte)255, 64).ToArray(), "white");

    public void Dispose() => White.Destroy();
}

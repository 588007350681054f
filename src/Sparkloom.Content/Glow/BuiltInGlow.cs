using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Glow;

/// <summary>
/// The built-in glow pictures (0..7) and vignette layers (0..2), full-frame sprites drawn once per process and
/// shared by every editor scene.
/// </summary>
public static class BuiltInGlow
{
    public const int PictureCount = 8;

    private static readonly Lazy<IReadOnlyList<Sprite>> LazyPictures = new(() =>
        Enumerable.Range(0, PictureCount).AsParallel().AsOrdered().Select(n => new Sprite(GlowArt.Draw(n))).ToArray());

    private static readonly Lazy<IReadOnlyList<Sprite>> LazyVignettes = new(() =>
        Enumerable.Range(0, VignetteArt.Count).AsParallel().AsOrdered().Select(n => new Sprite(VignetteArt.Draw(n))).ToArray());

    public static IReadOnlyList<Sprite> Pictures => LazyPictures.Value;

    public static IReadOnlyList<Sprite> Vignettes => LazyVignettes.Value;
}

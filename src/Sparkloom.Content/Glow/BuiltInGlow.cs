using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Glow;

/// <summary>
/// The built-in glow pictures (0..7) and vignette layers (0..2), full-frame sprites drawn once per process (in
/// the background, see <see cref="GeneratedArt"/>) and shared by every editor scene.
/// </summary>
public static class BuiltInGlow
{
    public const int PictureCount = 8;

    private static readonly Lazy<IReadOnlyList<Sprite>> LazyPictures = new(() =>
        GeneratedArt.Deferred(PictureCount, GlowField.Width, GlowField.Height, GlowArt.Draw, n => "glow/" + GlowArt.Names[n]));

    private static readonly Lazy<IReadOnlyList<Sprite>> LazyVignettes = new(() =>
        GeneratedArt.Deferred(VignetteArt.Count, GlowField.Width, GlowField.Height, VignetteArt.Draw,
            n => "vignette/" + VignetteArt.Names[n]));

    public static IReadOnlyList<Sprite> Pictures => LazyPictures.Value;

    public static IReadOnlyList<Sprite> Vignettes => LazyVignettes.Value;
}

namespace Sparkloom.Engine.Resources;

/// <summary>Decodes pictures (PNG, JPEG, WebP) into textures, upright as the picture's orientation tag says.</summary>
public interface IImageLoader
{
    /// <summary>
    /// The picture in <paramref name="data"/> as a texture named <paramref name="name"/>, or null with the reason in
    /// <paramref name="error"/> when the data is not a picture or is larger than <see cref="ImageLimits"/> allow.
    /// The size is checked before any pixel memory is taken.
    /// </summary>
    Texture? Decode(ReadOnlySpan<byte> data, string name, out string error);

    /// <summary>
    /// The picture cut and scaled to cover <paramref name="cover"/>: the centre part with the box's proportions,
    /// at the box's size or the picture's own when that is smaller, so a camera picture never sits in memory
    /// whole. A loader that cannot scale gives the whole picture.
    /// </summary>
    Texture? DecodeCover(ReadOnlySpan<byte> data, string name, CoverBox cover, out string error) => Decode(data, name, out error);
}

/// <summary>A frame size in pixels that a picture is cut and scaled to fill, without stretching.</summary>
public readonly record struct CoverBox(int Width, int Height);

/// <summary>What a picture from outside may be, so that a hostile file cannot exhaust memory.</summary>
public static class ImageLimits
{
    /// <summary>Longest side in pixels.</summary>
    public const int MaxSide = 8192;

    /// <summary>Largest file read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;
}

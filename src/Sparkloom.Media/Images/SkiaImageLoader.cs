using SkiaSharp;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Media.Images;

/// <summary>
/// Decodes PNG, JPEG and WebP with SkiaSharp into straight-alpha RGBA textures, turned upright by the picture's
/// orientation tag. The header is read first, so an oversized picture is refused before its pixels are decoded.
/// </summary>
public sealed partial class SkiaImageLoader : IImageLoader
{
    public Texture? Decode(ReadOnlySpan<byte> data, string name, out string error)
    {
        using var codec = Open(data, name, out error);
        if (codec == null) return null;
        int width = codec.Info.Width, height = codec.Info.Height;
        var pixels = Read(codec, width, height, name, out error);
        if (pixels == null) return null;
        var (upright, w, h) = ImageOrientation.Apply(pixels, width, height, codec.EncodedOrigin);
        return new Texture(w, h, upright, name);
    }

    /// <summary>The picture's codec, once its header shows a size within the limits; null with the reason otherwise.</summary>
    private static SKCodec? Open(ReadOnlySpan<byte> data, string name, out string error)
    {
        if (data.IsEmpty)
        {
            error = "empty picture: " + name;
            return null;
        }
        // The codec keeps its own reference to the copied bytes.
        using var encoded = SKData.CreateCopy(data);
        var codec = SKCodec.Create(encoded);
        if (codec == null)
        {
            error = "not a picture: " + name;
            return null;
        }
        int width = codec.Info.Width, height = codec.Info.Height;
        if (width <= 0 || height <= 0 || width > ImageLimits.MaxSide || height > ImageLimits.MaxSide)
        {
            codec.Dispose();
            error = "picture of " + width + " × " + height + " pixels is outside 1 to " + ImageLimits.MaxSide + " a side: " + name;
            return null;
        }
        error = "";
        return codec;
    }

    /// <summary>The pixels decoded at <paramref name="width"/> × <paramref name="height"/>, straight-alpha RGBA.</summary>
    private static byte[]? Read(SKCodec codec, int width, int height, string name, out string error)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* p = pixels) result = codec.GetPixels(info, (IntPtr)p);
        }
        // An incomplete file still gives the rows it has; anything else is no picture.
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            error = "picture undecodable (" + result + "): " + name;
            return null;
        }
        error = "";
        return pixels;
    }
}

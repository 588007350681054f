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
        if (data.IsEmpty)
        {
            error = "empty picture: " + name;
            return null;
        }
        using var encoded = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(encoded);
        if (codec == null)
        {
            error = "not a picture: " + name;
            return null;
        }
        int width = codec.Info.Width, height = codec.Info.Height;
        if (width <= 0 || height <= 0 || width > ImageLimits.MaxSide || height > ImageLimits.MaxSide)
        {
            error = "picture of " + width + " × " + height + " pixels is outside 1 to " + ImageLimits.MaxSide + " a side: " + name;
            return null;
        }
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
        var (upright, w, h) = ImageOrientation.Apply(pixels, width, height, codec.EncodedOrigin);
        error = "";
        return new Texture(w, h, upright, name);
    }
}

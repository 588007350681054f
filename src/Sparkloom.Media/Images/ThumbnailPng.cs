using SkiaSharp;

namespace Sparkloom.Media.Images;

/// <summary>A small PNG picture of a frame, for lists that preview designs.</summary>
public static class ThumbnailPng
{
    /// <summary>Scales an RGBA frame (rows top-down) to <paramref name="width"/> × <paramref name="height"/> and encodes it as PNG.</summary>
    public static byte[] FromFrame(ReadOnlySpan<byte> rgba, int frameWidth, int frameHeight, int width, int height)
    {
        if (rgba.Length < frameWidth * frameHeight * 4) throw new ArgumentException("buffer smaller than the frame", nameof(rgba));
        var info = new SKImageInfo(frameWidth, frameHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var frame = SKImage.FromPixelCopy(info, rgba);
        using var small = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(small))
        using (var paint = new SKPaint())
        {
            canvas.DrawImage(frame, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        }
        using var data = small.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}

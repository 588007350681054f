using SkiaSharp;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Media.Images;

public sealed partial class SkiaImageLoader
{
    /// <summary>
    /// Decodes at the smallest size the codec offers that still covers the frame (a JPEG shrinks by eighths as it
    /// decodes, so a 48 MP picture never lands whole), turns it upright, then cuts the centre to the frame's
    /// proportions and scales it with a cubic filter.
    /// </summary>
    public Texture? DecodeCover(ReadOnlySpan<byte> data, string name, CoverBox cover, out string error)
    {
        if (cover.Width <= 0 || cover.Height <= 0) return Decode(data, name, out error);
        using var codec = Open(data, name, out error);
        if (codec == null) return null;
        int width = codec.Info.Width, height = codec.Info.Height;
        bool turned = codec.EncodedOrigin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or
            SKEncodedOrigin.LeftBottom;
        int uprightW = turned ? height : width, uprightH = turned ? width : height;
        float scale = MathF.Min(1f, MathF.Max((float)cover.Width / uprightW, (float)cover.Height / uprightH));

        var size = codec.GetScaledDimensions(scale);
        if (size.Width < MathF.Ceiling(width * scale) || size.Height < MathF.Ceiling(height * scale))
            size = new SKSizeI(width, height);
        var pixels = Read(codec, size.Width, size.Height, name, out error);
        if (pixels == null) return null;
        var (upright, w, h) = ImageOrientation.Apply(pixels, size.Width, size.Height, codec.EncodedOrigin);
        var (crop, outW, outH) = CoverCrop(w, h, cover);
        if (crop.Left == 0 && crop.Top == 0 && outW == w && outH == h) return new Texture(w, h, upright, name);
        return new Texture(outW, outH, Resample(upright, w, h, crop, outW, outH), name);
    }

    /// <summary>The centre part of a w × h picture with the frame's proportions, and the size it is scaled to.</summary>
    internal static (SKRect crop, int width, int height) CoverCrop(int w, int h, CoverBox cover)
    {
        double frame = (double)cover.Width / cover.Height;
        double cw = w, ch = h;
        if ((double)w / h > frame) cw = h * frame;
        else ch = w / frame;
        var crop = SKRect.Create((float)((w - cw) / 2), (float)((h - ch) / 2), (float)cw, (float)ch);
        // Never enlarged: a small picture keeps its own pixels and the renderer scales it up.
        int outW = Math.Max(1, (int)Math.Round(Math.Min(cw, cover.Width)));
        int outH = Math.Max(1, (int)Math.Round(Math.Min(ch, cover.Height)));
        return (crop, outW, outH);
    }

    private static byte[] Resample(byte[] pixels, int w, int h, SKRect crop, int outW, int outH)
    {
        var srcInfo = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var dstInfo = new SKImageInfo(outW, outH, SKColorType.Rgba8888, SKAlphaType.Premul);
        var result = new byte[outW * outH * 4];
        unsafe
        {
            fixed (byte* src = pixels)
            fixed (byte* dst = result)
            {
                using var image = SKImage.FromPixels(srcInfo, (IntPtr)src, w * 4);
                using var surface = SKSurface.Create(dstInfo);
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                // Past halving, a cubic filter alone would skip pixels and shimmer; mip levels average them first.
                var sampling = crop.Width > 2 * outW
                    ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
                    : new SKSamplingOptions(SKCubicResampler.Mitchell);
                canvas.DrawImage(image, crop, SKRect.Create(outW, outH), sampling);
                surface.ReadPixels(dstInfo.WithAlphaType(SKAlphaType.Unpremul), (IntPtr)dst, outW * 4, 0, 0);
            }
        }
        return result;
    }
}

/*
 * Builds the upright picture by walking its pixels and fetching each from its place in the stored
 * one, four bytes at a time.
 */
using SkiaSharp;

namespace Sparkloom.Media.Images;

/// <summary>Turns stored RGBA pixels upright as a picture's orientation tag says (mirror, quarter turns, both).</summary>
internal static class ImageOrientation
{
    public static (byte[] pixels, int width, int height) Apply(byte[] pixels, int width, int height, SKEncodedOrigin origin)
    {
        // An upright or unknown origin returns the caller's own array, not a copy.
        if (origin is not (SKEncodedOrigin.TopRight or SKEncodedOrigin.BottomRight or SKEncodedOrigin.BottomLeft or
            SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom))
            return (pixels, width, height);
        // These four origins exchange rows and columns, so width and height trade places.
        bool swap = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;
        int w = swap ? height : width, h = swap ? width : height;
        var upright = new byte[pixels.Length];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Maps an upright position back to a stored one. For RightTop with 3 × 2 stored
                // pixels the result is 2 × 3, and its (0, 0) comes from (0, 1), the stored bottom
                // left.
                var (sx, sy) = origin switch
                {
                    SKEncodedOrigin.TopRight => (width - 1 - x, y),
                    SKEncodedOrigin.BottomRight => (width - 1 - x, height - 1 - y),
                    SKEncodedOrigin.BottomLeft => (x, height - 1 - y),
                    SKEncodedOrigin.LeftTop => (y, x),
                    SKEncodedOrigin.RightTop => (y, height - 1 - x),
                    SKEncodedOrigin.RightBottom => (width - 1 - y, height - 1 - x),
                    _ => (width - 1 - y, x), // LeftBottom
                };
                Buffer.BlockCopy(pixels, (sy * width + sx) * 4, upright, (y * w + x) * 4, 4);
            }
        }
        return (upright, w, h);
    }
}

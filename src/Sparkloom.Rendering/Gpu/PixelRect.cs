/*
 * Integer rectangle arithmetic that treats right and bottom edges as exclusive, so neighbours
 * sharing an edge have no pixel in common.
 */
namespace Sparkloom.Rendering.Gpu;

/// <summary>A rectangle of whole target pixels, top-left origin.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public PixelRect Intersect(PixelRect o)
    {
        int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
        // Disjoint inputs would give a negative size; spans 0..10 and 20..25 give x0 = 20, x1 =
        // 10, clamped to width 0.
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The pixels whose centres lie inside a float box.</summary>
    public static PixelRect FromBox(float minX, float minY, float maxX, float maxY)
    {
        // Halves round to even, so 0.5..2.5 becomes 0..2.
        int x0 = (int)MathF.Round(minX), y0 = (int)MathF.Round(minY);
        int x1 = (int)MathF.Round(maxX), y1 = (int)MathF.Round(maxY);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Strict comparisons: a box merely touching an edge does not overlap.
    /// </summary>
    public bool Overlaps(float minX, float minY, float maxX, float maxY) =>
        maxX > X && minX < X + Width && maxY > Y && minY < Y + Height;
}

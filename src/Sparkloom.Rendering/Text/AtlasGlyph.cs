namespace Sparkloom.Rendering.Text;

/// <summary>
/// Where a glyph's bitmap sits in an atlas: page, source rectangle in the page's pixels, and the offset from the
/// pen position to the bitmap's top-left corner (y grows downwards, so BearingY is negative above the baseline).
/// A glyph with nothing to draw (a space) is empty and has page -1.
/// </summary>
public readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, float BearingX, float BearingY, bool IsColor)
{
    public static readonly AtlasGlyph Empty = new(-1, 0, 0, 0, 0, 0, 0, false);

    public bool IsEmpty => Width == 0 || Height == 0;
}

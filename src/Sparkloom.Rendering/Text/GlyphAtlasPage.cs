namespace Sparkloom.Rendering.Text;

/// <summary>
/// One square page of an atlas, rows from the top. A plain page holds one coverage byte per pixel; a colour page
/// holds RGBA with straight (not premultiplied) alpha. <see cref="Version"/> grows each time glyphs are added, so a
/// copy of the page can tell when it is out of date.
/// </summary>
public sealed class GlyphAtlasPage
{
    private readonly byte[] _pixels;

    internal GlyphAtlasPage(int index, int size, bool isColor)
    {
        Index = index;
        Size = size;
        IsColor = isColor;
        BytesPerPixel = isColor ? 4 : 1;
        _pixels = new byte[size * size * BytesPerPixel];
        Packer = new ShelfPacker(size, size);
    }

    public int Index { get; }

    /// <summary>Width and height in pixels.</summary>
    public int Size { get; }

    public bool IsColor { get; }

    public int BytesPerPixel { get; }

    public int Stride => Size * BytesPerPixel;

    public int Version { get; private set; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    internal byte[] Buffer => _pixels;

    internal ShelfPacker Packer { get; }

    internal void MarkChanged() => Version++;
}

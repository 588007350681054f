using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Sparkloom.Rendering.Text;

/// <summary>The shaping side of a typeface: positions come out in font units (the font's default scale).</summary>
internal sealed class HarfBuzzFont : IDisposable
{
    private readonly Face _face;

    public HarfBuzzFont(SKTypeface typeface)
    {
        // The blob takes the stream over and releases it when HarfBuzz lets go of the face.
        var stream = typeface.OpenStream(out var index);
        using var blob = stream?.ToHarfBuzzBlob() ?? Blob.Empty;
        _face = new Face(blob, index);
        UnitsPerEm = Math.Max(1, _face.UnitsPerEm);
        Font = new Font(_face);
        Font.SetFunctionsOpenType();
    }

    public Font Font { get; }

    public int UnitsPerEm { get; }

    public void Dispose()
    {
        Font.Dispose();
        _face.Dispose();
    }
}

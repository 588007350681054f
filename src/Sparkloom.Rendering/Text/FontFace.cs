using SkiaSharp;

namespace Sparkloom.Rendering.Text;

/// <summary>One loaded typeface and what the shaper and the atlas need to know about it.</summary>
internal sealed class FontFace(SKTypeface typeface)
{
    // Colour glyph tables: bitmap strikes (CBDT, sbix) and layered outlines (COLR).
    private const uint Cbdt = 0x43424454, Colr = 0x434F4C52, Sbix = 0x73626978;

    public SKTypeface Typeface { get; } = typeface;
    public string FamilyName { get; } = typeface.FamilyName;
    public bool IsColor { get; } = typeface.GetTableTags().Any(t => t is Cbdt or Colr or Sbix);

    /// <summary>Family and style: two loads of the same face share one key.</summary>
    public string Identity { get; } =
        $"{typeface.FamilyName}|{typeface.FontStyle.Weight}|{typeface.FontStyle.Width}|{typeface.FontStyle.Slant}";
}

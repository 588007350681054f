using System.Collections.Immutable;

namespace Sparkloom.Rendering.Text;

/// <summary>
/// Text shaped at one pixel size and laid out in lines, in visual order. The block spans x from 0 to
/// <see cref="AdvanceWidth"/> and y from -<see cref="Ascent"/> to <see cref="Height"/> - <see cref="Ascent"/>
/// around the first baseline. Immutable, so one instance is shared by every label showing the same text.
/// </summary>
public sealed class ShapedText
{
    internal ShapedText(string text, TypefaceKey font, float pixelSize, TextAlignment alignment,
        ImmutableArray<ShapedGlyph> glyphs, ImmutableArray<ShapedLine> lines, int clusterCount,
        float ascent, float descent, float lineHeight)
    {
        Text = text;
        Font = font;
        PixelSize = pixelSize;
        Alignment = alignment;
        Glyphs = glyphs;
        Lines = lines;
        ClusterCount = clusterCount;
        Ascent = ascent;
        Descent = descent;
        LineHeight = lineHeight;
        AdvanceWidth = lines.Max(l => l.Width);
    }

    public string Text { get; }

    /// <summary>The face the family resolved to; fallback glyphs name their own face.</summary>
    public TypefaceKey Font { get; }

    /// <summary>The size the glyphs were shaped at, which is the size to rasterise them at.</summary>
    public float PixelSize { get; }

    public TextAlignment Alignment { get; }

    public ImmutableArray<ShapedGlyph> Glyphs { get; }

    public ImmutableArray<ShapedLine> Lines { get; }

    /// <summary>Graphemes in <see cref="Text"/>, line breaks included: the range of <see cref="ShapedGlyph.Cluster"/>.</summary>
    public int ClusterCount { get; }

    /// <summary>Width of the widest line.</summary>
    public float AdvanceWidth { get; }

    /// <summary>Distance from a baseline up to the top of the tallest face used.</summary>
    public float Ascent { get; }

    /// <summary>Distance from a baseline down to the bottom of the deepest face used.</summary>
    public float Descent { get; }

    /// <summary>Distance from one baseline to the next.</summary>
    public float LineHeight { get; }

    public float Height => Ascent + Descent + (Lines.Length - 1) * LineHeight;
}

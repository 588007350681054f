namespace Sparkloom.Rendering.Text;

/// <summary>One line of a <see cref="ShapedText"/>: its glyphs, left edge after alignment, baseline and width.</summary>
public readonly record struct ShapedLine(int FirstGlyph, int GlyphCount, float X, float Baseline, float Width);

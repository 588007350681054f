namespace Sparkloom.Rendering.Text;

/// <summary>
/// One positioned glyph. <see cref="X"/> and <see cref="Y"/> are the pen position in pixels from the text origin
/// (the first line's baseline at the left edge of the text block; y grows downwards). <see cref="Cluster"/> is the
/// index of the source grapheme the glyph draws, so text motions can move characters one by one; glyphs of one
/// grapheme share it, and a glyph that joins several graphemes carries the first one.
/// </summary>
public readonly record struct ShapedGlyph(TypefaceKey Typeface, ushort GlyphId, float X, float Y, float Advance, int Cluster);

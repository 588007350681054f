using SkiaSharp;

namespace Sparkloom.Rendering.Text;

public sealed partial class FontResolver
{
    // Asks fontconfig for a colour emoji face rather than a font that merely has a monochrome outline.
    private static readonly string[] EmojiLanguages = ["und-Zsye"];

    // (code point << 1 | emoji) → the face that covers it, or null when nothing installed does.
    private readonly Dictionary<long, TypefaceKey?> _byCharacter = [];

    /// <summary>
    /// The face to draw a character with: the preferred one when it has the glyph, otherwise an installed face
    /// that covers it. Emoji prefer a colour face even when the preferred one has a plain glyph. When nothing
    /// covers the character the preferred face is returned, so it shows as that face's missing-glyph box.
    /// </summary>
    public TypefaceKey ResolveCharacter(int codepoint, TypefaceKey preferred, bool emoji = false)
    {
        lock (_lock)
        {
            var face = FaceUnlocked(preferred);
            var covered = face.Typeface.ContainsGlyph(codepoint);
            if (covered && (!emoji || face.IsColor)) return preferred;
            if (emoji && CoveringFace(codepoint, emoji: true) is { } colour) return colour;
            if (covered) return preferred;
            return CoveringFace(codepoint, emoji: false) ?? preferred;
        }
    }

    internal bool Covers(TypefaceKey key, int codepoint) => Face(key).Typeface.ContainsGlyph(codepoint);

    private TypefaceKey? CoveringFace(int codepoint, bool emoji)
    {
        var cacheKey = (long)codepoint << 1 | (emoji ? 1L : 0L);
        if (_byCharacter.TryGetValue(cacheKey, out var found)) return found;

        var typeface = SKFontManager.Default.MatchCharacter(null, emoji ? EmojiLanguages : null, codepoint);
        if (typeface is not null && !typeface.ContainsGlyph(codepoint))
        {
            typeface.Dispose();
            typeface = null;
        }
        found = typeface is null ? null : Adopt(typeface);
        _byCharacter[cacheKey] = found;
        return found;
    }
}

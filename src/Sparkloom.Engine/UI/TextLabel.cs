namespace Sparkloom.Engine.UI;

public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A text label. Glyph offsets let text motions move characters one by one: entry i moves, scales,
/// rotates and tints the i-th character (by source character index) relative to its shaped place.
/// </summary>
public sealed class TextLabel : Graphic
{
    public string text { get; set; } = string.Empty;

    /// <summary>Font family, resolved by the renderer; unknown families fall back.</summary>
    public string font { get; set; } = "Noto Sans";

    /// <summary>A font carried as data (from a content bundle); when set, the renderer draws with it instead of <see cref="font"/>.</summary>
    public Resources.FontData? fontData { get; set; }

    public float fontSize { get; set; } = 36f;

    public TextAlignment alignment { get; set; } = TextAlignment.Center;

    /// <summary>A line wider than the rectangle is drawn smaller so it fits, down to <see cref="SmallestFit"/> of the size.</summary>
    public bool shrinkToFit { get; set; }

    /// <summary>The smallest share of <see cref="fontSize"/> a fitted line is drawn at.</summary>
    public const float SmallestFit = 0.2f;

    /// <summary>
    /// Keeps the text inside its rectangle: drawn smaller down to <see cref="InsideFit"/> of its size, then each line
    /// still too wide ends in an ellipsis and lines below the rectangle are left out. Wins over
    /// <see cref="shrinkToFit"/>.
    /// </summary>
    public bool fitInside { get; set; }

    /// <summary>The smallest share of <see cref="fontSize"/> a text kept inside is drawn at.</summary>
    public const float InsideFit = 0.7f;

    /// <summary>Per-character motion, indexed by character; null when the text is still.</summary>
    public GlyphOffset[]? glyphOffsets { get; set; }

    public TextLabel() => raycastTarget = false;
}

/// <summary>How a text motion moves one character this frame.</summary>
public record struct GlyphOffset(System.Numerics.Vector2 Offset, float Scale, float RotationDegrees, Color Tint)
{
    public static GlyphOffset None => new(System.Numerics.Vector2.Zero, 1f, 0f, Color.White);
}

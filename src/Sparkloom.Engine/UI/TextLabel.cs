namespace Sparkloom.Engine.UI;

public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A text label. Glyph offsets let text motions move characters one by one: entry i moves, scales,
/// rotates and tints the i-th character (by source character index) relative to its shaped place.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = string.Empty, _font = "Noto Sans";
    private Resources.FontData? _fontData;
    private float _fontSize = 36f;
    private TextAlignment _alignment = TextAlignment.Center;
    private bool _shrinkToFit, _fitInside;
    private GlyphOffset[]? _glyphOffsets;

    public string text { get => _text; set => SetDrawn(ref _text, value); }

    /// <summary>Font family, resolved by the renderer; unknown families fall back.</summary>
    public string font { get => _font; set => SetDrawn(ref _font, value); }

    /// <summary>A font carried as data (from a content bundle); when set, the renderer draws with it instead of <see cref="font"/>.</summary>
    public Resources.FontData? fontData { get => _fontData; set => SetDrawn(ref _fontData, value); }

    public float fontSize { get => _fontSize; set => SetDrawn(ref _fontSize, value); }

    public TextAlignment alignment { get => _alignment; set => SetDrawn(ref _alignment, value); }

    /// <summary>A line wider than the rectangle is drawn smaller so it fits, down to <see cref="SmallestFit"/> of the size.</summary>
    public bool shrinkToFit { get => _shrinkToFit; set => SetDrawn(ref _shrinkToFit, value); }

    /// <summary>The smallest share of <see cref="fontSize"/> a fitted line is drawn at.</summary>
    public const float SmallestFit = 0.2f;

    /// <summary>
    /// Keeps the text inside its rectangle: drawn smaller down to <see cref="InsideFit"/> of its size, then each line
    /// still too wide ends in an ellipsis and lines below the rectangle are left out. Wins over
    /// <see cref="shrinkToFit"/>.
    /// </summary>
    public bool fitInside { get => _fitInside; set => SetDrawn(ref _fitInside, value); }

    /// <summary>The smallest share of <see cref="fontSize"/> a text kept inside is drawn at.</summary>
    public const float InsideFit = 0.7f;

    /// <summary>Per-character motion, indexed by character; null when the text is still. Its entries change in place.</summary>
    public GlyphOffset[]? glyphOffsets { get => _glyphOffsets; set => SetDrawn(ref _glyphOffsets, value); }

    public TextLabel() => raycastTarget = false;
}

/// <summary>How a text motion moves one character this frame.</summary>
public record struct GlyphOffset(System.Numerics.Vector2 Offset, float Scale, float RotationDegrees, Color Tint)
{
    public static GlyphOffset None => new(System.Numerics.Vector2.Zero, 1f, 0f, Color.White);
}

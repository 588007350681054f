using System.Text;

namespace Sparkloom.Rendering.Text;

internal static class Codepoints
{
    /// <summary>The code point starting at <paramref name="index"/>; a lone surrogate reads as U+FFFD of length 1.</summary>
    public static int At(ReadOnlySpan<char> text, int index, out int length)
    {
        Rune.DecodeFromUtf16(text[index..], out var rune, out length);
        return rune.Value;
    }
}

using System.Globalization;

namespace Sparkloom.Engine.UI;

/// <summary>
/// The boundaries between text elements (what a reader takes for one character: a letter with its marks, an
/// emoji sequence with its joiners and skin tone, a flag, a surrogate pair). A caret stands only on them and an
/// edit cuts only there, so no edit leaves half a sequence. The runtime's own table gives them, with or without
/// culture data.
/// </summary>
internal static class TextElements
{
    /// <summary>The boundary before <paramref name="i"/> (0 at the start).</summary>
    public static int Before(string text, int i)
    {
        int at = 0;
        while (at < text.Length)
        {
            int next = at + StringInfo.GetNextTextElementLength(text, at);
            if (next >= i) return at;
            at = next;
        }
        return at;
    }

    /// <summary>The boundary after <paramref name="i"/> (the length at the end).</summary>
    public static int After(string text, int i)
    {
        int at = 0;
        while (at < text.Length)
        {
            at += StringInfo.GetNextTextElementLength(text, at);
            if (at > i) return at;
        }
        return text.Length;
    }

    /// <summary>The last boundary at or before <paramref name="i"/>.</summary>
    public static int Floor(string text, int i)
    {
        int at = 0;
        while (at < text.Length)
        {
            int next = at + StringInfo.GetNextTextElementLength(text, at);
            if (next > i) return at;
            at = next;
        }
        return text.Length;
    }

    /// <summary>The first boundary at or after <paramref name="i"/>.</summary>
    public static int Ceiling(string text, int i) => Floor(text, i) == i ? i : After(text, i);
}

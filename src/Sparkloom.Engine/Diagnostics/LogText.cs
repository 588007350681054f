using System.Globalization;
using System.Text;

namespace Sparkloom.Engine.Diagnostics;

/// <summary>
/// Makes text from outside safe for one diagnostic line. Text is only ever cut between whole characters as a
/// reader sees them (never inside a surrogate pair, an emoji sequence or a base letter and its marks), and
/// control and line-breaking characters are shown as escapes, so a value can neither break the log's
/// encoding nor start a line of its own.
/// </summary>
public static class LogText
{
    /// <summary>How much of an outside value a diagnostic line shows, in UTF-16 units.</summary>
    public const int DefaultShown = 80;

    /// <summary>
    /// <paramref name="text"/> escaped and, when longer than <paramref name="max"/> units, cut there and
    /// followed by "… (N characters)"; null shows as "(none)".
    /// </summary>
    public static string Short(string? text, int max = DefaultShown)
    {
        if (text == null) return "(none)";
        var kept = Cut(text, max);
        var shown = Escape(kept);
        return kept.Length == text.Length ? shown : shown + "… (" + text.Length + " characters)";
    }

    /// <summary>
    /// The longest start of <paramref name="text"/> of at most <paramref name="max"/> UTF-16 units that ends
    /// between two whole characters; the text itself when it fits.
    /// </summary>
    public static string Cut(string text, int max)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (max < 0) max = 0;
        if (text.Length <= max) return text;
        int end = 0;
        while (end < text.Length)
        {
            int next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > max) break;
            end = next;
        }
        return text[..end];
    }

    /// <summary>
    /// Control characters (C0, DEL, C1), the line and paragraph separators and lone surrogates as escapes
    /// ("\n", "\r", "\t", "\u0085"); everything else as it is.
    /// </summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int first = 0;
        while (first < text.Length && !NeedsEscape(text, first)) first++;
        if (first == text.Length) return text;

        var sb = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (!NeedsEscape(text, i))
            {
                sb.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(string text, int i)
    {
        char c = text[i];
        if (char.IsControl(c) || c is '\u2028' or '\u2029') return true;
        if (char.IsHighSurrogate(c)) return i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(text[i - 1]);
        return false;
    }
}

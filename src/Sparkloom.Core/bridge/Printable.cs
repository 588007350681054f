using System.Text;

namespace Sparkloom.Core.Bridge;

/// <summary>Makes text from outside fit on one diagnostic line: control characters shown as '?', long text cut.</summary>
internal static class Printable
{
    public static string Short(string? text, int max = 80)
    {
        if (text == null) return "(none)";
        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        int end = Math.Min(text.Length, max);
        // Whole characters only: half a surrogate pair is not text any encoder will take.
        if (end < text.Length && end > 0 && char.IsHighSurrogate(text[end - 1])) end--;
        for (int i = 0; i < end; i++) sb.Append(char.IsControl(text[i]) ? '?' : text[i]);
        if (text.Length > max) sb.Append("… (").Append(text.Length).Append(" characters)");
        return sb.ToString();
    }
}

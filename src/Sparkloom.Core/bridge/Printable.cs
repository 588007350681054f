using System.Text;

namespace Sparkloom.Core.Bridge;

/// <summary>Makes text from outside fit on one diagnostic line: control characters shown as '?', long text cut.</summary>
internal static class Printable
{
    public static string Short(string? text, int max = 80)
    {
        if (text == null) return "(none)";
        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        for (int i = 0; i < text.Length && i < max; i++) sb.Append(char.IsControl(text[i]) ? '?' : text[i]);
        if (text.Length > max) sb.Append("… (").Append(text.Length).Append(" characters)");
        return sb.ToString();
    }
}

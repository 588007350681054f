/*
 * Builds the line in one pass over the arguments, numbers bare and texts quoted, keeping no state
 * between calls.
 */
using System.Text;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Desktop;

/// <summary>A host call as one readable line: Class.method("text", 3); long texts (a whole theme) are cut.</summary>
public static class HostCallText
{
    private const int MaxShown = 120;

    public static string Format(string className, string method, IReadOnlyList<HostArg> args)
    {
        var sb = new StringBuilder(className).Append('.').Append(method).Append('(');
        for (int i = 0; i < args.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            var a = args[i];
            if (!a.IsString)
            {
                sb.Append(a.Number);
                continue;
            }
            string t = a.Text;
            sb.Append('"');
            // Control characters become spaces, so a newline inside a text cannot split the line.
            foreach (char c in LogText.Cut(t, MaxShown)) sb.Append(char.IsControl(c) ? ' ' : c);
            sb.Append('"');
            // Gives the full length, not the shown one: 500 characters add "… (500 characters)"
            // after the closing quote, exactly 120 add nothing.
            if (t.Length > MaxShown) sb.Append("… (").Append(t.Length).Append(" characters)");
        }
        return sb.Append(')').ToString();
    }
}

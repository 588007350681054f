using System.Diagnostics.CodeAnalysis;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;

namespace Sparkloom.Core.Bridge;

/// <summary>
/// Reads a "?"-joined host argument: split at every "?" with empty fields kept. A message with fewer fields than
/// its operation reads, or one that arrives before the editor has started, is refused with one line that starts
/// with the operation's failure text (for example "particle image not applied").
/// </summary>
internal static class HostFields
{
    private static readonly string[] Counts = ["no", "one", "two", "three", "four", "five", "six"];

    public static string[] Split(string? text) => (text ?? "").Split(ThemeValues.Separator);

    /// <summary>True when there are at least <paramref name="count"/> fields; otherwise writes the failure line.</summary>
    public static bool Enough(Behaviour owner, string[] fields, int count, string failure, string? text)
    {
        if (fields.Length >= count) return true;
        owner.Scene.Log.Write(failure + ": " + (count < Counts.Length ? Counts[count] : count.ToString()) + " fields expected in " + text);
        return false;
    }

    /// <summary>The running editor and the message's fields, for the content messages of <see cref="CommuBridge"/>.</summary>
    public static bool Read(Behaviour owner, string? text, int count, string failure,
        [NotNullWhen(true)] out Effect_Controller? editor, out string[] fields)
    {
        fields = [];
        editor = Effect_Controller.instance;
        if (editor == null)
        {
            owner.Scene.Log.Write(failure + ": the editor has not started");
            return false;
        }
        fields = Split(text);
        return Enough(owner, fields, count, failure, text);
    }
}

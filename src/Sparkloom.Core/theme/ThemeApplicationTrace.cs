using System.Globalization;
using Sparkloom.Engine;

namespace Sparkloom.Core.Theme;

/// <summary>
/// While enabled, records every layer operation that opening or resetting a theme calls, with its arguments,
/// as "NoneOptController(9)" or "SelectLyrics(\"path?name\")". It shows what theme application asked of the
/// layers whatever the layers then did; it is off unless someone looking at a scene turns it on.
/// </summary>
public sealed class ThemeApplicationTrace : ISceneService<ThemeApplicationTrace>
{
    private readonly List<string> _calls = new();

    public bool Enabled { get; set; }

    public IReadOnlyList<string> Calls => _calls;

    public void Clear() => _calls.Clear();

    public static ThemeApplicationTrace CreateDefault() => new();

    internal void Record(string operation, params object?[] args)
    {
        if (Enabled) _calls.Add(operation + "(" + string.Join(", ", args.Select(Show)) + ")");
    }

    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        float f => f.ToString(CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

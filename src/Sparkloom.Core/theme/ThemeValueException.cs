using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Core.Theme;

/// <summary>
/// A theme value that is not in the form its section needs. Theme application stops that section here,
/// keeps what the section applied before it and goes on with the next section.
/// </summary>
public sealed class ThemeValueException(string field, string? value)
    : Exception(field + " cannot be applied: " + ThemeValueException.Show(value))
{
    private const int ShownLength = 60;

    /// <summary>The record and field, as "particle.rotation_btn".</summary>
    public string Field { get; } = field;

    /// <summary>The value as a log shows it: quoted and cut short, or "unset".</summary>
    public string ShownValue { get; } = Show(value);

    private static string Show(string? value) => value is null
        ? "unset"
        : "\"" + (value.Length > ShownLength ? LogText.Escape(LogText.Cut(value, ShownLength)) + "…" : LogText.Escape(value)) + "\"";
}

using System.Globalization;

namespace Sparkloom.Core.Theme;

/// <summary>Reads the theme values that sections take apart: built-in indices and "?"-joined field lists.</summary>
public static class ThemeValues
{
    public const char Separator = '?';

    /// <summary>A built-in index: a decimal whole number, nothing around it.</summary>
    public static int Index(string? value, string field)
    {
        if (value is not null && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index))
            return index;
        throw new ThemeValueException(field, value);
    }

    /// <summary>The fields of a "?"-joined value; empty fields count. Fewer than <paramref name="least"/>, or more than <paramref name="most"/>, is not this value's form.</summary>
    public static string[] Fields(string? value, string field, int least, int most = int.MaxValue)
    {
        if (value is null)
            throw new ThemeValueException(field, value);
        string[] fields = value.Split(Separator);
        if (fields.Length < least || fields.Length > most)
            throw new ThemeValueException(field, value);
        return fields;
    }
}

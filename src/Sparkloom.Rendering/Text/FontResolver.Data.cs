using System.Runtime.CompilerServices;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Rendering.Text;

public sealed partial class FontResolver
{
    public const string UnreadableFontMessage = "font not usable, using the label's family: ";

    // One parse per font object; null remembers a font that could not be read, so it is reported once.
    private readonly ConditionalWeakTable<FontData, string?> _dataFamilies = new();

    /// <summary>
    /// The family a font carried as data draws under: its bytes are parsed in memory (never written to a file) and
    /// registered ahead of the installed fonts. Null, reported once, when they are not a font Skia can read.
    /// </summary>
    public string? FamilyOf(FontData font)
    {
        if (_dataFamilies.TryGetValue(font, out var known)) return known;
        string? family = Register(font.bytes.Span) is { } key ? GetFamilyName(key) : null;
        if (family == null) _log(UnreadableFontMessage + font.name);
        _dataFamilies.AddOrUpdate(font, family);
        return family;
    }
}

namespace Sparkloom.Desktop.Themes;

/// <summary>One theme of the library: its name, its theme file, its thumbnail (when there is one), and whether it ships with Sparkloom.</summary>
public sealed record ThemeEntry(string Name, string File, string? Thumbnail, bool Shipped);

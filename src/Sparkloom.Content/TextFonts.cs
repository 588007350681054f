namespace Sparkloom.Content;

/// <summary>
/// The built-in fonts of the theme text, by the family fontconfig knows them as; font k is entry k. The first is
/// the plain face with the widest script coverage, so a reset text reads in any language.
/// </summary>
public static class TextFonts
{
    public static readonly IReadOnlyList<(string Family, string Name)> BuiltIn =
    [
        ("Noto Sans", "Plain"),
        ("Dancing Script", "Script"),
        ("League Spartan Black", "Bold"),
        ("Comfortaa", "Rounded"),
        ("Bebas Neue Bold", "Tall"),
        ("Comic Neue", "Hand"),
        ("Lobster Two", "Retro"),
    ];
}

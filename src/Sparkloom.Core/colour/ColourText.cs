using System.Globalization;
using Sparkloom.Engine;

namespace Sparkloom.Core.Colour;

/// <summary>
/// Colours as they travel in text: read from #RRGGBB or #RRGGBBAA (a missing opacity is opaque), written with
/// upper-case digits, each channel times 255 rounded half to even.
/// </summary>
public static class ColourText
{
    public static bool TryParse(string? text, out Color colour)
    {
        colour = default;
        if (text is not ['#', .. var hex] || (hex.Length != 6 && hex.Length != 8)) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        colour = new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>RRGGBB, no leading "#".</summary>
    public static string RGB(Color c) => Byte(c.r).ToString("X2") + Byte(c.g).ToString("X2") + Byte(c.b).ToString("X2");

    /// <summary>RRGGBBAA, no leading "#".</summary>
    public static string RGBA(Color c) => RGB(c) + Byte(c.a).ToString("X2");

    private static int Byte(float channel) =>
        float.IsNaN(channel) ? 0 : (int)Math.Clamp(Math.Round(channel * 255.0, MidpointRounding.ToEven), 0, 255);
}

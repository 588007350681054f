/*
 * Holds the effects layer's on/off switch and effect number, -1 by default.
 */
namespace Sparkloom.Core.Theme;

public sealed class Effects
{
    public bool state;
    /// <summary>The effect number.</summary>
    public int index = -1;
    public string? lcl_app_version_name;
}

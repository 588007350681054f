namespace Sparkloom.Core.Theme;

public sealed class ImageEffect
{
    public bool state;
    public string? lcl_app_version_name;
    /// <summary>The image effect number as text.</summary>
    public string? effect_name;
}

namespace Sparkloom.Core.Theme;

/// <summary>The glow overlay and its vignette layers.</summary>
public sealed class Overlay
{
    public bool state;
    /// <summary>False: a built-in picture; true: a picture file.</summary>
    public bool overlay_place;
    /// <summary>Built-in picture index as text, or the picture file path.</summary>
    public string? overlay_place_value;
    public string? lcl_app_version_name;
    public string overlay_color = "#FFFFFF";
    public float alpha = 255;
    public int vignette_count;
    public string? mixClrStr;
}

namespace Sparkloom.Core.Theme;

public sealed class Particle
{
    public bool state;
    /// <summary>False: a built-in image; true: a downloaded image.</summary>
    public bool particle_place;
    /// <summary>Built-in image number ("1" to "16"), or the downloaded image's path, tiles across, tiles down, animation length and sheet mode joined with "?".</summary>
    public string? particle_place_value;
    public string? lcl_app_version_name;
    public string particle_color = "#FFFFFF";
    public float size = 1.5f;
    public float count = 15;
    /// <summary>The X, Y and Z rotation switches, each "1" or "0", joined with "?".</summary>
    public string rotation_btn = "0?0?0";
    public float speed = 0.5f;
    public float alpha = 255;
    public string? mixClrStr;
}

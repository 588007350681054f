namespace Sparkloom.Core.Theme;

/// <summary>Lyrics always come from a content bundle, so there is no place flag.</summary>
public sealed class Lyrics
{
    public bool state;
    public string? lcl_app_version_name;
    /// <summary>The bundle file path.</summary>
    public string? lyric_type_value;
    public string? lyric_pfb_name;
    public float scale;
    public float rotate_deegry;
    public float x, y;
    public int layer_Index;
}

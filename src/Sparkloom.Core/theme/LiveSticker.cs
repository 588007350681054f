namespace Sparkloom.Core.Theme;

public sealed class LiveSticker
{
    public bool state;
    /// <summary>False: a built-in live sticker; true: a content bundle.</summary>
    public bool stk_place;
    /// <summary>Built-in live sticker index as text, or the bundle file path.</summary>
    public string? stk_place_value;
    public string? stk_pfb_name;
    public string? lcl_app_version_name;
    public float rotate_deegry;
    public float scale;
    public float x, y;
    public int layer_Index;
}

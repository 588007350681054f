namespace Sparkloom.Core.Theme;

public sealed class StaticSticker
{
    public bool state;
    /// <summary>False: a built-in sticker; true: a picture file.</summary>
    public bool stk_place;
    /// <summary>Built-in sticker index as text, or the picture file path.</summary>
    public string? stk_place_value;
    public string? lcl_app_version_name;
    public float rotate_deegry;
    public float scale;
    public float x, y;
    /// <summary>The sticker's pulse switch.</summary>
    public bool isStickerNoice;
    public int layer_Index;
}

namespace Sparkloom.Core.Theme;

public sealed class ThemeText
{
    public bool state;
    public string default_txt = "";
    /// <summary>False: a built-in font; true: a content bundle.</summary>
    public bool font_type;
    /// <summary>Built-in font index as text, or the bundle file path.</summary>
    public string font_type_value = "0";
    public string? font_pfb_name;
    public string? lcl_app_version_name;
    public string text_color = "#FFFFFF";
    public float rotate_deegry;
    public float x, y;
    public float size;
    public float alpha = 255;
    public int layer_Index;
    public string? mixClrStr;
    /// <summary>Text motion number; 0 is none.</summary>
    public int motion_Val;
}

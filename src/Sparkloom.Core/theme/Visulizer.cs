namespace Sparkloom.Core.Theme;

public sealed class Visulizer
{
    public bool state;
    /// <summary>False: a built-in design; true: a content bundle.</summary>
    public bool viz_type;
    /// <summary>Built-in design index as text, or the bundle file path.</summary>
    public string? viz_type_value;
    public string? viz_pfb_name;
    public string? lcl_app_version_name;
    public string viz_color = "#FFFFFF";
    public float scale;
    public float rotate_deegry;
    public float x, y;
    public float alpha = 255;
    public int layer_Index;
    public string? mixClrStr;
}

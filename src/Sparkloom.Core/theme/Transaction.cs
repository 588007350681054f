namespace Sparkloom.Core.Theme;

/// <summary>The transition between photos.</summary>
public sealed class Transaction
{
    public bool state;
    /// <summary>False: a built-in texture; true: a content bundle.</summary>
    public bool trans_Place;
    /// <summary>Built-in transition texture name, or the bundle file path.</summary>
    public string? Trans_Texture_path;
    public string? lcl_app_version_name;
    public string? trans_pfb_name;
    /// <summary>Style of a bundle transition: "fade", "dissolve" or "cutoff".</summary>
    public string? Trans_Style;
}

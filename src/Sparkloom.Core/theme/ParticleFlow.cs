namespace Sparkloom.Core.Theme;

/// <summary>Applied together with the particle layer, so it has no state of its own.</summary>
public sealed class ParticleFlow
{
    /// <summary>False: a built-in flow; true: a content bundle.</summary>
    public bool flow_type;
    /// <summary>Built-in flow index as text, or the bundle file path.</summary>
    public string value = "0";
    public string? flow_pfb_name;
    public string? lcl_app_version_name;
    public bool noice;
}

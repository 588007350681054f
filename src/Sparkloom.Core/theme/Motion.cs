namespace Sparkloom.Core.Theme;

/// <summary>The motion of the user's photos.</summary>
public sealed class Motion
{
    public bool state;
    /// <summary>The motion's name.</summary>
    public string? index;
    public string? lcl_app_version_name;
    /// <summary>The motion speed slider's value.</summary>
    public int speed;
}

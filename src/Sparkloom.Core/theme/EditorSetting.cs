namespace Sparkloom.Core.Theme;

public sealed class EditorSetting
{
    /// <summary>The lowest feature version an application needs to show the theme.</summary>
    public float setting_version_code;
}

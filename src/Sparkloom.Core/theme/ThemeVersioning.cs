namespace Sparkloom.Core.Theme;

/// <summary>The version information an export writes, from which the host decides which application versions can show a theme.</summary>
public static class ThemeVersioning
{
    /// <summary>The version of a feature every application can show.</summary>
    public const float BaseVersionCode = 0.2f;
    public const string BaseVersionName = "0.2";
    public const string LayerVersionName = "0.9";

    /// <summary>Sets every record's version text; the lyrics keep theirs.</summary>
    public static void WriteVersionTexts(PreviewSetting d)
    {
        d.particle.lcl_app_version_name = BaseVersionName;
        d.particle_flow.lcl_app_version_name = BaseVersionName;
        d.transaction.lcl_app_version_name = BaseVersionName;
        d.effects.lcl_app_version_name = BaseVersionName;
        d.image_effect.lcl_app_version_name = BaseVersionName;
        d.overlay.lcl_app_version_name = LayerVersionName;
        d.theme_text.lcl_app_version_name = LayerVersionName;
        d.visulizer.lcl_app_version_name = LayerVersionName;
        d.static_sticker.lcl_app_version_name = LayerVersionName;
        d.live_sticker.lcl_app_version_name = LayerVersionName;
        d.motion.lcl_app_version_name = LayerVersionName;
    }

    /// <summary>Sets the theme's version code to the largest feature version in use.</summary>
    public static void WriteVersionCode(PreviewSetting d, VersionCodeStore slots) =>
        d.editorsetting.setting_version_code = slots.Highest();
}

using Sparkloom.Core.Bridge;

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    /// <summary>Bundle item number of a font.</summary>
    private const int FontBundleItem = 2;

    /// <summary>
    /// A font the host downloaded: bundle path?template name. The record names it at once; the font reaches the
    /// label when the bundle has loaded, and a bundle that fails leaves the previous font on it.
    /// </summary>
    public void SelectTextStyle(string str)
    {
        if (!HostFields.Read(this, str, 2, "text style not applied", out var editor, out var fields)) return;
        StartCoroutine(BundleDownloadandLoad(fields[0], fields[1], FontBundleItem));
        var record = editor.jsClass.rootObject.previewSetting.theme_text;
        record.state = true;
        record.font_type = true;
        record.font_type_value = fields[0];
        record.font_pfb_name = fields[1];
    }
}

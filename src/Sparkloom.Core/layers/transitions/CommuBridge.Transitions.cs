using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    /// <summary>
    /// A downloaded transition: bundle path, template name and style ("fade", "dissolve" or "cutoff") joined by "?".
    /// The style applies at once; the texture follows when the bundle has loaded.
    /// </summary>
    public void SelectTrasaction(string str)
    {
        // Template and style may be missing: the path alone still loads, with the style left as it is.
        if (!HostFields.Read(this, str, 1, nameof(SelectTrasaction), out var editor, out var fields)) return;
        string path = fields[0], template = fields.Length > 1 ? fields[1] : "", style = fields.Length > 2 ? fields[2] : "";
        StartCoroutine(BundleDownloadandLoad(path, template, 4));
        if (Effect_Controller.ModeOfStyle(style) is { } mode) editor.SetTransitionModes(mode);
        var record = editor.jsClass.rootObject.previewSetting.transaction;
        record.state = true;
        record.trans_Place = true;
        record.Trans_Texture_path = path;
        record.trans_pfb_name = template;
        record.Trans_Style = style;
    }
}

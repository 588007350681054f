using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    /// <summary>The parent of the designs: the nine built-in ones, then the downloaded one while it is loaded.</summary>
    public SceneObject? Visulizer_Collection;

    /// <summary>The colour text of the last downloaded design, applied once its bundle has been placed.</summary>
    public string? visuClrValStore;

    /// <summary>A downloaded design: bundle path?template name?colour. The record names it at once; the bundle loads as a frame task.</summary>
    public void SelectVisulizer(string str)
    {
        if (!HostFields.Read(this, str, 3, "visualizer design not applied", out var editor, out var fields)) return;
        StartCoroutine(BundleDownloadandLoad(fields[0], fields[1], Layers.LayerTable.Visualizer.BundleItem!.Value));
        visuClrValStore = fields[2];
        var record = editor.jsClass.rootObject.previewSetting.visulizer;
        record.state = true;
        record.viz_type = true;
        record.viz_type_value = fields[0];
        record.viz_pfb_name = fields[1];
    }
}

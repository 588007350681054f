using System.Numerics;
using Sparkloom.Engine;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>
    /// After a recording: the full-frame overlays the export laid out on the recording frame cover the frame
    /// again, and the beat threshold the export lowered is back at 1.
    /// </summary>
    internal void RestoreAfterRecording()
    {
        FullFrame(overlay_Img?.gameObject);
        FullFrame(WHITE_Overlay);
        FullFrame(BLACK_Overlay);
        FullFrame(CommuBridge.instance?.particle_collection);
        foreach (var layer in vignette_layer_Arr ?? []) FullFrame(layer);
        if (VisulizerManager.instance is { } meter) meter.targetvalue = 1;
    }

    private static void FullFrame(SceneObject? o)
    {
        if (o == null) return;
        var r = o.Rect;
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.offsetMin = Vector2.Zero;
        r.offsetMax = Vector2.Zero;
        r.localScale = Vector3.One;
    }
}

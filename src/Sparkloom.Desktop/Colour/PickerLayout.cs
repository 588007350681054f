using System.Numerics;
using Sparkloom.Engine;

namespace Sparkloom.Desktop.Colour;

internal static class PickerLayout
{
    /// <summary>Lays a rectangle out: anchors, pivot, the pivot's offset from the anchors and the size added to their span.</summary>
    public static SceneObject Layout(this SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var r = o.Rect;
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return o;
    }
}

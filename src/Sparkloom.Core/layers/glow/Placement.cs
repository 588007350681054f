using System.Numerics;
using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>Moving an object to another parent without it jumping on screen.</summary>
internal static class Placement
{
    /// <summary>
    /// Puts <paramref name="o"/> under <paramref name="parent"/> with its pivot where it was on the canvas. Anchors
    /// and size are kept, so a picture stretched over a full-frame parent stays stretched over the new one.
    /// </summary>
    public static void MoveKeepingPlace(SceneObject o, SceneObject parent)
    {
        if (o.Parent == parent) return;
        var where = o.Rect.position;
        o.SetParent(parent);
        if (!Matrix3x2.Invert(parent.Rect.WorldMatrix, out var toParent)) return;
        var local = Vector2.Transform(where, toParent);
        o.Rect.localPosition = new Vector3(local, o.Rect.localZ);
    }
}

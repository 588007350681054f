using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Desktop.Colour;

/// <summary>
/// A rectangle that reports where it is pressed and dragged, as fractions of its width and height (0..1 from the
/// lower-left), clamped to the rectangle while the drag goes outside it.
/// </summary>
internal sealed class ColourPlane : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler
{
    public Action<Vector2>? Moved { get; set; }

    public void OnPointerDown(PointerEventData e) => Report(e);

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e) => Report(e);

    private void Report(PointerEventData e)
    {
        if (!e.TryGetLocalPoint(rectTransform, out var local)) return;
        var (min, size) = rectTransform.rect;
        if (size.X <= 0 || size.Y <= 0) return;
        Moved?.Invoke(new Vector2(Math.Clamp((local.X - min.X) / size.X, 0, 1), Math.Clamp((local.Y - min.Y) / size.Y, 0, 1)));
    }
}

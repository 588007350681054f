using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

/// <summary>A hint about its control (what it does, its keyboard shortcut), shown while the mouse rests on it.</summary>
public sealed class Tooltip : Behaviour
{
    public string text = "";
}

/// <summary>
/// The one bubble that shows tooltips: when the mouse has rested half a second on a control with a
/// <see cref="Tooltip"/> (or inside one) and no button is held, the hint shows under it, kept inside the canvas.
/// A press puts it away until the mouse moves to another control, so it never covers what the press opened.
/// </summary>
internal sealed class TooltipView : Behaviour
{
    public const float RestSeconds = 0.5f;
    private const float Gap = 14, Margin = 16, Padding = 28, CharacterWidth = 0.56f;

    public TextLabel? label;
    public Canvas? canvas;

    private Tooltip? _over;
    private double _since;
    private bool _pressed;

    protected override void Update()
    {
        var over = Scene.Input.HeldPointers.Count == 0 && Scene.Input.HoverPosition is { } at ? TipAt(at) : null;
        if (over != _over)
        {
            _over = over;
            _since = Scene.Clock.Time;
            _pressed = false;
        }
        if (Scene.Input.PointerEvents.Count > 0) _pressed = true;
        var bubble = rectTransform;
        bool show = over != null && !_pressed && Scene.Clock.Time - _since >= RestSeconds && label != null && canvas != null;
        if (label != null) label.enabled = show;
        if (GetComponent<Image>() is { } back) back.enabled = show;
        if (!show) return;

        label!.text = over!.text;
        var size = canvas!.ReferenceSize;
        float width = over.text.Length * label.fontSize * CharacterWidth + 2 * Padding;
        var corners = over.rectTransform.GetWorldCorners();
        float centre = (corners[0].X + corners[2].X) / 2, below = MathF.Min(corners[0].Y, corners[2].Y) - Gap;
        centre = Math.Clamp(centre, width / 2 + Margin, size.X - width / 2 - Margin);
        bubble.sizeDelta = new Vector2(width, label.fontSize + 2 * Padding * 0.7f);
        bubble.anchoredPosition = new Vector2(centre, below);
    }

    private Tooltip? TipAt(Vector2 at)
    {
        for (var o = Scene.EventSystem?.Raycast(at)?.gameObject; o != null; o = o.Parent)
            if (o.GetComponent<Tooltip>() is { enabled: true } tip) return tip;
        return null;
    }
}

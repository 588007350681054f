using System.Numerics;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering.Text;

namespace Sparkloom.Rendering.Drawing;

/// <summary>The size a label's text is drawn at, in the label's own units, measured as the renderer lays it out.</summary>
public sealed class TextMeasure : IDisposable
{
    private readonly FontResolver _fonts = new();
    private readonly TextDrawer _drawer;

    public TextMeasure() => _drawer = new TextDrawer(_fonts);

    /// <summary>Width and height of the drawn block, laid out at <paramref name="pixelScale"/> target pixels per unit.</summary>
    public Vector2 DrawnSize(TextLabel label, float pixelScale = 1f)
    {
        if (string.IsNullOrEmpty(label.text) || label.fontSize <= 0) return Vector2.Zero;
        var (shaped, fontSize) = _drawer.Layout(label, pixelScale);
        float k = fontSize / shaped.PixelSize;
        return new Vector2(shaped.AdvanceWidth * k, shaped.Height * k);
    }

    /// <summary>The text as drawn: the label's own, or what is left of it once cut to fit (an ellipsis, lines left out).</summary>
    public string DrawnText(TextLabel label, float pixelScale = 1f)
    {
        if (string.IsNullOrEmpty(label.text) || label.fontSize <= 0) return label.text;
        return _drawer.Layout(label, pixelScale).Shaped.Text;
    }

    public void Dispose()
    {
        _drawer.Dispose();
        _fonts.Dispose();
    }
}

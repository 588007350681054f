namespace Sparkloom.Engine.UI;

/// <summary>Anything drawn on a canvas with a colour; it can take pointer hits.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White, _tint = Color.White;

    public Color color
    {
        get => _color;
        set => SetDrawn(ref _color, value);
    }

    /// <summary>
    /// Multiplied over <see cref="color"/> when drawn; widgets use it for their pressed and disabled looks so
    /// that the colour the scene gave stays untouched.
    /// </summary>
    public Color tint
    {
        get => _tint;
        set => SetDrawn(ref _tint, value);
    }

    /// <summary>The colour the renderer uses: <see cref="color"/> times <see cref="tint"/>.</summary>
    public Color drawnColor => color * tint;

    /// <summary>Takes part in hit-testing (a click on it does not fall through).</summary>
    public bool raycastTarget { get; set; } = true;
}

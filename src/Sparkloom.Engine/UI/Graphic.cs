namespace Sparkloom.Engine.UI;

/// <summary>Anything drawn on a canvas with a colour; it can take pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.White;

    /// <summary>Takes part in hit-testing (a click on it does not fall through).</summary>
    public bool raycastTarget { get; set; } = true;
}

using Sparkloom.Engine.Resources;

namespace Sparkloom.Engine.UI;

public enum ImageFill { None, Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour when there is none) filling its layout rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    /// <summary>Part of the image shown, 0..1, along <see cref="fillMethod"/>.</summary>
    public float fillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    private float _fill = 1f;

    public ImageFill fillMethod { get; set; } = ImageFill.None;

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Corner radius for plain-colour panels, in canvas units (0: square corners).</summary>
    public float cornerRadius { get; set; }

    /// <summary>
    /// A soft shadow drawn under a plain-colour panel (clear: none): the panel's shape, spread by
    /// <see cref="shadowSoftness"/> canvas units and lowered by <see cref="shadowDrop"/>.
    /// </summary>
    public Color shadowColor { get; set; } = Color.Clear;

    public float shadowSoftness { get; set; }

    public float shadowDrop { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        gameObject.Rect.sizeDelta = new System.Numerics.Vector2(sprite.rect.Width, sprite.rect.Height);
    }
}

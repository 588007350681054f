using Sparkloom.Engine.Resources;

namespace Sparkloom.Engine.UI;

public enum ImageFill { None, Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour when there is none) filling its layout rectangle.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ImageFill _fillMethod = ImageFill.None;
    private bool _preserveAspect;
    private float _cornerRadius, _shadowSoftness, _shadowDrop;
    private Color _shadowColor = Color.Clear;

    public Sprite? sprite { get => _sprite; set => SetDrawn(ref _sprite, value); }

    /// <summary>Part of the image shown, 0..1, along <see cref="fillMethod"/>.</summary>
    public float fillAmount
    {
        get => _fill;
        set => SetDrawn(ref _fill, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f));
    }

    private float _fill = 1f;

    public ImageFill fillMethod { get => _fillMethod; set => SetDrawn(ref _fillMethod, value); }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect { get => _preserveAspect; set => SetDrawn(ref _preserveAspect, value); }

    /// <summary>Corner radius for plain-colour panels, in canvas units (0: square corners).</summary>
    public float cornerRadius { get => _cornerRadius; set => SetDrawn(ref _cornerRadius, value); }

    /// <summary>
    /// A soft shadow drawn under a plain-colour panel (clear: none): the panel's shape, spread by
    /// <see cref="shadowSoftness"/> canvas units and lowered by <see cref="shadowDrop"/>.
    /// </summary>
    public Color shadowColor { get => _shadowColor; set => SetDrawn(ref _shadowColor, value); }

    public float shadowSoftness { get => _shadowSoftness; set => SetDrawn(ref _shadowSoftness, value); }

    public float shadowDrop { get => _shadowDrop; set => SetDrawn(ref _shadowDrop, value); }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        gameObject.Rect.sizeDelta = new System.Numerics.Vector2(sprite.rect.Width, sprite.rect.Height);
    }
}

namespace Sparkloom.Engine.Effects;

/// <summary>
/// A shader effect on its object's image; only its parameters live here, the renderer draws the look. Of several
/// enabled effects on one object the first in component order is drawn.
/// </summary>
public abstract class SpriteEffect : Behaviour
{
    private protected static float Unit(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);

    /// <summary>One effect of every kind added to <paramref name="o"/>, switched off, in the order a photo carries them.</summary>
    public static SpriteEffect[] AddEveryKind(SceneObject o)
    {
        SpriteEffect[] effects =
        [
            new GrayscaleEffect(), new SepiaEffect(), new BlurEffect(), new BurningEffect(), new LightningBoltEffect(), new ThresholdEffect(),
            new NegativeEffect(), new ColorChangeEffect(), new ColorRgbEffect(), new HologramEffect(), new EdgeColorEffect(),
        ];
        foreach (var effect in effects)
        {
            o.AddComponent(effect);
            effect.enabled = false;
        }
        return effects;
    }
}

/// <summary>Grey picture; <see cref="amount"/> 0 is the colour picture, 1 fully grey.</summary>
public sealed class GrayscaleEffect : SpriteEffect
{
    private float _amount = 1f;
    public float amount { get => _amount; set => _amount = Unit(value); }
}

/// <summary>Old-photograph brown; <see cref="amount"/> 0 is the colour picture, 1 fully toned.</summary>
public sealed class SepiaEffect : SpriteEffect
{
    private float _amount = 1f;
    public float amount { get => _amount; set => _amount = Unit(value); }
}

/// <summary>Soft focus; <see cref="blur"/> is the spread in frame pixels (0: sharp, clamped to 16).</summary>
public sealed class BlurEffect : SpriteEffect
{
    private float _blur = 4f;
    public float blur { get => _blur; set => _blur = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 16f); }
}

/// <summary>The picture smoulders: glowing embers eat in from the edges; <see cref="colors"/> is the heat, 0..1.</summary>
public sealed class BurningEffect : SpriteEffect
{
    private float _colors = 0.1f;
    public float colors { get => _colors; set => _colors = Unit(value); }
}

/// <summary>Electric bolts across the picture; <see cref="secondValue"/> is their brightness, 0..1.</summary>
public sealed class LightningBoltEffect : SpriteEffect
{
    private float _second = 1f;
    public float secondValue { get => _second; set => _second = Unit(value); }
}

/// <summary>Hard black and white at <see cref="threshold"/> of brightness.</summary>
public sealed class ThresholdEffect : SpriteEffect
{
    private float _threshold = 0.5f;
    public float threshold { get => _threshold; set => _threshold = Unit(value); }
}

/// <summary>Inverted colours; <see cref="amount"/> 0 is the picture, 1 its negative.</summary>
public sealed class NegativeEffect : SpriteEffect
{
    private float _amount = 1f;
    public float amount { get => _amount; set => _amount = Unit(value); }
}

/// <summary>
/// Turns the hue of colours near <see cref="targetHue"/> by <see cref="hueShift"/> degrees; <see cref="tolerance"/>
/// 0 touches nothing, 1 every colour.
/// </summary>
public sealed class ColorChangeEffect : SpriteEffect
{
    private float _tolerance = 1f;

    /// <summary>Degrees; chosen before any beat has stepped it, the photo already shows shifted.</summary>
    public float hueShift { get; set; } = 90f;
    public float targetHue { get; set; }
    public float tolerance { get => _tolerance; set => _tolerance = Unit(value); }
}

/// <summary>Boosts each channel: a gain of 0 leaves it, 1 doubles it, so random gains give colour casts.</summary>
public sealed class ColorRgbEffect : SpriteEffect
{
    // A warm cast until the beats draw their own gains.
    private float _r = 0.6f, _g = 0.1f, _b = 0.3f;
    public float red { get => _r; set => _r = Unit(value); }
    public float green { get => _g; set => _g = Unit(value); }
    public float blue { get => _b; set => _b = Unit(value); }
}

/// <summary>A flickering cyan projection with scan lines and split colour edges.</summary>
public sealed class HologramEffect : SpriteEffect
{
    public Color color { get; set; } = new(0.35f, 0.9f, 1f);
}

/// <summary>The picture's outlines glow in <see cref="edgeColor"/> over a darkened picture.</summary>
public sealed class EdgeColorEffect : SpriteEffect
{
    public Color edgeColor { get; set; } = new(1f, 0.2f, 0.8f);
}

using Sparkloom.Engine.Resources;

namespace Sparkloom.Engine.Effects;

/// <summary>How a picture gives way under a <see cref="UiTransitionEffect"/>.</summary>
public enum TransitionMode
{
    /// <summary>The whole picture turns transparent at once.</summary>
    Fade,
    /// <summary>The picture breaks up into grains along the texture, with a bright seam.</summary>
    Dissolve,
    /// <summary>A sharp edge sweeps along the texture's grey ramp.</summary>
    Cutoff,
}

/// <summary>
/// Makes its object's image give way through a transition texture: at <see cref="effectFactor"/> 1 the picture
/// shows whole, at 0 it is gone; in between, the darkest parts of the texture go first. The renderer draws it.
/// </summary>
public sealed class UiTransitionEffect : Behaviour
{
    private float _factor = 1f;

    public TransitionMode effectMode { get; set; } = TransitionMode.Fade;

    /// <summary>1: fully shown, 0: fully gone.</summary>
    public float effectFactor
    {
        get => _factor;
        set => _factor = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The grey ramp the edge follows; without one every mode fades.</summary>
    public Texture? transitionTexture { get; set; }
}

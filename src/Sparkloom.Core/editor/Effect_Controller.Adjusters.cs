using System.Globalization;
using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    // Last opacity applied, as a fraction 0–1; 255 until the first is applied.
    public float ParticleAlphaVal = 255f;
    public float glowAlphaVal = 255f;
    public float uTxtAlphaVal = 255f;

    /// <summary>The shared size slider of the movable items.</summary>
    public Slider? size_sldr;

    /// <summary>The shared size and rotation panel.</summary>
    public SceneObject? size_rota_slider;

    public Slider? particle_Speed;

    /// <summary>Size type of the item the shared slider works on.</summary>
    public int Identity_Val;

    public bool isTxt;

}

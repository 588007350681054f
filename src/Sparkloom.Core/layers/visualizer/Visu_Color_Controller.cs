using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>On a visualizer design: the images of that design that take the visualizer colour.</summary>
public sealed class Visu_Color_Controller : Behaviour
{
    public static Visu_Color_Controller? instance;

    /// <summary>Opacity at or below which a design counts as faint: its faint layer then follows the design's opacity.</summary>
    internal const float FaintOpacity = 0.39f;

    public List<Image>? visu_Color_Objs;

    protected override void Start()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

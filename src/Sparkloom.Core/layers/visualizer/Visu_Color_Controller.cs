using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>On a visualizer design: the images of that design that take the visualizer colour.</summary>
public sealed class Visu_Color_Controller : Behaviour
{
    /// <summary>The one published in the current scene (<see cref="Scene.Current"/>); null while that scene has none.</summary>
    public static Visu_Color_Controller? instance => Scene.Current?.Services.Find<Visu_Color_Controller>();

    /// <summary>Opacity at or below which a design counts as faint: its faint layer then follows the design's opacity.</summary>
    internal const float FaintOpacity = 0.39f;

    public List<Image> visu_Color_Objs { get; set; } = [];

    protected override void Start()
    {
        Scene.Services.TrySet(this);
    }

    protected override void OnDestroy()
    {
        Scene.Services.Remove(this);
    }
}

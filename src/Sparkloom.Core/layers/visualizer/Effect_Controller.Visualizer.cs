using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The visualizer container, the movable item tagged "visu".</summary>
    public SceneObject? visulizerGObj;

    /// <summary>The designs: 0–8 built in, 9 the downloaded one while it is loaded.</summary>
    public List<SceneObject>? visulzers;

    /// <summary>Selection marks of the design buttons; mark i is design i's and shows while its image is enabled.</summary>
    public List<SceneObject>? visu_menu_selected_Img;

    /// <summary>True while a visualizer is shown.</summary>
    public bool isVisu;

    /// <summary>
    /// The images of a design that take the visualizer colour: its colour holder's images when it has one,
    /// otherwise for each child of its first child the image on that child, then the images on its children.
    /// </summary>
    internal static IEnumerable<Image> VisualizerImages(SceneObject design)
    {
        if (design.GetComponent<Visu_Color_Controller>() is { } holder)
        {
            foreach (var image in holder.visu_Color_Objs ?? [])
                if (image != null) yield return image;
            yield break;
        }
        if (design.childCount == 0) yield break;
        foreach (var c in design.GetChild(0).Children)
        {
            if (c.GetComponent<Image>() is { } image) yield return image;
            foreach (var gc in c.Children)
                if (gc.GetComponent<Image>() is { } inner) yield return inner;
        }
    }

    public void Visulizer_Controller(int val) => Log("not built yet: " + nameof(Visulizer_Controller));
    public void visulizer_panels_controller(int val) => Log("not built yet: " + nameof(visulizer_panels_controller));
}

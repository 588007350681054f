/*
 * Takes the visualizer layer down and sets the opacity of its designs. VisualizerOff hides the
 * marks and designs, then has ResetVisualizerSettings put colour, size, rotation, place and
 * opacity back, mostly from the layer's table row. VisualizerOpacityTo finds images through a
 * design's colour holder, or else among the children of its first child.
 */
using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>The visualizer layer's off, reset and opacity steps (rows of <see cref="LayerTable"/>).</summary>
public sealed partial class Effect_Controller
{
    /// <summary>Design 2's images from 16 on are its faint layer, which follows an opacity only while the design is this faint.</summary>
    private const int FaintLayerFrom = 16;

    internal void VisualizerOff()
    {
        HideMarks(visu_menu_selected_Img, nameof(visu_menu_selected_Img));
        BindingSteps.SetAllActive(this, visulzers, nameof(visulzers), false);
        ResetVisualizerSettings();
        SwitchedOff(LayerTable.Visualizer);
        OfferColoursAgain(LayerTable.Visualizer);
        isVisu = false;
        MoveItemBack(LayerTable.Visualizer);
    }

    internal void ResetVisualizerSettings()
    {
        var row = LayerTable.Visualizer;
        visulizer_Color_Controll(1);
        size_changer_controller(row.ResetSize, row.SizeType!.Value);
        rotation_changer_controller(row.ResetRotation, row.RotationType!.Value);
        BindingSteps.Place(this, visulizerGObj, nameof(visulizerGObj), 0, 0);
        Alpha_changer_controller(LayerTable.FullOpacity, row.Opacity!.Type);
    }

    internal void VisualizerOpacityTo(float a)
    {
        var designs = visulzers;
        if (designs == null)
        {
            BindingSteps.Missing(this, nameof(visulzers));
            return;
        }
        // Hidden designs are written too, so one shown later already has this opacity.
        for (int i = 0; i < designs.Count; i++)
        {
            var design = designs[i];
            if (design == null) continue;
            if (design.GetComponent<Visu_Color_Controller>() is { } holder)
            {
                var images = holder.visu_Color_Objs ?? [];
                for (int j = 0; j < images.Count; j++)
                {
                    if (images[j] is not { } image) continue;
                    // Image 0 was written earlier in this loop, so the test sees the new opacity:
                    // at 0.3 images 16 on follow, at 0.8 they keep their own. A null image 0 also
                    // leaves them alone.
                    if (i == 2 && j >= FaintLayerFrom && !(images[0] is { } lead && lead.color.a <= Visu_Color_Controller.FaintOpacity)) continue;
                    image.color = image.color.WithAlpha(a);
                }
            }
            else if (design.childCount > 0)
            {
                foreach (var c in design.GetChild(0).Children)
                {
                    // A child without an image is skipped along with its own children.
                    if (c.GetComponent<Image>() is not { } image) continue;
                    image.color = image.color.WithAlpha(a);
                    // Inner images take the child's whole colour, not only the opacity.
                    foreach (var inner in c.Children)
                        if (inner.GetComponent<Image>() is { } innerImage) innerImage.color = image.color.WithAlpha(a);
                }
            }
        }
    }
}

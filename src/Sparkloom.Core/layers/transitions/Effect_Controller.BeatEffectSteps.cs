/*
 * Takes the beat effects down by hiding their marks, overlays and flash layers, returning the
 * photos to zero position and rotation and clearing canEffect; effectVal is not written here.
 */
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;

namespace Sparkloom.Core;

/// <summary>The beat effects' off step (a row of <see cref="LayerTable"/>).</summary>
public sealed partial class Effect_Controller
{
    internal void BeatEffectsOff()
    {
        HideMarks(effect_menu_selected_Img, nameof(effect_menu_selected_Img));
        BindingSteps.SetAllActive(this, Live_Overlay_Obj, nameof(Live_Overlay_Obj), false);
        BindingSteps.SetActive(this, WHITE_Overlay, nameof(WHITE_Overlay), false);
        BindingSteps.SetActive(this, BLACK_Overlay, nameof(BLACK_Overlay), false);
        // PhotosAtRest treats a null list as empty, so the missing binding is reported here.
        if (usrImgsArr == null) BindingSteps.Missing(this, nameof(usrImgsArr));
        else PhotosAtRest();
        SwitchedOff(LayerTable.BeatEffects);
        canEffect = false;
    }
}

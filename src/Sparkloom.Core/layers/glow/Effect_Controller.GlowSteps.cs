/*
 * Switching glow off hides the overlay picture and its marks, resets colour and opacity, then
 * clears the vignettes; an opacity change goes straight into the overlay image's alpha.
 */
using System.Globalization;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;

namespace Sparkloom.Core;

/// <summary>The glow layer's off, reset and opacity steps (rows of <see cref="LayerTable"/>).</summary>
public sealed partial class Effect_Controller
{
    /// <summary>The vignette count that clears every vignette layer.</summary>
    private const int ClearVignettes = 4;

    internal void GlowOff()
    {
        HideMarks(overlay_menu_selected_Img, nameof(overlay_menu_selected_Img));
        BindingSteps.SetActive(this, overlay_Img?.gameObject, nameof(overlay_Img), false);
        SwitchedOff(LayerTable.Glow);
        ResetGlowSettings();
        OfferColoursAgain(LayerTable.Glow);
        // The loop hides layers 0 to val - 2, so 4 reaches all three, while 0 would zero the count
        // and leave them showing.
        vignette_Perfomance(ClearVignettes);
    }

    internal void ResetGlowSettings()
    {
        Glow_color_Controll(1);
        Alpha_changer_controller(LayerTable.FullOpacity, LayerTable.Glow.Opacity!.Type);
    }

    internal void GlowOpacityTo(float a)
    {
        // Without an image, glowAlphaVal keeps its earlier value.
        if (overlay_Img == null)
        {
            BindingSteps.Missing(this, nameof(overlay_Img));
            return;
        }
        overlay_Img.color = overlay_Img.color.WithAlpha(a);
        glowAlphaVal = overlay_Img.color.a;
        Log(glowAlphaVal.ToString(CultureInfo.InvariantCulture));
    }
}

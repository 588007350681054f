using System.Globalization;
using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The glow button that opens the host's picture store instead of choosing.</summary>
    public const int MoreGlowButton = 8;

    private const string ExtraLayerFeature = "extraLayer";

    /// <summary>The glow overlay picture; its object is active while the layer is shown.</summary>
    public Image? overlay_Img;

    /// <summary>Where the overlay hangs normally: under the movable items.</summary>
    public SceneObject? overlayParent;

    /// <summary>Where the overlay hangs while a theme offers no colour for it: over everything in the frame.</summary>
    public SceneObject? Overlay_canvas;

    /// <summary>The built-in overlay pictures, 0–7.</summary>
    public List<Sprite>? overlayImgArr;

    /// <summary>Selection marks of the built-in overlay buttons; mark i is picture i's and shows while its image is enabled.</summary>
    public List<SceneObject>? overlay_menu_selected_Img;

    /// <summary>The vignette layers in the order the button adds them.</summary>
    public List<SceneObject>? vignette_layer_Arr;

    /// <summary>One indicator per vignette layer on the vignette button.</summary>
    public List<SceneObject>? vignette_Active_Btn_Img;

    /// <summary>Vignette layers shown, 0–3.</summary>
    public int vignette_count;

    /// <summary>Chooses built-in overlay picture 0–7, or opens the host's picture store for 8.</summary>
    public void glow_Controller(int val)
    {
        int pictures = overlayImgArr?.Count ?? 0;
        if (val != MoreGlowButton && (val < 0 || val >= pictures || overlayImgArr![val] == null))
        {
            Log("glow picture " + val + " does not exist");
            return;
        }
        if (val == MoreGlowButton)
        {
            ShowOnlyMark(overlay_menu_selected_Img, -1);
            OpenStore(b => b.OpenMoreGlowPanel());
            return;
        }
        ShowOnlyMark(overlay_menu_selected_Img, val);

        OverlayClrVal = 1;
        SetColourHeader(ColourTargets.Glow, LayerTable.Glow.Colour!.OfferedHeader!.Value);
        ShowColourPanel(1, true);

        if (overlay_Img == null)
        {
            BindingSteps.Missing(this, nameof(overlay_Img));
        }
        else
        {
            var picture = overlay_Img.gameObject;
            if (overlayParent == null) BindingSteps.Missing(this, nameof(overlayParent));
            else Placement.MoveKeepingPlace(picture, overlayParent);
            picture.Rect.localScale = Vector3.One;
            picture.SetActive(true);
            overlay_Img.sprite = overlayImgArr![val];
        }

        var record = jsClass.rootObject.previewSetting.overlay;
        record.overlay_place = false;
        record.overlay_place_value = val.ToString(CultureInfo.InvariantCulture);
        record.state = true;
    }

    /// <summary>The vignette button: one more layer each press, and the press after the third clears them.</summary>
    public void vignette_controller()
    {
        vignette_count++;
        vignette_Perfomance(vignette_count);
    }

    /// <summary>
    /// Shows the first <paramref name="val"/> vignette layers (1–3), or clears them (0 or 4). Showing never hides:
    /// layers beyond a smaller count stay on until the next clear.
    /// </summary>
    public void vignette_Perfomance(int val)
    {
        Log("VIGENNET VAL " + val);
        if (val is < 0 or > 4)
        {
            Log("vignette count " + val + " is outside 0 to 4");
            return;
        }
        if (val is 0 or 4)
        {
            // 4 hides layers 0 to 2; 0 hides none.
            for (int i = 0; i <= val - 2; i++) ShowVignetteLayer(i, false);
            vignette_count = 0;
            vrsnCodeStore.compareVersionCode(ExtraLayerFeature, ThemeVersioning.BaseVersionCode, Log);
            return;
        }
        Log("vig...01");
        for (int i = 0; i <= val - 1; i++)
        {
            Log("vig...02");
            ShowVignetteLayer(i, true);
        }
        Log("vig...03");
        vignette_count = val;
        jsClass.rootObject.previewSetting.overlay.state = true;
        vrsnCodeStore.compareVersionCode(ExtraLayerFeature, 0.9f, Log);
        Log("vig...04");
    }

    private void ShowVignetteLayer(int i, bool shown)
    {
        BindingSteps.SetActive(this, Element(vignette_layer_Arr, i), nameof(vignette_layer_Arr) + "[" + i + "]", shown);
        BindingSteps.SetActive(this, Element(vignette_Active_Btn_Img, i), nameof(vignette_Active_Btn_Img) + "[" + i + "]", shown);
    }

    private static SceneObject? Element(List<SceneObject>? list, int i) => list != null && i < list.Count ? list[i] : null;
}

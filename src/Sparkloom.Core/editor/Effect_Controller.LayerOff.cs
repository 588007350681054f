using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>
    /// Switches layer <paramref name="val"/> off (0 particles, 1 image effect, 2 glow, 3 visualizer, 4 static
    /// sticker, 5 live sticker, 6 transition, 7 beat effects, 8 photo motion, 9 lyrics): its marks, record state,
    /// presence flag and drawing order are reset so a later write-out sees it off. Any number closes the open
    /// category and re-targets the shared slider.
    /// </summary>
    public void NoneOptController(int val)
    {
        if (MainMenu_Cat?.FindIndex(panel => panel is { activeSelf: true }) is int open and >= 0) Menu_Controller(open);
        Set_Scroll_position();
        LayerTable.ByLayerOff(val)?.Off?.Invoke(this);
        size_rotation_slider_controller();
    }

    /// <summary>Returns a layer's adjusters, colour and position to their defaults: 0 particles, 1 glow, 2 visualizer, 3 static sticker, 4 live sticker, 5 lyrics.</summary>
    public void Reset_Sub_Settings(int val) => LayerTable.BySubSettings(val)?.Reset?.Invoke(this);

    // Steps the layers' off and reset steps share ------------------------------------------------------------------

    private void HideMarks(List<SceneObject>? marks, string binding)
    {
        if (marks == null)
        {
            BindingSteps.Missing(this, binding);
            return;
        }
        foreach (var mark in marks)
            if (mark?.GetComponent<Image>() is { } image) image.enabled = false;
    }

    /// <summary>The layer's record says it is off.</summary>
    private void SwitchedOff(LayerRow layer) => layer.State?.Set(Setting, false);

    /// <summary>A switched-off layer offers colour choice again: its flag, its header at the switch-off height and its colour panel.</summary>
    private void OfferColoursAgain(LayerRow layer)
    {
        var colour = layer.Colour!;
        colour.SetPanelFlag(this, 1);
        SetColourHeader(colour.Target, colour.OfferedHeader ?? colour.TallHeader);
        ShowColourPanel(colour.Target, true);
    }

    /// <summary>The layer's movable item goes to the back of the drawing order.</summary>
    private void MoveItemBack(LayerRow layer)
    {
        if (layer.Item!(this) is { } item) item.SetSiblingIndex(0);
        else BindingSteps.Missing(this, layer.ItemBinding!);
    }

    /// <summary>The movable item's rotation, size and place back to the layer's reset values.</summary>
    private void ResetItem(LayerRow layer)
    {
        rotation_changer_controller(layer.ResetRotation, layer.RotationType!.Value);
        size_changer_controller(layer.ResetSize, layer.SizeType!.Value);
        BindingSteps.Place(this, layer.Item!(this), layer.ItemBinding!, 0, 0);
    }
}

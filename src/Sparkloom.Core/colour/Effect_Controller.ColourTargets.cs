using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>Per-target access to what the colour operations read and write, looked up in the target's <see cref="LayerTable"/> row.</summary>
public sealed partial class Effect_Controller
{
    internal void SetColourHeader(int target, float height)
    {
        if (panelsHead != null && target < panelsHead.Count && panelsHead[target] is { } head) head.Rect.offsetMax = new Vector2(0, height);
        else BindingSteps.Missing(this, nameof(panelsHead) + "[" + target + "]");
    }

    internal void ShowColourPanel(int target, bool shown)
    {
        if (ColorPanels != null && target < ColorPanels.Count && ColorPanels[target] is { } panel) panel.SetActive(shown);
        else BindingSteps.Missing(this, nameof(ColorPanels) + "[" + target + "]");
    }

    internal void SetColourPanelFlag(int target, int value) => Colour(target).SetPanelFlag(this, value);

    internal Toggle? CycleToggle(int target) => Colour(target).CycleToggle(this);

    internal void SetCycleMirror(int target, bool on) => Colour(target).SetCycleMirror(this, on);

    /// <summary>The target's cycle switch operation, which follows the toggle's state.</summary>
    internal void RunCycleSwitch(int target) => Colour(target).CycleSwitch(this);

    internal List<Image>? ColourList(int target) => Colour(target).List.Slots(this);

    internal string LayerColour(int target) => Colour(target).LayerColourField.Get(Setting);

    internal void SetLayerColour(int target, string value) => Colour(target).LayerColourField.Set(Setting, value);

    /// <summary>The target's opacity as its theme record holds it, 0–255.</summary>
    internal float LayerOpacity(int target) => Layer(target).Opacity!.Record.Get(Setting);

    private static LayerColour Colour(int target) => Layer(target).Colour!;

    /// <summary>The layer of colour target 0–3; callers have checked the number.</summary>
    private static LayerRow Layer(int target) =>
        LayerTable.ByColourTarget(target) ?? throw new ArgumentOutOfRangeException(nameof(target), target, "not a colour target");
}

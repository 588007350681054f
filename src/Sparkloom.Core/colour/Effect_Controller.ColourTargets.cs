using System.Numerics;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>Per-target access to what the colour operations read and write, so each step is written once for all four layers.</summary>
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

    internal void SetColourPanelFlag(int target, int value)
    {
        switch (target)
        {
            case ColourTargets.Particles: particleClrVal = value; break;
            case ColourTargets.Glow: OverlayClrVal = value; break;
            case ColourTargets.Visualizer: VisuClrVal = value; break;
            default: TextClrVal = value; break;
        }
    }

    internal Toggle? CycleToggle(int target) => target switch
    {
        ColourTargets.Particles => autoColorToggle,
        ColourTargets.Glow => autoGlowColorToggle,
        ColourTargets.Visualizer => autoVisulizerColorToggle,
        _ => autoUsrTextColorToggle,
    };

    internal void SetCycleMirror(int target, bool on)
    {
        switch (target)
        {
            case ColourTargets.Particles: isautoParticleColor = on; break;
            case ColourTargets.Glow: isautoGlowColor = on; break;
            case ColourTargets.Visualizer: isVisuAutoColor = on; break;
            default: isautoUsrTextColor = on; break;
        }
    }

    /// <summary>The target's cycle switch operation, which follows the toggle's state.</summary>
    internal void RunCycleSwitch(int target)
    {
        switch (target)
        {
            case ColourTargets.Particles: autoParticleColor_Controll(); break;
            case ColourTargets.Glow: autoGlowColor_Controll(); break;
            case ColourTargets.Visualizer: autoVisuColor_Controll(); break;
            default: autoUserTextColor_Controll(); break;
        }
    }

    internal List<Image>? ColourList(int target) => target switch
    {
        ColourTargets.Particles => autoparticleColor_List,
        ColourTargets.Glow => autoglowColor_List,
        ColourTargets.Visualizer => autovisuColor_List,
        _ => autousrtxtColor_List,
    };

    internal string LayerColour(int target)
    {
        var d = jsClass.rootObject.previewSetting;
        return target switch
        {
            ColourTargets.Particles => d.particle.particle_color,
            ColourTargets.Glow => d.overlay.overlay_color,
            ColourTargets.Visualizer => d.visulizer.viz_color,
            _ => d.theme_text.text_color,
        };
    }

    internal void SetLayerColour(int target, string value)
    {
        var d = jsClass.rootObject.previewSetting;
        switch (target)
        {
            case ColourTargets.Particles: d.particle.particle_color = value; break;
            case ColourTargets.Glow: d.overlay.overlay_color = value; break;
            case ColourTargets.Visualizer: d.visulizer.viz_color = value; break;
            default: d.theme_text.text_color = value; break;
        }
    }

    /// <summary>The target's opacity as its theme record holds it, 0–255.</summary>
    internal float LayerOpacity(int target)
    {
        var d = jsClass.rootObject.previewSetting;
        return target switch
        {
            ColourTargets.Particles => d.particle.alpha,
            ColourTargets.Glow => d.overlay.alpha,
            ColourTargets.Visualizer => d.visulizer.alpha,
            _ => d.theme_text.alpha,
        };
    }
}

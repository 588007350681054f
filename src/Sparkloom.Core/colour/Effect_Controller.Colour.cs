using Sparkloom.Core.Bridge;
using Sparkloom.Core.Colour;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The last colour parsed from a colour message.</summary>
    public Color color;

    /// <summary>The colour target the host colour picker was opened for.</summary>
    public int colorPickerItemVal = 2;

    // 1 while a layer offers colour choice.
    public int particleClrVal = 1;
    public int OverlayClrVal = 1;
    public int VisuClrVal = 1;
    public int TextClrVal = 1;

    // The swatches of each colour panel: swatch n is element n − 1, and its colour is what it offers.
    public List<Image>? Particlecolors;
    public List<Image>? GlowPanelColors;
    public List<Image>? VisuColors;
    public List<Image>? UsrTextColors;

    /// <summary>Particle swatch <paramref name="val"/> (from 1) on every particle system; 0 opens the host colour picker.</summary>
    public void Particle_color_Controll(int val)
    {
        if (!SwatchChoice(val, Particlecolors, nameof(Particlecolors), out var swatch)) return;
        EndCycle(ColourTargets.Particles);
        if (val == 0)
        {
            ColorController(0);
            colorPickerItemVal = ColourTargets.Particles;
            return;
        }
        ColourParticles(swatch);
    }

    /// <summary>Glow swatch <paramref name="val"/> at the overlay's own opacity; 0 opens the picker. Both record the overlay's colour.</summary>
    public void Glow_color_Controll(int val)
    {
        if (!SwatchChoice(val, GlowPanelColors, nameof(GlowPanelColors), out var swatch)) return;
        EndCycle(ColourTargets.Glow);
        if (val == 0)
        {
            ColorController(0);
            colorPickerItemVal = ColourTargets.Glow;
        }
        if (overlay_Img == null)
        {
            BindingSteps.Missing(this, nameof(overlay_Img));
            return;
        }
        if (val != 0) overlay_Img.color = new Color(swatch.r, swatch.g, swatch.b, overlay_Img.color.a);
        jsClass.rootObject.previewSetting.overlay.overlay_color = "#" + ColourText.RGBA(overlay_Img.color);
    }

    /// <summary>Visualizer swatch <paramref name="val"/> on every design, each image keeping its opacity; 0 opens the picker.</summary>
    public void visulizer_Color_Controll(int val)
    {
        if (!SwatchChoice(val, VisuColors, nameof(VisuColors), out var swatch)) return;
        EndCycle(ColourTargets.Visualizer);
        if (val == 0)
        {
            ColorController(0);
            colorPickerItemVal = ColourTargets.Visualizer;
            return;
        }
        if (visulzers == null)
        {
            BindingSteps.Missing(this, nameof(visulzers));
            return;
        }
        foreach (var design in visulzers)
        {
            if (design == null) continue;
            foreach (var image in VisualizerImages(design)) image.color = new Color(swatch.r, swatch.g, swatch.b, image.color.a);
            // The swatch's own opacity goes into the record, unlike the other layers.
            jsClass.rootObject.previewSetting.visulizer.viz_color = "#" + ColourText.RGBA(swatch);
        }
    }

    /// <summary>Text swatch <paramref name="val"/> at the label's own opacity; 0 opens the picker. Both record the label's colour.</summary>
    public void usrText_color_Controll(int val)
    {
        if (!SwatchChoice(val, UsrTextColors, nameof(UsrTextColors), out var swatch)) return;
        EndCycle(ColourTargets.Text);
        if (val == 0)
        {
            ColorController(0);
            colorPickerItemVal = ColourTargets.Text;
        }
        if (usrText == null)
        {
            BindingSteps.Missing(this, nameof(usrText));
            return;
        }
        if (val != 0) usrText.color = new Color(swatch.r, swatch.g, swatch.b, usrText.color.a);
        jsClass.rootObject.previewSetting.theme_text.text_color = "#" + ColourText.RGBA(usrText.color);
    }

    /// <summary>Opens the host colour picker. It is not told the target: <see cref="colorPickerItemVal"/> keeps that.</summary>
    public void ColorController(int val) => HostCalls.ColorCall(this);

    /// <summary>
    /// The host colour picker's answer: the chosen colour as colour text, or the empty text when nothing was chosen.
    /// It goes to the layer whose custom swatch was pressed last; the picked opacity is never used.
    /// </summary>
    public void ReceiveColorCall(string colorsStr)
    {
        if (string.IsNullOrEmpty(colorsStr)) return;
        if (!ColourText.TryParse(colorsStr, out var parsed)) return;
        color = parsed;
        var d = jsClass.rootObject.previewSetting;
        switch (colorPickerItemVal)
        {
            case ColourTargets.Particles:
                ColourParticles(parsed);
                break;
            case ColourTargets.Glow:
                if (overlay_Img == null)
                {
                    BindingSteps.Missing(this, nameof(overlay_Img));
                    return;
                }
                overlay_Img.color = new Color(parsed.r, parsed.g, parsed.b, overlay_Img.color.a);
                d.overlay.overlay_color = "#" + ColourText.RGBA(overlay_Img.color);
                break;
            case ColourTargets.Visualizer:
                foreach (var design in visulzers ?? [])
                {
                    if (design == null) continue;
                    if (design.GetComponent<Visu_Color_Controller>() == null) Log("not a script receive_controller");
                    foreach (var image in VisualizerImages(design)) image.color = new Color(parsed.r, parsed.g, parsed.b, 1f);
                }
                if (FirstVisualizerImage() is { } first) d.visulizer.viz_color = "#" + ColourText.RGBA(first.color);
                else Log("visualizer 0 has no image to read its colour from");
                break;
            case ColourTargets.Text:
                if (usrText == null)
                {
                    BindingSteps.Missing(this, nameof(usrText));
                    return;
                }
                usrText.color = new Color(parsed.r, parsed.g, parsed.b, usrText.color.a);
                d.theme_text.text_color = "#" + ColourText.RGBA(usrText.color);
                break;
        }
    }

    /// <summary>
    /// Checks a swatch choice before anything changes: 0 is the custom colour, n from 1 is swatch n of
    /// <paramref name="swatches"/>. A swatch the panel does not have is refused with one line.
    /// </summary>
    private bool SwatchChoice(int val, List<Image>? swatches, string binding, out Color swatch)
    {
        swatch = default;
        if (val == 0) return true;
        if (val < 0 || swatches == null || val > swatches.Count || swatches[val - 1] == null)
        {
            Log("colour swatch " + val + " of " + binding + " does not exist");
            return false;
        }
        swatch = swatches[val - 1].color;
        return true;
    }

    /// <summary>A fixed colour ends the layer's cycle: its switch goes off and the switch's handler stops the cycle.</summary>
    private void EndCycle(int target)
    {
        if (CycleToggle(target) is not { isOn: true } toggle) return;
        toggle.isOn = false;
        SetCycleMirror(target, false);
    }

    /// <summary>One constant colour over every particle's life at the particle opacity, recorded as each system reads it back.</summary>
    private void ColourParticles(Color c)
    {
        var constant = new Color(c.r, c.g, c.b, Opacity(ParticleAlphaVal));
        var record = jsClass.rootObject.previewSetting.particle;
        foreach (var ps in EveryParticleSystem())
        {
            ps.colorOverLifetime.color = constant;
            record.particle_color = "#" + ColourText.RGBA(ps.colorOverLifetime.color.color);
        }
    }
}

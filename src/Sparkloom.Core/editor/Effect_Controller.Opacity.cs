using System.Globalization;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Opacity type of <see cref="Alpha_changer_controller"/>: 0 glow, 1 visualizer, 2 particles, 3 theme text.</summary>
    private const int GlowOpacity = 0, VisualizerOpacity = 1, ParticleOpacity = 2, TextOpacity = 3;

    /// <summary>Visualizer design 2 fades its images from 16 on only while its first image is at most this opaque.</summary>
    private const float FaintVisualizer = 0.39f;

    // The opacity slider and number field of each type.
    public Slider? SGlowPanelAlpha;
    public InputField? inputGlowAlpha;
    public Slider? SVisuAlpha;
    public InputField? inputVisuAlpha;
    public Slider? SParticleAlpha;
    public InputField? inputParticleAlpha;
    public Slider? SUsrTextAlpha;
    public InputField? inputUsrTextAlpha;

    /// <summary>Applies opacity <paramref name="val"/> (0–255) to the layer of opacity type <paramref name="type"/> and records it.</summary>
    public void Alpha_changer_controller(float val, int type)
    {
        if (type is < GlowOpacity or > TextOpacity)
        {
            Log("opacity type " + type + " does not exist");
            return;
        }
        var (slider, field) = OpacityControls(type);
        if (slider != null) slider.value = val;
        if (field != null) field.text = val.ToString(CultureInfo.InvariantCulture);
        float a = val / 255f;
        float recorded = slider?.value ?? val;
        var preview = jsClass.rootObject.previewSetting;
        switch (type)
        {
            case GlowOpacity:
                if (overlay_Img != null)
                {
                    overlay_Img.color = overlay_Img.color.WithAlpha(a);
                    glowAlphaVal = overlay_Img.color.a;
                    Log(glowAlphaVal.ToString(CultureInfo.InvariantCulture));
                }
                else Log("overlay_Img is not set");
                preview.overlay.alpha = recorded;
                break;
            case VisualizerOpacity:
                VisualizerOpacityTo(a);
                preview.visulizer.alpha = recorded;
                break;
            case ParticleOpacity:
                foreach (var ps in EveryParticleSystem())
                    ps.colorOverLifetime.color = isautoParticleColor
                        ? new Gradient(ColkeyrefForAlpha, [new GradientAlphaKey(a, 0f), new GradientAlphaKey(a, 1f)])
                        : ps.colorOverLifetime.color.color.WithAlpha(a);
                ParticleAlphaVal = a;
                preview.particle.alpha = recorded;
                break;
            default:
                if (usrText != null)
                {
                    usrText.color = usrText.color.WithAlpha(a);
                    uTxtAlphaVal = usrText.color.a;
                }
                else Log("usrText is not set");
                preview.theme_text.alpha = recorded;
                break;
        }
    }

    /// <summary>An opacity slider moved.</summary>
    public void Alpha_Changer(int val)
    {
        var (slider, field) = OpacityControls(val);
        if (slider == null)
        {
            Log("opacity slider " + val + " is not set");
            return;
        }
        if (field != null) field.text = slider.value.ToString(CultureInfo.InvariantCulture);
        Alpha_changer_controller(slider.value, val);
    }

    /// <summary>An opacity field was edited; only a whole number is applied.</summary>
    public void on_ALpha_Change(int val)
    {
        var (slider, field) = OpacityControls(val);
        if (field == null || !int.TryParse(field.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int typed)) return;
        if (slider != null) slider.value = typed;
        Alpha_changer_controller(typed, val);
    }

    private (Slider? slider, InputField? field) OpacityControls(int type) => type switch
    {
        GlowOpacity => (SGlowPanelAlpha, inputGlowAlpha),
        VisualizerOpacity => (SVisuAlpha, inputVisuAlpha),
        ParticleOpacity => (SParticleAlpha, inputParticleAlpha),
        TextOpacity => (SUsrTextAlpha, inputUsrTextAlpha),
        _ => (null, null),
    };

    private void VisualizerOpacityTo(float a)
    {
        var designs = visulzers;
        if (designs == null)
        {
            Log("visulzers is not set");
            return;
        }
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
                    // The later images of design 2 are its faint layer, which follows only a faint design.
                    if (i == 2 && j >= 16 && !(images[0] is { } lead && lead.color.a <= FaintVisualizer)) continue;
                    image.color = image.color.WithAlpha(a);
                }
            }
            else if (design.childCount > 0)
            {
                foreach (var c in design.GetChild(0).Children)
                {
                    if (c.GetComponent<Image>() is not { } image) continue;
                    image.color = image.color.WithAlpha(a);
                    foreach (var inner in c.Children)
                        if (inner.GetComponent<Image>() is { } innerImage) innerImage.color = image.color.WithAlpha(a);
                }
            }
        }
    }
}

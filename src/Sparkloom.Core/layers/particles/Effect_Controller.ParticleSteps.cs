using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>The particle layer's off, reset and opacity steps (rows of <see cref="LayerTable"/>).</summary>
public sealed partial class Effect_Controller
{
    // What a particle reset returns to besides its size.
    private const float DefaultParticleCount = 15, DefaultParticleSpeed = 0.5f;

    internal void ParticlesOff()
    {
        HideMarks(particle_Img_Menu_selected_Img, nameof(particle_Img_Menu_selected_Img));
        HideMarks(particler_flow_selected_Img, nameof(particler_flow_selected_Img));
        isParticlePlay = false;
        // A flow still loading from a bundle would otherwise show up on a layer that is off.
        CommuBridge.instance?.ForgetBundleLoad(0);
        if (particlesArr == null) BindingSteps.Missing(this, nameof(particlesArr));
        else if (particleNo >= 0 && particleNo < particlesArr.Count) particlesArr[particleNo]?.SetActive(false);
        ResetParticleSettings();
        SwitchedOff(LayerTable.Particles);
        OfferColoursAgain(LayerTable.Particles);
        ImgvalStore = 0;
    }

    internal void ResetParticleSettings()
    {
        particleNo = 0;
        Particle_color_Controll(1);
        size_changer_controller(LayerTable.Particles.ResetSize, LayerTable.Particles.SizeType!.Value);
        particle_Count_changer_controller(DefaultParticleCount);
        // Switched from code, the toggles run their handlers, which record the axes.
        BindingSteps.SetToggle(this, XrotToggle, nameof(XrotToggle), false);
        BindingSteps.SetToggle(this, YrotToggle, nameof(YrotToggle), false);
        BindingSteps.SetToggle(this, ZrotToggle, nameof(ZrotToggle), false);
        BindingSteps.SetSlider(this, particle_Speed, nameof(particle_Speed), DefaultParticleSpeed);
        onspeedChange(0);
        Alpha_changer_controller(LayerTable.FullOpacity, LayerTable.Particles.Opacity!.Type);
        BindingSteps.SetToggle(this, ParticleNoiceToggle, nameof(ParticleNoiceToggle), false);
        particle_Noice_Controll();
    }

    internal void ParticleOpacityTo(float a)
    {
        foreach (var ps in EveryParticleSystem())
            ps.colorOverLifetime.color = isautoParticleColor
                ? new Gradient(ColkeyrefForAlpha, [new GradientAlphaKey(a, 0f), new GradientAlphaKey(a, 1f)])
                : ps.colorOverLifetime.color.color.WithAlpha(a);
        ParticleAlphaVal = a;
    }
}

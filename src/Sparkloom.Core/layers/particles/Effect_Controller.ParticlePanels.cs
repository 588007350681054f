using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    // Heights of the particle editor's header: with the colour panel under the image choices, and without it.
    private static float ParticleHeaderTall => LayerTable.Particles.Colour!.TallHeader;
    private static float ParticleHeaderShort => LayerTable.Particles.Colour!.ShortHeader!.Value;

    /// <summary>The particle editor's sub-panels, and their tab buttons in the same order.</summary>
    public List<SceneObject>? particlePenals;
    public List<SceneObject>? particleHeadBtn;

    /// <summary>The particle settings panel.</summary>
    public SceneObject? particle_Setting_Panel;

    /// <summary>The no-connection notice.</summary>
    public SceneObject? internet_Status_Panel;

    /// <summary>1 once the no-connection notice has been shown; never reset, so it shows at most once a run.</summary>
    public int internet_Status_Counter;

    /// <summary>Shows sub-panel <paramref name="val"/> with its tab lit and sizes the header for it; hides the others.</summary>
    public void particle_panels_controller(int val)
    {
        var panels = particlePenals;
        if (panels == null || val < 0 || val >= panels.Count)
        {
            Log("particle sub-panel " + val + " does not exist");
            return;
        }
        for (int i = 0; i < panels.Count; i++)
        {
            bool chosen = i == val;
            if (chosen)
            {
                if (particleClrVal == 1)
                {
                    // The colour panel belongs to the first sub-panel.
                    SetParticleHeader(val != 0 ? ParticleHeaderShort : ParticleHeaderTall);
                    if (val == 0) ShowParticleColourPanel(true);
                }
                else
                {
                    SetParticleHeader(ParticleHeaderShort);
                    ShowParticleColourPanel(false);
                }
            }
            if (particleHeadBtn != null && i < particleHeadBtn.Count && particleHeadBtn[i]?.GetComponent<Image>() is { } tab) tab.enabled = chosen;
            else BindingSteps.Missing(this, nameof(particleHeadBtn) + "[" + i + "] image");
            panels[i]?.SetActive(chosen);
        }
    }

    /// <summary>Opens the particle settings panel, or closes it when it is open.</summary>
    public void Particle_Setting(int stg_Obj_val)
    {
        if (particle_Setting_Panel == null)
        {
            BindingSteps.Missing(this, nameof(particle_Setting_Panel));
            return;
        }
        particle_Setting_Panel.SetActive(!particle_Setting_Panel.activeSelf);
    }

    /// <summary>The first time the network is found unreachable, tells the user more particles need a connection.</summary>
    public void MoreParticle()
    {
        if (!Scene.Services.Get<NetworkReachability>().ReportedUnreachable || internet_Status_Counter != 0) return;
        internet_Status_Counter = 1;
        if (internet_Status_Panel != null) internet_Status_Panel.SetActive(true);
        else BindingSteps.Missing(this, nameof(internet_Status_Panel));
    }

    /// <summary>The no-connection notice's OK button.</summary>
    public void Ok_InternetStatus()
    {
        if (internet_Status_Panel != null) internet_Status_Panel.SetActive(false);
        else BindingSteps.Missing(this, nameof(internet_Status_Panel));
    }

    private void SetParticleHeader(float height) => SetColourHeader(ColourTargets.Particles, height);

    private void ShowParticleColourPanel(bool shown) => ShowColourPanel(ColourTargets.Particles, shown);
}

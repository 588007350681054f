using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    // Opacities, 0..255.
    public float ParticleAlphaVal = 255f;
    public float glowAlphaVal = 255f;
    public float uTxtAlphaVal = 255f;

    public void particle_Count_changer() => Log("not built yet: " + nameof(particle_Count_changer));

    /// <summary>The shared size slider of the movable items.</summary>
    public Slider? size_sldr;

    /// <summary>The shared size and rotation panel.</summary>
    public SceneObject? size_rota_slider;

    public Slider? particle_Speed;

    /// <summary>Size type of the item the shared slider works on.</summary>
    public int Identity_Val;

    public bool isTxt;

    public void size_changer_controller(float val, int typeNo) => Log("not built yet: " + nameof(size_changer_controller));
    public void set_size_val(int val) => Log("not built yet: " + nameof(set_size_val));
    public void rotation_changer_controller(float val, int typeNo) => Log("not built yet: " + nameof(rotation_changer_controller));
    public void particle_Count_changer_controller(float value) => Log("not built yet: " + nameof(particle_Count_changer_controller));
    public void onspeedChange(int val) => Log("not built yet: " + nameof(onspeedChange));
}

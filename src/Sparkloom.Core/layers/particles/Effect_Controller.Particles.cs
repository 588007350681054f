using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The particle flows; every particle system is on a direct child of one of them.</summary>
    public List<SceneObject>? particlesArr;

    /// <summary>The built-in particle image buttons; button i chooses image i + 1.</summary>
    public List<Button>? particle_different_sub_type;

    public string rotX = "0";
    public string rotY = "0";
    public string rotZ = "0";

    public void particle_Img_Change(int val) => Log("not built yet: " + nameof(particle_Img_Change));

    public Toggle? ParticleNoiceToggle;
    public Toggle? XrotToggle;
    public Toggle? YrotToggle;
    public Toggle? ZrotToggle;

    public void particle_Controller(int val) => Log("not built yet: " + nameof(particle_Controller));
    public void particle_Noice_Controll() => Log("not built yet: " + nameof(particle_Noice_Controll));
    public void particle_rotation(int axis) => Log("not built yet: " + nameof(particle_rotation));
}

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    public void vignette_controller() => Log("not built yet: " + nameof(vignette_controller));
    public void glow_Controller(int val) => Log("not built yet: " + nameof(glow_Controller));
    public void vignette_Perfomance(int val) => Log("not built yet: " + nameof(vignette_Perfomance));
}

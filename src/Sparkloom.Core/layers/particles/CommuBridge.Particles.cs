namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    public void SelectParticle(string str) => Log("not built yet: " + nameof(SelectParticle));
    public void SelectParticleFlow(string str) => Log("not built yet: " + nameof(SelectParticleFlow));
}

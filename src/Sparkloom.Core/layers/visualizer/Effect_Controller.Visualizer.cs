using Sparkloom.Engine;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The visualizer container, the movable item tagged "visu".</summary>
    public SceneObject? visulizerGObj;

    public void Visulizer_Controller(int val) => Log("not built yet: " + nameof(Visulizer_Controller));
}

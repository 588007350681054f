using Sparkloom.Engine.UI;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Selection marks of the transition choices.</summary>
    public List<Image>? transaction_menu_selected_Img;

    public void Trasition_Controller(Texture texture) => Log("not built yet: " + nameof(Trasition_Controller));
    public void Effects_Controller(int val) => Log("not built yet: " + nameof(Effects_Controller));
    public void imgEffect_Controller(int val) => Log("not built yet: " + nameof(imgEffect_Controller));
}

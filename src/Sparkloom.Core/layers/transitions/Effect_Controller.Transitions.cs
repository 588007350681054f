using Sparkloom.Engine;
using Sparkloom.Engine.UI;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Selection marks of the transition choices.</summary>
    public List<Image>? transaction_menu_selected_Img;

    /// <summary>A transition is chosen; the slideshow then changes photos through it.</summary>
    public bool canTrans;

    /// <summary>The beat reactions of effects 0–2 are on.</summary>
    public bool canEffect;

    /// <summary>The live overlays, shown over the scene while chosen.</summary>
    public List<SceneObject>? Live_Overlay_Obj;

    // Full-frame flash layers of the white and black beat effects.
    public SceneObject? WHITE_Overlay;
    public SceneObject? BLACK_Overlay;

    /// <summary>Selection marks of the effect buttons; mark i is effect i's.</summary>
    public List<SceneObject>? effect_menu_selected_Img;

    public void Trasition_Controller(Texture texture) => Log("not built yet: " + nameof(Trasition_Controller));
    public void Effects_Controller(int val) => Log("not built yet: " + nameof(Effects_Controller));
    public void imgEffect_Controller(int val) => Log("not built yet: " + nameof(imgEffect_Controller));
}

using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The text entry panel.</summary>
    public SceneObject? TxtPanelOpen;

    public void Text_Input_Panel_Controller(int val) => Log("not built yet: " + nameof(Text_Input_Panel_Controller));

    /// <summary>The theme text; its object is the movable item tagged "txt".</summary>
    public TextLabel? usrText;

    /// <summary>Where the user types the theme text.</summary>
    public InputField? TxtInputFd;

    public void Font_Changer(int val) => Log("not built yet: " + nameof(Font_Changer));
    public void Text_Editor_controller(int val) => Log("not built yet: " + nameof(Text_Editor_controller));
    public void Txt_Motion_Changer(int val) => Log("not built yet: " + nameof(Txt_Motion_Changer));
}

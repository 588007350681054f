using Sparkloom.Core.Theme;
using Sparkloom.Engine;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The preview's back button.</summary>
    public SceneObject? previewBackBtn;

    /// <summary>Shows the design without the editor menus, with only a way back.</summary>
    public void Preview()
    {
        isPreview = true;
        ShowMenus(false);
        canToolActive = false;
        BindingSteps.SetActive(this, previewBackBtn, nameof(previewBackBtn), true);
    }

    /// <summary>Leaves the preview: the menus come back.</summary>
    public void previewBack()
    {
        isPreview = false;
        ShowMenus(true);
        canToolActive = true;
        BindingSteps.SetActive(this, previewBackBtn, nameof(previewBackBtn), false);
    }

    private void ShowMenus(bool shown)
    {
        BindingSteps.Element(this, Menu, 0, nameof(Menu))?.SetActive(shown);
        BindingSteps.Element(this, Menu, 1, nameof(Menu))?.SetActive(shown);
    }
}

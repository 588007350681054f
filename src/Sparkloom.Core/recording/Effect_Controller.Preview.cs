using Sparkloom.Core.Theme;
using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>Preview: the design without the editor's menus, until the back button (or the back key) ends it.</summary>
public sealed partial class Effect_Controller
{
    /// <summary>Preview mode: the design without the editor chrome.</summary>
    public bool isPreview;

    /// <summary>The editor menus may show (true outside preview).</summary>
    public bool canToolActive = true;

    /// <summary>The button that ends the preview.</summary>
    public SceneObject? previewBackBtn;

    public void Preview() => SetPreview(true);

    public void previewBack() => SetPreview(false);

    private void SetPreview(bool on)
    {
        isPreview = on;
        ShowMenus(!on);
        canToolActive = !on;
        BindingSteps.SetActive(this, previewBackBtn, nameof(previewBackBtn), on);
    }
}

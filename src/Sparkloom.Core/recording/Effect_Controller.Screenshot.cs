using System.Collections;
using System.Numerics;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.Tasks;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>The screenshot: the screen without the menus is captured, shown for confirmation, then saved or discarded.</summary>
public sealed partial class Effect_Controller
{
    public const string ScreenshotAlbum = "Sparkloom/ScreenShot";
    public const string ScreenshotFileName = "ss.png";

    /// <summary>The last captured screen.</summary>
    public Texture? screenshot;

    /// <summary>The confirmation: the captured picture, and its save and cancel buttons.</summary>
    public Image? screenshot_Img;

    public SceneObject? save_Ss, cancel_Ss;

    public void takingScreenShot() => StartCoroutine(TakeScreenshot());

    public IEnumerator TakeScreenshot()
    {
        ShowMenus(false);
        BindingSteps.SetActive(this, size_rota_slider, nameof(size_rota_slider), false);
        yield return new WaitForSeconds(0.5f);
        // The capture must see the finished frame, drawn without the menus.
        yield return WaitForEndOfFrame.Instance;
        var captured = Scene.Services.Get<ScreenCapture>().ReadScreen();
        if (captured == null)
        {
            Log("screenshot not taken: there is no screen to capture");
            CloseScreenshot();
            yield break;
        }
        screenshot?.Destroy();
        screenshot = captured;
        BindingSteps.SetActive(this, save_Ss, nameof(save_Ss), true);
        BindingSteps.SetActive(this, cancel_Ss, nameof(cancel_Ss), true);
        if (screenshot_Img == null)
        {
            BindingSteps.Missing(this, nameof(screenshot_Img));
            yield break;
        }
        screenshot_Img.gameObject.SetActive(true);
        screenshot_Img.sprite = new Sprite(captured, pivot: new Vector2(0.5f, 0.5f));
    }

    /// <summary>0 saves the shown screenshot into the gallery, anything else discards it; the editor comes back either way.</summary>
    public void Save_TakeScreenShot(int i)
    {
        BindingSteps.SetActive(this, save_Ss, nameof(save_Ss), false);
        BindingSteps.SetActive(this, cancel_Ss, nameof(cancel_Ss), false);
        BindingSteps.SetActive(this, screenshot_Img?.gameObject, nameof(screenshot_Img), false);
        if (i == 0)
        {
            if (screenshot == null) Log("screenshot not saved: none was taken");
            else Scene.Services.Get<PictureGallery>().Save(this, screenshot, ScreenshotAlbum, ScreenshotFileName);
        }
        CloseScreenshot();
    }

    private void CloseScreenshot()
    {
        ShowMenus(true);
        BindingSteps.SetActive(this, size_rota_slider, nameof(size_rota_slider), isTxt || isVisu || isStcr || isLstcr || isLyrics);
    }

    private void ShowMenus(bool shown)
    {
        BindingSteps.Element(this, Menu, 0, nameof(Menu))?.SetActive(shown);
        BindingSteps.Element(this, Menu, 1, nameof(Menu))?.SetActive(shown);
    }
}

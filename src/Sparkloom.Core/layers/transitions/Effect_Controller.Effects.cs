using System.Numerics;
using Sparkloom.Engine;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The first effect number that is a live overlay; below it are the zoom pulse, white flash and black flash.</summary>
    public const int FirstLiveOverlay = 3;

    /// <summary>The chosen effect: 0 zoom pulse, 1 white flash, 2 black flash, 3 and above live overlay n − 3.</summary>
    public int effectVal;

    /// <summary>The beat reactions of effects 0–2 are on.</summary>
    public bool canEffect;

    /// <summary>The live overlays, shown over the scene while chosen.</summary>
    public List<SceneObject>? Live_Overlay_Obj;

    // Full-frame flash layers of the white and black beat effects.
    public SceneObject? WHITE_Overlay;
    public SceneObject? BLACK_Overlay;

    /// <summary>Selection marks of the effect buttons; mark i is effect i's.</summary>
    public List<SceneObject>? effect_menu_selected_Img;

    /// <summary>
    /// Chooses an effect: a beat reaction (0–2) or a live overlay (3 on). The photos come back to rest, the flash
    /// layers hide, and the choice is recorded.
    /// </summary>
    public void Effects_Controller(int val)
    {
        effectVal = val;
        var overlays = Live_Overlay_Obj ?? [];
        if (val >= FirstLiveOverlay)
        {
            if (val - FirstLiveOverlay >= overlays.Count) Log("Effects_Controller: there is no live overlay " + (val - FirstLiveOverlay));
            for (int i = 0; i < overlays.Count; i++) overlays[i]?.SetActive(i == val - FirstLiveOverlay);
            vrsnCodeStore.compareVersionCode("Effects", 1.5f, Log);
        }
        else
        {
            foreach (var overlay in overlays) overlay?.SetActive(false);
            canEffect = true;
            vrsnCodeStore.compareVersionCode("Effects", 0.2f, Log);
        }
        WHITE_Overlay?.SetActive(false);
        BLACK_Overlay?.SetActive(false);
        var marks = effect_menu_selected_Img;
        for (int i = 0; marks != null && i < marks.Count; i++)
            if (marks[i]?.GetComponent<Engine.UI.Image>() is { } mark) mark.enabled = i == val;
        PhotosAtRest();
        var record = jsClass.rootObject.previewSetting.effects;
        record.state = true;
        record.index = val;
    }

    private void PhotosAtRest()
    {
        foreach (var photo in usrImgsArr ?? [])
        {
            if (photo == null) continue;
            photo.Rect.localPosition = Vector3.Zero;
            photo.Rect.localEulerAngles = Vector3.Zero;
        }
    }
}

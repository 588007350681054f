using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Prefs;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Editor;

/// <summary>
/// The editor with the screens of the shell bound, all hidden: the two menu bars, three categories with their
/// buttons, the export, motion, text entry, reset and instruction panels, the exit screen, the main menu with
/// its slide animator, the notice and the four draggable items with behaviours of their own.
/// </summary>
internal sealed class ShellScene : EditorScene
{
    public ShellScene(PreferenceStore? preferences = null)
    {
        if (preferences != null) Scene.Preferences = preferences;
        E.Menu = [Hidden("TopBar", shown: true), Hidden("CategoryBar", shown: true)];
        E.MainMenu_Cat = Enumerable.Range(0, 3).Select(i => Hidden("Category" + i)).ToList();
        E.toolMenuBtn = Enumerable.Range(0, 3).Select(i => Mark("CategoryButton" + i)).ToList();
        E.exportPanel = Hidden("exportPanel");
        E.ObjectMvmnt_Panel = Hidden("ObjectMvmnt_Panel");
        E.TxtPanelOpen = Hidden("TxtPanelOpen");
        E.ResetPanel = Hidden("ResetPanel");
        E.instruction_panel_Btn = Hidden("instruction_panel_Btn");
        E.ExitPanel = Hidden("ExitPanel");
        E.toastMsg = Hidden("toastMsg", parent: Scene.CreateObject("NoticeArea"));
        var drawer = Scene.CreateObject("MainMenuDrawer");
        Slide = drawer.AddComponent<Animator>();
        Slide.AddState("mainMenu", new AnimationClip("mainMenu"));
        Slide.AddState("mainMenuBack", new AnimationClip("mainMenuBack"));
        Slide.enabled = false;
        E.MainMenuPanel = [drawer, Hidden("MainMenuOpen", shown: true), Hidden("MainMenuClose")];

        E.usrText = Scene.CreateObject("usrText").AddComponent<TextLabel>();
        E.visulizerGObj = Scene.CreateObject("visulizerGObj");
        E.G_Sticker_Img = Scene.CreateObject("G_Sticker_Img", Scene.CreateObject("G_Sticker")).AddComponent<Image>();
        E.LiveStickerGObj = Scene.CreateObject("LiveStickerGObj");
        E.LyricsObj = Scene.CreateObject("LyricsObj");
        foreach (var item in new[] { E.usrText.gameObject, E.visulizerGObj, E.G_Sticker_Img.gameObject.Parent!, E.LiveStickerGObj, E.LyricsObj })
        {
            if (item != E.usrText.gameObject) item.AddComponent<Probe>();
            item.AddComponent<Probe>();
        }
        Start();
    }

    public Animator Slide { get; }

    /// <summary>The item behaviours <c>Editing_controller</c> may switch, item by item, with whether each is enabled.</summary>
    public bool[][] ItemBehaviours =>
        new[] { E.usrText!.gameObject, E.visulizerGObj!, E.G_Sticker_Img!.gameObject.Parent!, E.LiveStickerGObj!, E.LyricsObj! }
            .Select(o => o.GetComponents<Behaviour>().Select(b => b.enabled).ToArray()).ToArray();

    public void Back()
    {
        Scene.Input.QueueKeyDown(Engine.Input.Key.Back);
        Frames(1);
    }

    private SceneObject Hidden(string name, bool shown = false, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.SetActive(shown);
        return o;
    }

    /// <summary>A behaviour that does nothing, standing in for an item's touch handling.</summary>
    private sealed class Probe : Behaviour;
}

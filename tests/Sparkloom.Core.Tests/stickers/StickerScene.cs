/*
 * Builds the part of the editor that the sticker tests work on. The constructor creates the scene
 * objects, hands them to the editor and the bridge, and calls Start last, when the fields it fills
 * are all set. Starting scales, slider range and sibling order differ from what a choice produces,
 * so that the tests can see a change.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Stickers;

/// <summary>The three sticker items with four built-in stickers of different sizes, five live stickers and the shared slider.</summary>
internal sealed class StickerScene : EditorScene
{
    /// <summary>
    /// The sizes all differ, so a wrong sticker is noticed, and two are not square, so swapped
    /// width and height are noticed too.
    /// </summary>
    public static readonly (int w, int h)[] Sizes = [(200, 180), (256, 256), (120, 300), (90, 90)];

    public StickerScene()
    {
        var items = Scene.CreateObject("Items");
        for (int i = 0; i < 4; i++) Scene.CreateObject("Other" + i, items);
        StickerItem = Scene.CreateObject("G_Sticker", items);
        StickerItem.tag = "stcr";
        StickerItem.Rect.localScale = new Vector3(0.8f, 0.8f, 1);
        E.G_Sticker_Img = Scene.CreateObject("G_Sticker_Img", StickerItem).AddComponent<Image>();
        E.G_Sticker_Img.gameObject.SetActive(false);
        E.G_sticker = Sizes.Select((s, i) => new Sprite(new Texture(s.w, s.h, name: "sticker" + i))).ToList();
        E.sticker_menu_selected_Img = Enumerable.Range(0, 4).Select(i => Mark("mark" + i)).ToList();

        E.LiveStickerGObj = Scene.CreateObject("LiveStickerGObj", items);
        E.LiveStickerGObj.Rect.localScale = new Vector3(1.5f, 1.5f, 1);
        Bridge.A_sticker_Collection = E.LiveStickerGObj;
        E.Live_stickerArr = Enumerable.Range(0, 5).Select(i => Scene.CreateObject("Live" + i, E.LiveStickerGObj)).ToList();
        foreach (var s in E.Live_stickerArr) s.SetActive(false);
        E.lsticer_menu_selected_Img = Enumerable.Range(0, 5).Select(i => Mark("livemark" + i)).ToList();

        E.LyricsObj = Scene.CreateObject("LyricsObj", items);
        E.LyricsObj.SetActive(false);
        Bridge.Lyrics_Collection = E.LyricsObj;
        // This puts the sticker item first among seven siblings, behind the four others, the live
        // stickers and the lyrics, so a move to the front is visible.
        StickerItem.SetSiblingIndex(0);

        E.size_rota_slider = Scene.CreateObject("size_rota_slider");
        E.size_rota_slider.SetActive(false);
        E.size_sldr = E.size_rota_slider.AddComponent<Slider>();
        // A choice sets the range to 0.1 to 3, so these limits must stay different from those.
        E.size_sldr.minValue = 0.5f;
        E.size_sldr.maxValue = 5;
        E.size_sldr.value = 2;
        // The switch is tied to the editor's handler, so setting isOn in a test runs the same code
        // as a tap.
        E.StickerNoiceToggle = Switch("StickerNoiceToggle", E.sticker_ZindleEffect_Controll);

        E.G_sticker_Panel = Scene.CreateObject("G_sticker_Panel");
        E.A_Sticker_Panel = Scene.CreateObject("A_Sticker_Panel");
        E.Gsticker_Btn = [Mark("tab0"), Mark("tab1")];
        E.G_sticker_tool = [Scene.CreateObject("gtool0"), Scene.CreateObject("gtool1")];
        E.A_sticker_tool = [Scene.CreateObject("atool0"), Scene.CreateObject("atool1")];
        Start();
    }

    public SceneObject StickerItem { get; }

    public Core.Theme.PreviewSetting Setting => E.jsClass.rootObject.previewSetting;

    /// <summary>
    /// Follows the list, so a downloaded sticker added to it appears as an extra entry at the end.
    /// </summary>
    public bool[] LiveShown => E.Live_stickerArr!.Select(s => s.activeSelf).ToArray();
}

using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The static sticker picture; its parent is the movable item tagged "stcr".</summary>
    public Image? G_Sticker_Img;

    /// <summary>The built-in stickers; sticker i is element i.</summary>
    public List<Sprite>? G_sticker;

    /// <summary>The static sticker's beat pulse switch.</summary>
    public Toggle? StickerNoiceToggle;

    /// <summary>Mirror of <see cref="StickerNoiceToggle"/>, read by the frame update.</summary>
    public bool is_G_Sticker_Noice;

    // The sticker's natural width and height; the beat pulse works around them.
    public float stcrXdelta, stcrYdelta;

    /// <summary>The live sticker container, the movable item tagged "lvstcr".</summary>
    public SceneObject? LiveStickerGObj;

    /// <summary>The lyrics container, the movable item tagged "lyrics"; loaded lyrics are its first child.</summary>
    public SceneObject? LyricsObj;

    /// <summary>Selection marks of the built-in sticker buttons.</summary>
    public List<SceneObject>? sticker_menu_selected_Img;

    /// <summary>The live stickers: 0–4 built in, 5 the downloaded one while it is loaded.</summary>
    public List<SceneObject>? Live_stickerArr;

    /// <summary>Selection marks of the live sticker buttons.</summary>
    public List<SceneObject>? lsticer_menu_selected_Img;

    /// <summary>The static-sticker panel, the live-sticker panel and their two tab buttons.</summary>
    public SceneObject? G_sticker_Panel, A_Sticker_Panel;
    public List<SceneObject>? Gsticker_Btn;

    /// <summary>Two alternative tool objects of each sticker panel.</summary>
    public List<SceneObject>? G_sticker_tool, A_sticker_tool;

    // Which of the sticker items are shown.
    public bool isStcr;
    public bool isLstcr;
    public bool isLyrics;

    /// <summary>The pulse switch: its state goes to the flag the frame update reads and into the theme, and the sticker back to its natural size.</summary>
    public void sticker_ZindleEffect_Controll()
    {
        if (StickerNoiceToggle == null) BindingSteps.Missing(this, nameof(StickerNoiceToggle));
        is_G_Sticker_Noice = StickerNoiceToggle?.isOn ?? false;
        jsClass.rootObject.previewSetting.static_sticker.isStickerNoice = is_G_Sticker_Noice;
        if (G_Sticker_Img != null) G_Sticker_Img.SetNativeSize();
        else BindingSteps.Missing(this, nameof(G_Sticker_Img));
    }
}

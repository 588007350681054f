using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The static sticker picture; its parent is the movable item tagged "stcr".</summary>
    public Image? G_Sticker_Img;

    /// <summary>The static sticker's beat pulse switch.</summary>
    public Toggle? StickerNoiceToggle;

    /// <summary>The live sticker container, the movable item tagged "lvstcr".</summary>
    public SceneObject? LiveStickerGObj;

    /// <summary>The lyrics container, the movable item tagged "lyrics"; loaded lyrics are its first child.</summary>
    public SceneObject? LyricsObj;

    public void G_Sticker_Controller(int val) => Log("not built yet: " + nameof(G_Sticker_Controller));
    public void Sticker_Controller(int val) => Log("not built yet: " + nameof(Sticker_Controller));
    public void sticker_ZindleEffect_Controll() => Log("not built yet: " + nameof(sticker_ZindleEffect_Controll));
    public void Live_sticker_controller(int val) => Log("not built yet: " + nameof(Live_sticker_controller));
}

using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;

namespace Sparkloom.Core;

/// <summary>The static sticker's off and reset steps (rows of <see cref="LayerTable"/>).</summary>
public sealed partial class Effect_Controller
{
    internal void StaticStickerOff()
    {
        // A sticker picture still being read stays unseen.
        NextStickerChoice();
        HideMarks(sticker_menu_selected_Img, nameof(sticker_menu_selected_Img));
        BindingSteps.SetActive(this, G_Sticker_Img?.gameObject, nameof(G_Sticker_Img), false);
        ResetStaticStickerSettings();
        SwitchedOff(LayerTable.StaticSticker);
        isStcr = false;
        MoveItemBack(LayerTable.StaticSticker);
    }

    internal void ResetStaticStickerSettings()
    {
        ResetItem(LayerTable.StaticSticker);
        BindingSteps.SetToggle(this, StickerNoiceToggle, nameof(StickerNoiceToggle), false);
        sticker_ZindleEffect_Controll();
    }
}

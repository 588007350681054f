/*
 * Turns the live sticker off by clearing its marks, objects and flag before the shared table-row
 * steps run; the reset can also be called alone.
 */
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;

namespace Sparkloom.Core;

/// <summary>The live sticker's off and reset steps (rows of <see cref="LayerTable"/>).</summary>
public sealed partial class Effect_Controller
{
    internal void LiveStickerOff()
    {
        HideMarks(lsticer_menu_selected_Img, nameof(lsticer_menu_selected_Img));
        // Entries are deactivated here, not removed as DropDownloadedLiveSticker does with entry
        // 5.
        BindingSteps.SetAllActive(this, Live_stickerArr, nameof(Live_stickerArr), false);
        isLstcr = false;
        ResetLiveStickerSettings();
        SwitchedOff(LayerTable.LiveSticker);
        MoveItemBack(LayerTable.LiveSticker);
    }

    internal void ResetLiveStickerSettings() => ResetItem(LayerTable.LiveSticker);
}

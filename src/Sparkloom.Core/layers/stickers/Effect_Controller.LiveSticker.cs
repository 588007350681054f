using System.Globalization;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;

namespace Sparkloom.Core;

/// <summary>The live sticker: one of the built-in animated stickers, or a downloaded one after them.</summary>
public sealed partial class Effect_Controller
{
    /// <summary>The live sticker button that opens the host's sticker store instead of choosing.</summary>
    public const int MoreLiveStickerButton = 6;

    /// <summary>The built-in live stickers; a downloaded one is the entry after them.</summary>
    public const int BuiltInLiveStickers = 5;

    /// <summary>First-use hint of the live sticker, in the preference store.</summary>
    public const string LiveStickerHintKey = FirstUseHints.LiveSticker;

    /// <summary>Chooses built-in live sticker <paramref name="val"/>, or opens the host's sticker store for 6.</summary>
    public void Live_sticker_controller(int val)
    {
        if (val == MoreLiveStickerButton)
        {
            ShowOnlyMark(lsticer_menu_selected_Img, -1);
            OpenStore(b => b.OpenMoreSticker(1));
            return;
        }
        if (Live_stickerArr is not { } stickers || val < 0 || val >= BuiltInLiveStickers || val >= stickers.Count || stickers[val] == null)
        {
            Log("live sticker " + val + " does not exist");
            return;
        }
        ShowOnlyMark(lsticer_menu_selected_Img, val);
        ShowFirstUseHint(LiveStickerHintKey);
        DropDownloadedLiveSticker(stickers);
        for (int i = 0; i < stickers.Count; i++) stickers[i]?.SetActive(i == val);

        isLstcr = true;
        BindingSteps.SetActive(this, size_rota_slider, nameof(size_rota_slider), true);
        var record = Setting.live_sticker;
        record.stk_place = false;
        record.stk_place_value = val.ToString(CultureInfo.InvariantCulture);
        record.state = true;

        Identity_Val = LayerTable.LiveSticker.SizeType!.Value;
        if (LiveStickerGObj is { } item)
        {
            item.SetSiblingIndex(FrontItemPosition);
            BindingSteps.SetSlider(this, size_sldr, nameof(size_sldr), item.Rect.localScale.X);
        }
        else BindingSteps.Missing(this, nameof(LiveStickerGObj));
        set_size_val(SizeRangeSticker);
    }

    // A built-in choice discards a downloaded live sticker for good: the host has to send it again.
    private void DropDownloadedLiveSticker(List<Engine.SceneObject> stickers)
    {
        if (stickers.Count != BuiltInLiveStickers + 1) return;
        stickers.RemoveAt(BuiltInLiveStickers);
        if (CommuBridge.instance?.A_sticker_Collection is { childCount: > BuiltInLiveStickers } collection)
            collection.GetChild(BuiltInLiveStickers).Destroy();
    }
}

using System.Globalization;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core;

/// <summary>The static sticker: a built-in picture or one from a file, with the sticker panels' tabs and tools.</summary>
public sealed partial class Effect_Controller
{
    /// <summary>The sticker button that opens the host's sticker store instead of choosing.</summary>
    public const int MoreStickerButton = 8;

    /// <summary>First-use hint of the static sticker, in the preference store.</summary>
    public const string StickerHintKey = FirstUseHints.Sticker;

    /// <summary>The picture of a sticker from a file, destroyed when another sticker takes its place.</summary>
    private Texture? _stickerFromFile;

    // Counts the sticker choices and switch-offs: a picture still being read when a later one came is not shown.
    private int _stickerChoice;

    internal int NextStickerChoice() => ++_stickerChoice;

    internal bool IsLatestStickerChoice(int choice) => choice == _stickerChoice;

    /// <summary>Chooses built-in sticker <paramref name="val"/>, or opens the host's sticker store for 8.</summary>
    public void G_Sticker_Controller(int val)
    {
        if (val == MoreStickerButton)
        {
            ShowOnlyMark(sticker_menu_selected_Img, -1);
            OpenStore(b => b.OpenMoreSticker(0));
            return;
        }
        if (G_sticker is not { } stickers || val < 0 || val >= stickers.Count || stickers[val] is not { } sprite)
        {
            Log("sticker " + val + " does not exist");
            return;
        }
        ShowOnlyMark(sticker_menu_selected_Img, val);
        ShowFirstUseHint(StickerHintKey);
        NextStickerChoice();
        if (!ShowSticker(sprite)) return;
        ForgetStickerFile();

        var record = Setting.static_sticker;
        record.stk_place = false;
        record.stk_place_value = val.ToString(CultureInfo.InvariantCulture);
        record.state = true;

        Identity_Val = LayerTable.StaticSticker.SizeType!.Value;
        if (G_Sticker_Img!.gameObject.Parent is { } item)
        {
            BindingSteps.SetSlider(this, size_sldr, nameof(size_sldr), item.Rect.localScale.X);
            item.SetSiblingIndex(FrontItemPosition);
        }
        else BindingSteps.Missing(this, LayerTable.StaticSticker.ItemBinding!);
        set_size_val(SizeRangeSticker);
    }

    /// <summary>
    /// A picture from a file becomes the sticker: shown at its own size and given to the shared slider, without
    /// bringing it forward or changing the slider's value.
    /// </summary>
    internal void StickerFromFile(Texture texture, string path)
    {
        if (!ShowSticker(new Sprite(texture, pivot: new(0.5f, 0.5f))))
        {
            texture.Destroy();
            return;
        }
        ForgetStickerFile();
        _stickerFromFile = texture;
        Identity_Val = LayerTable.StaticSticker.SizeType!.Value;
        set_size_val(SizeRangeSticker);

        var record = Setting.static_sticker;
        record.state = true;
        record.stk_place = true;
        record.stk_place_value = path;
    }

    /// <summary>Shows <paramref name="sprite"/> at its own size, which the beat pulse works around; the shared slider shows too.</summary>
    private bool ShowSticker(Sprite sprite)
    {
        if (G_Sticker_Img is not { } image)
        {
            BindingSteps.Missing(this, nameof(G_Sticker_Img));
            return false;
        }
        image.gameObject.SetActive(true);
        image.sprite = sprite;
        image.SetNativeSize();
        (stcrXdelta, stcrYdelta) = (image.gameObject.Rect.sizeDelta.X, image.gameObject.Rect.sizeDelta.Y);
        // A finger picks the item up anywhere on the picture, whatever its size.
        if (image.gameObject.Parent is { } item) item.Rect.sizeDelta = image.gameObject.Rect.sizeDelta;
        isStcr = true;
        BindingSteps.SetActive(this, size_rota_slider, nameof(size_rota_slider), true);
        return true;
    }

    private void ForgetStickerFile()
    {
        _stickerFromFile?.Destroy();
        _stickerFromFile = null;
    }

    /// <summary>0 shows the static-sticker panel, anything else the live-sticker panel; the tab buttons follow.</summary>
    public void Sticker_Controller(int val)
    {
        bool live = val != 0;
        BindingSteps.SetActive(this, G_sticker_Panel, nameof(G_sticker_Panel), !live);
        BindingSteps.SetActive(this, A_Sticker_Panel, nameof(A_Sticker_Panel), live);
        for (int i = 0; i < 2; i++)
            if (BindingSteps.Element(this, Gsticker_Btn, i, nameof(Gsticker_Btn))?.GetComponent<Engine.UI.Image>() is { } tab)
                tab.enabled = (i == 1) == live;
    }

    /// <summary>Tool 0 or 1 of the static-sticker panel; other values do nothing.</summary>
    public void G_Sticker_tool_controller(int val) => ShowTool(G_sticker_tool, nameof(G_sticker_tool), val);

    /// <summary>Tool 0 or 1 of the live-sticker panel; other values do nothing.</summary>
    public void A_Sticker_tool_controller(int val) => ShowTool(A_sticker_tool, nameof(A_sticker_tool), val);

    private void ShowTool(List<Engine.SceneObject>? tools, string binding, int val)
    {
        if (val is not (0 or 1)) return;
        for (int i = 0; i < 2; i++)
            BindingSteps.SetActive(this, BindingSteps.Element(this, tools, i, binding), binding + "[" + i + "]", i == val);
    }
}

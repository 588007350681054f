using System.Globalization;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The font button that opens the host's text-style store instead of choosing.</summary>
    public const int MoreFontButton = 7;

    /// <summary>The font list: entry k + 1 is built-in font k (entry 0 is not a font).</summary>
    public SceneObject? Txt_Font_Content;

    /// <summary>Selection marks of the font list, one per built-in font; a mark shows while its image is enabled.</summary>
    public List<SceneObject>? text_style_menu_selcted_Img;

    /// <summary>Chooses built-in font <paramref name="val"/>, or opens the host's text-style store for 7.</summary>
    public void Font_Changer(int val)
    {
        if (val == MoreFontButton)
        {
            ShowOnlyMark(text_style_menu_selcted_Img, -1);
            OpenStore(b => b.OpenMoreTextStyle());
            return;
        }
        if (BuiltInFont(val) is not { } font)
        {
            Log("font " + val + " does not exist");
            return;
        }
        ShowOnlyMark(text_style_menu_selcted_Img, val);
        if (usrText != null)
        {
            usrText.font = font;
            usrText.fontData = null; // built-in fonts are families; a downloaded font's data goes with it
        }
        else BindingSteps.Missing(this, nameof(usrText));
        var record = Setting.theme_text;
        record.font_type = false;
        record.font_type_value = val.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The font of built-in font <paramref name="k"/>: the label on the first child of the first child of list entry k + 1.</summary>
    private string? BuiltInFont(int k)
    {
        if (Txt_Font_Content == null)
        {
            BindingSteps.Missing(this, nameof(Txt_Font_Content));
            return null;
        }
        if (k < 0 || k == MoreFontButton || k + 1 >= Txt_Font_Content.childCount) return null;
        var entry = Txt_Font_Content.GetChild(k + 1);
        return entry is { childCount: > 0 } && entry.GetChild(0) is { childCount: > 0 } face
            ? face.GetChild(0).GetComponent<TextLabel>()?.font
            : null;
    }
}

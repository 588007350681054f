/*
 * Applies the movable items of a theme: lyrics, text, visualizer, static sticker and live sticker.
 * Each section first tests its record's state and, when that is off, makes one switch-off call and
 * returns. Otherwise it loads the content, then rotates and places the item; sizes and stacking
 * are left to Sizes and DrawingOrder. A malformed index throws ThemeValueException, which ends
 * that section but keeps the calls already made.
 */
namespace Sparkloom.Core.Theme;

internal sealed partial class ThemeSections
{
    public void Lyrics()
    {
        if (!D.lyrics.state)
        {
            layers.NoneOptController(9);
            return;
        }
        layers.SelectLyrics(ThemeSelectArguments.SelectLyrics(D.lyrics));
        // Lyrics are type 4 for rotation but type 5 in Sizes.
        layers.rotation_changer_controller(D.lyrics.rotate_deegry, 4);
        BindingSteps.Place(editor, editor.LyricsObj, nameof(editor.LyricsObj), D.lyrics.x, D.lyrics.y);
    }

    public void ThemeText()
    {
        if (!D.theme_text.state)
        {
            layers.Text_Input_Panel_Controller(5);
            return;
        }
        // The flag decides how font_type_value is read: as a bundle path, or as a number, so "2"
        // gives font 2 while "2a" throws before the colour, label and position are touched.
        if (D.theme_text.font_type)
            layers.SelectTextStyle(ThemeSelectArguments.SelectTextStyle(D.theme_text));
        else
            layers.Font_Changer(ThemeValues.Index(D.theme_text.font_type_value, "theme_text.font_type_value"));

        layers.OnlineColorControllers(3, D.theme_text.text_color, D.theme_text.mixClrStr);

        var label = editor.usrText;
        // A missing label is logged and costs only the label and input field; the slider, motion
        // and rotation steps below still run.
        if (label is null)
        {
            BindingSteps.Missing(editor, nameof(editor.usrText));
        }
        else
        {
            label.text = D.theme_text.default_txt;
            // Copied from the label, so that the input field and the label show the same text.
            if (editor.TxtInputFd is null)
                BindingSteps.Missing(editor, nameof(editor.TxtInputFd));
            else
                editor.TxtInputFd.text = label.text;
            label.gameObject.SetActive(true);
        }
        BindingSteps.SetActive(editor, editor.size_rota_slider, nameof(editor.size_rota_slider), true);

        // 0 is also the number the text has in the size and rotation calls.
        editor.Identity_Val = 0;
        editor.isTxt = true;
        layers.set_size_val(0);

        layers.Txt_Motion_Changer(D.theme_text.motion_Val);
        layers.rotation_changer_controller(D.theme_text.rotate_deegry, 0);
        BindingSteps.Place(editor, label?.gameObject, nameof(editor.usrText), D.theme_text.x, D.theme_text.y);
    }

    public void Visualizer()
    {
        if (!D.visulizer.state)
        {
            layers.NoneOptController(3);
            return;
        }
        // Only the built-in branch makes a colour call, since SelectVisulizer already carries
        // viz_color as its last field.
        if (D.visulizer.viz_type)
        {
            // A bundle design takes its colour once it has loaded.
            layers.SelectVisulizer(ThemeSelectArguments.SelectVisulizer(D.visulizer));
        }
        else
        {
            layers.Visulizer_Controller(ThemeValues.Index(D.visulizer.viz_type_value, "visulizer.viz_type_value"));
            layers.OnlineColorControllers(2, D.visulizer.viz_color, D.visulizer.mixClrStr);
        }
        layers.rotation_changer_controller(D.visulizer.rotate_deegry, 1);
        BindingSteps.Place(editor, editor.visulizerGObj, nameof(editor.visulizerGObj), D.visulizer.x, D.visulizer.y);
    }

    public void StaticSticker()
    {
        if (!D.static_sticker.state)
        {
            layers.NoneOptController(4);
            return;
        }
        if (D.static_sticker.stk_place)
            layers.SelectStricker(ThemeSelectArguments.SelectStricker(D.static_sticker));
        else
            layers.G_Sticker_Controller(BuiltIn(D.static_sticker.stk_place_value, "static_sticker.stk_place_value", editor.G_sticker?.Count));
        layers.rotation_changer_controller(D.static_sticker.rotate_deegry, 2);
        // The image's parent is moved, the same object that DrawingOrder restacks.
        BindingSteps.Place(editor, editor.G_Sticker_Img?.gameObject.Parent, nameof(editor.G_Sticker_Img), D.static_sticker.x, D.static_sticker.y);
        // The call after this takes no argument, so the toggle must hold the theme's setting
        // first.
        BindingSteps.SetToggle(editor, editor.StickerNoiceToggle, nameof(editor.StickerNoiceToggle), D.static_sticker.isStickerNoice);
        layers.sticker_ZindleEffect_Controll();
    }

    public void LiveSticker()
    {
        if (!D.live_sticker.state)
        {
            layers.NoneOptController(5);
            return;
        }
        // The upper limit for a built-in live sticker is a constant, whereas the static sticker's
        // comes from the bound list.
        if (D.live_sticker.stk_place)
            layers.SelectLiveSticker(ThemeSelectArguments.SelectLiveSticker(D.live_sticker));
        else
            layers.Live_sticker_controller(BuiltIn(D.live_sticker.stk_place_value, "live_sticker.stk_place_value", Effect_Controller.BuiltInLiveStickers));
        layers.rotation_changer_controller(D.live_sticker.rotate_deegry, 3);
        BindingSteps.Place(editor, editor.LiveStickerGObj, nameof(editor.LiveStickerGObj), D.live_sticker.x, D.live_sticker.y);
    }

    /// <summary>
    /// A built-in index, below <paramref name="count"/> when the scene says how many there are; the store buttons
    /// are not a theme's to press.
    /// </summary>
    private static int BuiltIn(string? value, string field, int? count)
    {
        int index = ThemeValues.Index(value, field);
        // Comparing with a null count is false, so an unknown count leaves only the negative
        // check. With a count of 12, "11" returns 11, while "12" and "-1" throw.
        if (index < 0 || index >= count)
            throw new ThemeValueException(field, value);
        return index;
    }
}

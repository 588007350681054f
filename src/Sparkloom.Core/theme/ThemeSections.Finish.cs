using System.Globalization;
using Sparkloom.Engine;

namespace Sparkloom.Core.Theme;

internal sealed partial class ThemeSections
{
    /// <summary>Drawing positions of the movable items, back (0) to front (4).</summary>
    public const int DrawingPositions = 5;

    /// <summary>The position whose item the shared size slider shows.</summary>
    public const int FrontPosition = 4;

    public const string FirstThemeKey = FirstUseHints.Theme;

    /// <summary>
    /// Puts the movable items into the theme's drawing order. Each position goes to the first item claiming
    /// it, in the order text, live sticker, visualizer, static sticker, lyrics; a position nobody claims is skipped.
    /// </summary>
    public void DrawingOrder()
    {
        var claims = new (int position, SceneObject? item, string binding)[]
        {
            (D.theme_text.layer_Index, editor.usrText?.gameObject, nameof(editor.usrText)),
            (D.live_sticker.layer_Index, editor.LiveStickerGObj, nameof(editor.LiveStickerGObj)),
            (D.visulizer.layer_Index, editor.visulizerGObj, nameof(editor.visulizerGObj)),
            (D.static_sticker.layer_Index, editor.G_Sticker_Img?.gameObject.Parent, nameof(editor.G_Sticker_Img)),
            (D.lyrics.layer_Index, editor.LyricsObj, nameof(editor.LyricsObj)),
        };
        for (int position = 0; position < DrawingPositions; position++)
        {
            foreach (var claim in claims)
            {
                if (claim.position != position)
                    continue;
                if (claim.item is null)
                    BindingSteps.Missing(editor, claim.binding);
                else
                    claim.item.SetSiblingIndex(position);
                break;
            }
        }
    }

    /// <summary>Gives each shown item its size; the front item's size is what the shared slider shows.</summary>
    public void Sizes()
    {
        var items = new (bool state, float size, int type, int position)[]
        {
            (D.theme_text.state, D.theme_text.size, 0, D.theme_text.layer_Index),
            (D.visulizer.state, D.visulizer.scale, 2, D.visulizer.layer_Index),
            (D.static_sticker.state, D.static_sticker.scale, 3, D.static_sticker.layer_Index),
            (D.live_sticker.state, D.live_sticker.scale, 4, D.live_sticker.layer_Index),
            (D.lyrics.state, D.lyrics.scale, 5, D.lyrics.layer_Index),
        };
        foreach (var item in items)
        {
            if (!item.state)
                continue;
            layers.size_changer_controller(item.size, item.type);
            if (item.position == FrontPosition)
                BindingSteps.SetSlider(editor, editor.size_sldr, nameof(editor.size_sldr), item.size);
        }
    }

    public void SizeLine()
    {
        Log("2______text size " + Text(D.theme_text.size)
            + "nvisu size " + Text(D.visulizer.scale)
            + "\nstcr size " + Text(D.static_sticker.scale)
            + "\nlive_stcr size " + Text(D.live_sticker.scale));
    }

    /// <summary>The first theme ever applied shows the instruction panel, once per installation.</summary>
    public void FirstTheme()
    {
        var preferences = bridge.Scene.Preferences;
        if (preferences.GetInt(FirstThemeKey) != 0)
            return;
        preferences.SetInt(FirstThemeKey, 1);
        layers.Open_Instruction_Panel();
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}

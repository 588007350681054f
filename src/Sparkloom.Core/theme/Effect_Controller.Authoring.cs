using System.Globalization;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Colour;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The text of the last export; null before the first one.</summary>
    public string? jsonStr;

    /// <summary>The authoring controls (export, import, thumbnail), hidden outside the authoring mode.</summary>
    public List<SceneObject>? admin_controlls_btn;

    /// <summary>The advertisement banner, which the authoring mode hides.</summary>
    public Image? bannerAdsImg;

    /// <summary>
    /// Writes the design out as a theme document and hands it to the host: first what only the scene knows now
    /// (where the five movable items are, how big and how turned), then the rest.
    /// </summary>
    public void ExportBtn()
    {
        var d = Setting;
        var visualizer = ExportedItem(LayerTable.Visualizer);
        var text = ExportedItem(LayerTable.ThemeText);
        var sticker = ExportedItem(LayerTable.StaticSticker);
        var live = ExportedItem(LayerTable.LiveSticker);
        var lyrics = ExportedItem(LayerTable.Lyrics);

        if (visualizer != null) (d.visulizer.x, d.visulizer.y) = (visualizer.Rect.anchoredPosition.X, visualizer.Rect.anchoredPosition.Y);
        var screen = Scene.Services.Get<ScreenSettings>();
        Log("Screen description__2    " + Number(d.visulizer.x) + "       " + Number(d.visulizer.y) + "    " +
            screen.Width.ToString(CultureInfo.InvariantCulture) + "   " + screen.Height.ToString(CultureInfo.InvariantCulture));
        if (text != null) (d.theme_text.x, d.theme_text.y) = (text.Rect.anchoredPosition.X, text.Rect.anchoredPosition.Y);
        if (sticker != null) (d.static_sticker.x, d.static_sticker.y) = (sticker.Rect.anchoredPosition.X, sticker.Rect.anchoredPosition.Y);
        if (live != null) (d.live_sticker.x, d.live_sticker.y) = (live.Rect.anchoredPosition.X, live.Rect.anchoredPosition.Y);
        if (lyrics != null) (d.lyrics.x, d.lyrics.y) = (lyrics.Rect.anchoredPosition.X, lyrics.Rect.anchoredPosition.Y);

        if (text != null) d.theme_text.size = text.Rect.localScale.X;
        if (visualizer != null) d.visulizer.scale = visualizer.Rect.localScale.X;
        if (sticker != null) d.static_sticker.scale = sticker.Rect.localScale.X;
        if (live != null) d.live_sticker.scale = live.Rect.localScale.X;
        if (lyrics != null) d.lyrics.scale = lyrics.Rect.localScale.X;
        Log("text size " + Number(d.theme_text.size) + "nvisu size " + Number(d.visulizer.scale) +
            "\nstcr size " + Number(d.static_sticker.scale) + "\nlive_stcr size " + Number(d.live_sticker.scale) +
            "\nLyrics size " + Number(d.lyrics.scale));

        if (text != null) d.theme_text.rotate_deegry = returnRotZVal(SceneAngle(text));
        if (visualizer != null) d.visulizer.rotate_deegry = returnRotZVal(SceneAngle(visualizer));
        if (sticker != null) d.static_sticker.rotate_deegry = returnRotZVal(SceneAngle(sticker));
        if (live != null) d.live_sticker.rotate_deegry = returnRotZVal(SceneAngle(live));
        if (lyrics != null) d.lyrics.rotate_deegry = returnRotZVal(SceneAngle(lyrics));

        ExportDetailsOnStates();
    }

    /// <summary>The second half of the export: versions, drawing order, vignettes, colour lists, motion speed; then preview and the text.</summary>
    public void ExportDetailsOnStates()
    {
        var d = Setting;
        ThemeVersioning.WriteVersionTexts(d);

        // The lyrics' drawing position is only ever written by opening a theme.
        if (ExportedItem(LayerTable.StaticSticker) is { } sticker) d.static_sticker.layer_Index = sticker.GetSiblingIndex();
        if (ExportedItem(LayerTable.LiveSticker) is { } live) d.live_sticker.layer_Index = live.GetSiblingIndex();
        if (ExportedItem(LayerTable.ThemeText) is { } text) d.theme_text.layer_Index = text.GetSiblingIndex();
        if (ExportedItem(LayerTable.Visualizer) is { } visualizer) d.visulizer.layer_Index = visualizer.GetSiblingIndex();

        Log("vignette_count is " + vignette_count.ToString(CultureInfo.InvariantCulture));
        d.overlay.vignette_count = vignette_count;
        Log("vignette_count jsong is " + d.overlay.vignette_count.ToString(CultureInfo.InvariantCulture));

        string particles = ColourListText(autoparticleColor_List);
        string glow = ColourListText(autoglowColor_List);
        string visualizerColours = ColourListText(autovisuColor_List);
        string textColours = ColourListText(autousrtxtColor_List);
        Log(particles + "\n " + glow + "\n  " + visualizerColours + "\n   " + textColours);
        d.particle.mixClrStr = particles;
        d.overlay.mixClrStr = glow;
        d.visulizer.mixClrStr = visualizerColours;
        d.theme_text.mixClrStr = textColours;

        if (slider_Motion_Speed == null) BindingSteps.Missing(this, nameof(slider_Motion_Speed));
        else d.motion.speed = (int)Math.Round(slider_Motion_Speed.value, MidpointRounding.AwayFromZero);

        ThemeVersioning.WriteVersionCode(d, vrsnCodeStore);
        Log("editor setting version code is  " + Number(d.editorsetting.setting_version_code));

        Preview();
        jsClass.jsonGenerater(written =>
        {
            jsonStr = written;
            Log(written);
            if (CommuBridge.instance is { } bridge) bridge.createFullThemeData(written);
            else Log("theme not handed to the host: the bridge has not started");
        });
    }

    /// <summary>An angle in [0, 360) as the theme keeps it, in [−180, 180).</summary>
    public float returnRotZVal(float val) => val >= 180 ? val - 360 : val;

    /// <summary>
    /// Opens the last exported text again, as if the host had sent it. Before any export there is nothing to
    /// open, and the design on screen stays as it is.
    /// </summary>
    public void ImportBtn()
    {
        if (jsonStr == null) Log("nothing to import: no design has been exported yet");
        else if (CommuBridge.instance is { } bridge) bridge.JsonReceiver(jsonStr);
        else Log("theme not imported: the bridge has not started");
    }

    /// <summary>Asks the host for its thumbnail view of the design.</summary>
    public void WatchThumb() => HostCalls.WatchThumb(this);

    /// <summary>The authoring mode: its controls shown, the banner hidden.</summary>
    public void admin_controlls_On()
    {
        BindingSteps.SetAllActive(this, admin_controlls_btn, nameof(admin_controlls_btn), true);
        BindingSteps.SetActive(this, bannerAdsImg?.gameObject, nameof(bannerAdsImg), false);
    }

    private SceneObject? ExportedItem(LayerRow row)
    {
        var item = row.Item?.Invoke(this);
        if (item == null) BindingSteps.Missing(this, row.ItemBinding ?? row.Name);
        return item;
    }

    /// <summary>The item's turn about the viewing axis, brought into [0, 360) as a scene reads it back.</summary>
    private static float SceneAngle(SceneObject item)
    {
        float z = item.Rect.localEulerAngles.Z % 360f;
        return z < 0 ? z + 360f : z;
    }

    /// <summary>"?#RRGGBB" for each slot in use, from slot 0 up to the first slot not in use.</summary>
    private static string ColourListText(List<Image>? slots)
    {
        string text = "";
        for (int i = 0; slots != null && i < slots.Count && ColourListSlots.InUse(slots[i]); i++)
            text += "?#" + ColourText.RGB(slots[i].color);
        return text;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}

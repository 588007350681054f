/*
 * Measures how long one editor scene takes to receive a theme message through its bridge. Run has
 * FullTheme build a ThemeDocument with its sections switched on and filled, turns it into JSON
 * once, and then hands that same string to the receiver on every sample. The samples share one
 * editor, so after the first one the theme lands on a scene that already carries it.
 */
using Sparkloom.Core;
using Sparkloom.Core.Theme;

namespace Sparkloom.App.Bench;

/// <summary>
/// One theme received by the editor scene with every section on: parsing, clearing and applying every layer,
/// as one host message runs it, without the frame tasks the layers start.
/// </summary>
internal static class ThemeApplyBench
{
    public static BenchCase Case { get; } = new("theme parse and apply, every section on", NeedsDisplay: false, Run);

    private static BenchResult Run()
    {
        // Built outside the timed delegate, so filling and serialising the document stay out of
        // the figure.
        string theme = FullTheme();
        return EditorBench.WithEditor(editor => BenchCase.Median(30, 200, () => editor.CommuBridge.JsonReceiver(theme)));
    }

    private static string FullTheme()
    {
        var document = new ThemeDocument();
        var d = document.rootObject.previewSetting;
        // Eleven state flags are switched on across these three statements. A section whose flag
        // is left out here keeps its default state, so the case name holds only while this list
        // covers the sections the theme has.
        d.particle.state = d.overlay.state = d.theme_text.state = d.visulizer.state = true;
        d.static_sticker.state = d.live_sticker.state = d.image_effect.state = true;
        d.transaction.state = d.effects.state = d.motion.state = d.lyrics.state = true;
        d.particle.particle_place_value = "5";
        d.particle.rotation_btn = "1?1?0";
        d.particle.mixClrStr = "?#FF0000?#00FF00?#0000FF";
        d.particle_flow.value = "7";
        d.particle_flow.noice = true;
        d.overlay.overlay_place_value = "3";
        d.overlay.vignette_count = 2;
        d.theme_text.default_txt = "Every section on";
        d.theme_text.font_type_value = "2";
        d.theme_text.size = 1.4f;
        d.theme_text.layer_Index = 4;
        d.theme_text.motion_Val = 3;
        d.visulizer.viz_type_value = "4";
        d.visulizer.scale = 1.1f;
        d.visulizer.layer_Index = 3;
        d.static_sticker.stk_place_value = "2";
        d.static_sticker.scale = 0.9f;
        d.static_sticker.layer_Index = 2;
        d.static_sticker.isStickerNoice = true;
        d.live_sticker.stk_place_value = "1";
        d.live_sticker.scale = 1.2f;
        d.live_sticker.layer_Index = 1;
        d.image_effect.effect_name = "4";
        d._music.music = "/music/track.mp3?45";
        d._bgimg.img_path = "/photos/1.jpg?/photos/2.jpg?/photos/3.jpg";
        d.transaction.Trans_Texture_path = "3";
        d.effects.index = 4;
        d.motion.index = "zoomIn";
        d.motion.speed = 4;
        d.lyrics.lyric_type_value = "/bundles/lyrics.bundle";
        d.lyrics.lyric_pfb_name = "Karaoke";
        d.lyrics.scale = 1;
        return document.ToJson();
    }
}

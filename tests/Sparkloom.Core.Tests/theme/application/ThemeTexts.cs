/*
 * Supplies the theme JSON that the application tests send to the bridge. BuiltIn parses a complete
 * theme with built-in content, and FromHost starts from that and switches seven sections to files
 * and bundles. Both return a mutable JsonObject, which a test can alter through Settings before
 * turning it into text. The numbers and paths reappear in the expected calls of SectionOrderTests,
 * so the two have to change together.
 */
using System.Text.Json.Nodes;

namespace Sparkloom.Core.Tests.Theme.Application;

/// <summary>Theme texts for the application tests: every section on, with built-in or host-supplied content.</summary>
internal static class ThemeTexts
{
    /// <summary>Every layer on with built-in content, all three rotation switches on.</summary>
    public static JsonObject BuiltIn() => Parse("""
        {"rootObject":{"previewSetting":{
          "particle":{"state":true,"particle_place":false,"particle_place_value":"4","particle_color":"#FF0000FF","size":2,"count":30,"rotation_btn":"1?1?1","speed":0.8},
          "overlay":{"state":true,"overlay_place":false,"overlay_place_value":"2","overlay_color":"#00FF00FF","vignette_count":2},
          "particle_flow":{"flow_type":false,"value":"3","noice":true},
          "theme_text":{"state":true,"default_txt":"Happy day","font_type":false,"font_type_value":"1","text_color":"#FFFFFFFF","rotate_deegry":10,"x":5,"y":-40,"size":1.2,"layer_Index":4,"motion_Val":2},
          "visulizer":{"state":true,"viz_type":false,"viz_type_value":"5","viz_color":"#0000FFFF","scale":0.9,"rotate_deegry":15,"x":0,"y":100,"layer_Index":3},
          "static_sticker":{"state":true,"stk_place":false,"stk_place_value":"6","rotate_deegry":20,"scale":1.1,"x":-100,"y":200,"isStickerNoice":true,"layer_Index":2},
          "live_sticker":{"state":true,"stk_place":false,"stk_place_value":"1","rotate_deegry":25,"scale":0.8,"x":100,"y":-200,"layer_Index":1},
          "image_effect":{"state":true,"effect_name":"3"},
          "_music":{"music":"/music/song.mp3?42"},
          "_bgimg":{"img_path":"/photos/a.jpg?/photos/b.jpg"},
          "transaction":{"state":true,"trans_Place":false,"Trans_Texture_path":"3"},
          "effects":{"state":true,"index":4},
          "motion":{"state":true,"index":"zoomIn","speed":3},
          "lyrics":{"state":true,"lyric_type_value":"/bundles/lyrics.bundle","lyric_pfb_name":"Words","scale":1,"rotate_deegry":0,"x":0,"y":-300,"layer_Index":0}
        }}}
        """);

    /// <summary>Every layer on with content from files and bundles.</summary>
    public static JsonObject FromHost()
    {
        // BuiltIn parses its text on each call, so the changes below stay in this copy and do not
        // reach other tests.
        var t = BuiltIn();
        var d = Settings(t);
        // In each section the flag and the value change together: the flag selects the host form,
        // and the value turns from an index into a path.
        d["particle"]!["particle_place"] = true;
        // Holds five fields already; the particle colour is added as the sixth when the select
        // argument is built.
        d["particle"]!["particle_place_value"] = "/img/p.png?4?4?16?multiple";
        d["particle_flow"]!["flow_type"] = true;
        d["particle_flow"]!["value"] = "/bundles/flow.bundle";
        // This key is not in the built-in text, and the indexer adds it. A misspelt key would be
        // added just as quietly, while a misspelt section name fails with a null reference.
        d["particle_flow"]!["flow_pfb_name"] = "Swirl";
        d["overlay"]!["overlay_place"] = true;
        d["overlay"]!["overlay_place_value"] = "/img/glow.png";
        d["theme_text"]!["font_type"] = true;
        d["theme_text"]!["font_type_value"] = "/bundles/font.bundle";
        d["theme_text"]!["font_pfb_name"] = "Serif";
        d["visulizer"]!["viz_type"] = true;
        d["visulizer"]!["viz_type_value"] = "/bundles/viz.bundle";
        d["visulizer"]!["viz_pfb_name"] = "Bars";
        d["static_sticker"]!["stk_place"] = true;
        d["static_sticker"]!["stk_place_value"] = "/img/sticker.png";
        d["live_sticker"]!["stk_place"] = true;
        d["live_sticker"]!["stk_place_value"] = "/bundles/live.bundle";
        d["live_sticker"]!["stk_pfb_name"] = "Cat";
        d["transaction"]!["trans_Place"] = true;
        d["transaction"]!["Trans_Texture_path"] = "/bundles/trans.bundle";
        d["transaction"]!["trans_pfb_name"] = "Wipe";
        d["transaction"]!["Trans_Style"] = "cutoff";
        return t;
    }

    /// <summary>
    /// Returns the node inside the given theme, not a copy, so setting a value through it changes
    /// that theme.
    /// </summary>
    public static JsonObject Settings(JsonObject theme) => theme["rootObject"]!["previewSetting"]!.AsObject();

    /// <summary>
    /// AsObject throws if the top level is not an object, so a broken edit to the text above fails
    /// at once.
    /// </summary>
    private static JsonObject Parse(string text) => JsonNode.Parse(text)!.AsObject();
}

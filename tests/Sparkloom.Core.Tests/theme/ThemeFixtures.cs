/*
 * Supplies sample theme documents and a way to compare two of them. FreshText is the expected JSON
 * of an untouched document, and Full builds a document with its fields overwritten. Full and
 * AssertSameFields both walk the record tree by reflection through Fields, so a new public field
 * of a known type is covered without a change here, while FreshText must be extended by hand.
 */
using System.Reflection;
using Sparkloom.Core.Theme;

namespace Sparkloom.Core.Tests.Theme;

internal static class ThemeFixtures
{
    /// <summary>A new document exactly as its defaults should write it, keys in declared order.</summary>
    public static readonly string FreshText = """
        {"rootObject":{"previewSetting":{
        "particle":{"state":false,"particle_place":false,"particle_place_value":null,"lcl_app_version_name":null,"particle_color":"#FFFFFF","size":1.5,"count":15,"rotation_btn":"0?0?0","speed":0.5,"alpha":255,"mixClrStr":null},
        "overlay":{"state":false,"overlay_place":false,"overlay_place_value":null,"lcl_app_version_name":null,"overlay_color":"#FFFFFF","alpha":255,"vignette_count":0,"mixClrStr":null},
        "particle_flow":{"flow_type":false,"value":"0","flow_pfb_name":null,"lcl_app_version_name":null,"noice":false},
        "theme_text":{"state":false,"default_txt":"","font_type":false,"font_type_value":"0","font_pfb_name":null,"lcl_app_version_name":null,"text_color":"#FFFFFF","rotate_deegry":0,"x":0,"y":0,"size":0,"alpha":255,"layer_Index":0,"mixClrStr":null,"motion_Val":0},
        "visulizer":{"state":false,"viz_type":false,"viz_type_value":null,"viz_pfb_name":null,"lcl_app_version_name":null,"viz_color":"#FFFFFF","scale":0,"rotate_deegry":0,"x":0,"y":0,"alpha":255,"layer_Index":0,"mixClrStr":null},
        "static_sticker":{"state":false,"stk_place":false,"stk_place_value":null,"lcl_app_version_name":null,"rotate_deegry":0,"scale":0,"x":0,"y":0,"isStickerNoice":false,"layer_Index":0},
        "live_sticker":{"state":false,"stk_place":false,"stk_place_value":null,"stk_pfb_name":null,"lcl_app_version_name":null,"rotate_deegry":0,"scale":0,"x":0,"y":0,"layer_Index":0},
        "image_effect":{"state":false,"lcl_app_version_name":null,"effect_name":null},
        "_music":{"music":null},
        "_bgimg":{"img_path":null},
        "transaction":{"state":false,"trans_Place":false,"Trans_Texture_path":null,"lcl_app_version_name":null,"trans_pfb_name":null,"Trans_Style":null},
        "effects":{"state":false,"index":-1,"lcl_app_version_name":null},
        "motion":{"state":false,"index":null,"lcl_app_version_name":null,"speed":0},
        "lyrics":{"state":false,"lcl_app_version_name":null,"lyric_type_value":null,"lyric_pfb_name":null,"scale":0,"rotate_deegry":0,"x":0,"y":0,"layer_Index":0},
        "editorsetting":{"setting_version_code":0}}}}
        """.ReplaceLineEndings("");

    /// <summary>A document with every field away from its default, strings with non-ASCII text, quotes and separators.</summary>
    public static ThemeDocument Full()
    {
        var document = new ThemeDocument();
        int n = 0;
        // The counter is passed by reference through all levels, so numbering goes on across
        // nested records and no two fields share a number.
        Fill(document, ref n);
        return document;
    }

    private static void Fill(object record, ref int n)
    {
        foreach (FieldInfo field in Fields(record))
        {
            n++;
            object? value = field.GetValue(record);
            // For field number 5 an int becomes 38, a float about -14.8, and a string ends in
            // #FF0005. A null counts as a string, so a nested record must already exist or
            // SetValue throws. Anything else is entered as a record: a new simple type such as
            // long needs its own case here and in AssertSameFields, or it is passed over silently.
            switch (value)
            {
                case bool: field.SetValue(record, true); break;
                case int: field.SetValue(record, n * 7 + 3); break;
                case float: field.SetValue(record, n * 1.1f - 20.3f); break;
                case null or string: field.SetValue(record, $"{field.Name} नमस्ते \"{n}\"?#FF00{n:X2}"); break;
                default: Fill(value, ref n); break;
            }
        }
    }

    /// <summary>Compares two record trees field by field, naming the first field that differs.</summary>
    public static void AssertSameFields(object expected, object actual, string path = "")
    {
        foreach (FieldInfo field in Fields(expected))
        {
            object? e = field.GetValue(expected), a = field.GetValue(actual);
            // Leaf values are compared exactly, with no tolerance for floats. The path grows with
            // each level, so a failure reads like "rootObject.previewSetting.particle.alpha:
            // expected 255, got 0".
            if (e is null or bool or int or float or string)
                Assert.True(Equals(e, a), $"{path}{field.Name}: expected {e ?? "null"}, got {a ?? "null"}");
            else
                AssertSameFields(e, a!, $"{path}{field.Name}.");
        }
    }

    /// <summary>
    /// Properties and private fields are left out. Reflection does not promise an order, so tests
    /// should not rely on which number Fill gives a field.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(object record) =>
        record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
}

/*
 * Covers the path of a design from the scene to exported text, to the host and back through
 * import. The tests arrange a built editor, call ExportBtn, and compare the recorded settings, the
 * kept jsonStr and the calls the fake host received. Export leaves the editor in preview, so a
 * test that exports again calls previewBack first. Import reads the text kept by an earlier
 * export, even when the hand-over to the host failed.
 */
using System.Numerics;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Prefs;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests.Authoring;

public sealed class AuthoringExportTests
{
    /// <summary>
    /// Looked up anew on each call, so a check reads the settings the editor holds at that moment.
    /// </summary>
    private static PreviewSetting D(EditorFixture f) => f.E.jsClass.rootObject.previewSetting;

    private static HostCallRecord[] CallsTo(EditorFixture f, string method) => f.Host.Calls.Where(c => c.Method == method).ToArray();

    /// <summary>
    /// Sets each slot from the colour at the same index. A null or missing colour switches off the
    /// image's parent, which is the slot, and leaves the image's colour alone; with no colours
    /// given, all slots go off.
    /// </summary>
    private static void UseSlots(List<Image> list, params Color?[] colours)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var colour = i < colours.Length ? colours[i] : null;
            list[i].gameObject.Parent!.SetActive(colour != null);
            if (colour is { } c) list[i].color = c;
        }
    }

    [Fact]
    public void The_export_writes_what_the_scene_shows_and_hands_the_text_to_the_host()
    {
        using var f = new EditorFixture();
        var e = f.E;
        var sticker = e.G_Sticker_Img!.gameObject.Parent!;
        // Each object gets its own numbers, so an export that mixed up two objects or two axes
        // would fail.
        e.visulizerGObj!.Rect.anchoredPosition = new Vector2(12, -34);
        e.usrText!.gameObject.Rect.anchoredPosition = new Vector2(5, 6);
        e.LyricsObj!.Rect.anchoredPosition = new Vector2(-7, 8);
        e.LiveStickerGObj!.Rect.localScale = new Vector3(1.75f, 1.75f, 1);
        sticker.Rect.localScale = new Vector3(0.5f, 0.5f, 1);
        // Angles as a scene holds them, including ones outside [0, 360) that a turn by code may leave.
        e.usrText.gameObject.Rect.localEulerAngles = new Vector3(0, 0, 270);
        e.visulizerGObj.Rect.localEulerAngles = new Vector3(0, 0, 180);
        sticker.Rect.localEulerAngles = new Vector3(0, 0, 179.5f);
        e.LiveStickerGObj.Rect.localEulerAngles = new Vector3(0, 0, -30);
        e.LyricsObj.Rect.localEulerAngles = new Vector3(0, 0, 720);
        e.usrText.gameObject.SetAsFirstSibling(); // text 0, visualizer 1, sticker 2, live 3, lyrics 4
        // The lyrics stand at sibling index 4, yet the check below expects the 3 set here, so this
        // index is not taken from the sibling order.
        D(f).lyrics.layer_Index = 3;
        e.vignette_Perfomance(2);
        // The white comes after an empty slot, and the expected text holds only the two colours
        // before that gap. In the blue, 0.5 of 255 is 127.5, written as 80 in hexadecimal.
        UseSlots(e.autoparticleColor_List!, new Color(1, 0, 0), new Color(0, 0.5f, 1), null, new Color(1, 1, 1));
        UseSlots(e.autoglowColor_List!);
        UseSlots(e.autovisuColor_List!, new Color(0, 1, 0));
        e.slider_Motion_Speed!.SetValueWithoutNotify(4); // only the vignettes then raise the version

        e.ExportBtn();

        var d = D(f);
        Assert.Equal((12f, -34f), (d.visulizer.x, d.visulizer.y));
        Assert.Equal((5f, 6f), (d.theme_text.x, d.theme_text.y));
        Assert.Equal((-7f, 8f), (d.lyrics.x, d.lyrics.y));
        Assert.Equal((1.75f, 0.5f, 1f), (d.live_sticker.scale, d.static_sticker.scale, d.visulizer.scale));
        // Exported angles lie from -180 up to but not including 180, reached by whole turns: 270
        // becomes -90, 180 becomes -180 and 720 becomes 0, while 179.5 and -30 stay.
        Assert.Equal([-90f, -180f, 179.5f, -30f, 0f],
            [d.theme_text.rotate_deegry, d.visulizer.rotate_deegry, d.static_sticker.rotate_deegry, d.live_sticker.rotate_deegry, d.lyrics.rotate_deegry]);
        Assert.Equal((0, 1, 2, 3), (d.theme_text.layer_Index, d.visulizer.layer_Index, d.static_sticker.layer_Index, d.live_sticker.layer_Index));
        Assert.Equal(3, d.lyrics.layer_Index);
        Assert.Equal(2, d.overlay.vignette_count);
        Assert.Equal("?#FF0000?#0080FF", d.particle.mixClrStr);
        Assert.Equal("", d.overlay.mixClrStr);
        Assert.Equal("?#00FF00", d.visulizer.mixClrStr);
        Assert.Equal(4, d.motion.speed);
        Assert.Equal(("0.2", "0.9", null), (d.particle.lcl_app_version_name, d.motion.lcl_app_version_name, d.lyrics.lcl_app_version_name));
        Assert.Equal(0.9f, d.editorsetting.setting_version_code); // the vignettes

        // Export switches to preview: the menu is hidden and the way back is shown.
        Assert.True(e.isPreview);
        Assert.False(e.Menu![0].activeSelf);
        Assert.True(e.previewBackBtn!.activeSelf);
        var sent = Assert.Single(CallsTo(f, "createFullThemeData"));
        Assert.Equal(HostClasses.ThemeDataHendlerAdmin, sent.ClassName);
        Assert.Equal(e.jsonStr, sent.Args[0].Text);
        // Writing the design out again gives the same text, so nothing in it changed after the
        // export wrote it.
        Assert.Equal(e.jsClass.ToJson(), e.jsonStr);
        Assert.Contains("vignette_count jsong is 2", f.Lines);
    }

    [Fact]
    public void Exporting_twice_gives_the_same_text_and_a_motion_speed_with_a_fraction_is_rounded()
    {
        using var f = new EditorFixture();
        // With whole numbers on, the slider itself would round 2.5 and the export would have no
        // fraction to deal with.
        f.E.slider_Motion_Speed!.wholeNumbers = false;
        f.E.slider_Motion_Speed.value = 2.5f;
        f.E.ExportBtn();
        string first = f.E.jsonStr!;
        f.E.previewBack();
        f.E.ExportBtn();
        Assert.Equal(first, f.E.jsonStr);
        // 2.5 must go up to 3; rounding halves to the even number would give 2.
        Assert.Equal(3, D(f).motion.speed);
    }

    [Fact]
    public void A_failed_hand_over_keeps_the_text_for_import_and_import_opens_it_as_exported()
    {
        using var f = new EditorFixture();
        // Must be set before the export, whose call to the host is the one to fail.
        f.Host.FailOn("createFullThemeData");
        f.Receive("""{"rootObject":{"previewSetting":{"overlay":{"state":true,"overlay_place_value":"2","vignette_count":1},"particle":{"state":true,"particle_place_value":"3","count":40}}}}""");
        f.E.ExportBtn();
        string exported = f.E.jsonStr!;
        Assert.True(Assert.Single(CallsTo(f, "createFullThemeData")).Failed);

        // Switches the particles off after the export, so the state and the count of 40 checked
        // below can only come from the imported text.
        f.E.NoneOptController(0);
        f.E.ImportBtn();
        Assert.Equal(exported, f.Bridge.storeJsonStr);
        Assert.True(D(f).particle.state);
        Assert.Equal(40, D(f).particle.count);
        Assert.Equal(1, f.E.vignette_count);
    }

    [Fact]
    public void Import_before_any_export_leaves_the_design_as_it_is()
    {
        using var f = new EditorFixture();
        f.Receive("""{"rootObject":{"previewSetting":{"particle":{"state":true,"particle_place_value":"3"}}}}""");
        f.Mark();
        f.E.ImportBtn();
        // With no text to import, the particles switched on by the received theme must stay on.
        Assert.True(D(f).particle.state);
        Assert.Contains("nothing to import: no design has been exported yet", f.Lines);
    }

    [Fact]
    public void Authoring_controls_show_on_request_and_the_thumbnail_call_logs_its_failure()
    {
        using var f = new EditorFixture();
        var controls = f.E.admin_controlls_btn!;
        Assert.All(controls, c => Assert.False(c.activeSelf));
        f.E.admin_controlls_On();
        Assert.All(controls, c => Assert.True(c.activeSelf));

        f.E.WatchThumb();
        // Checked before the second call, since failed calls are recorded too and Assert.Single
        // accepts just one.
        Assert.Equal(HostClasses.AdminBridge, Assert.Single(CallsTo(f, "WatchThumb")).ClassName);
        f.Host.FailOn("WatchThumb");
        f.Mark();
        f.E.WatchThumb();
        Assert.Contains(f.Lines, l => l.StartsWith(HostCalls.GalleryFailure, StringComparison.Ordinal));
    }
}

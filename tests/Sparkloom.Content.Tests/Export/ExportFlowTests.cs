/*
 * Follows an export from its panel to the recording and back to the editor. openpanelforCapture
 * resets shape and quality on ReplayCam, AskForExportVideo hides the tools and waits half a second
 * before recording, and RestoreAfterExport undoes both. The tests call Effect_Controller directly
 * and read the result from ReplayCam's settings, from which objects are active and from the calls
 * noted by the recording host. Other tests cover the watermark offer, preview, the category sheet
 * and the completion message.
 */
using System.Numerics;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests.Export;

public class ExportFlowTests
{
    private static readonly Color Highlight = Effect_Controller.ExportHighlight;

    /// <summary>
    /// Size and bitrate are compared as one tuple, so a change of shape that disturbed the quality,
    /// or the reverse, would fail as well.
    /// </summary>
    private static (int w, int h, int bitrate) Settings(EditorFixture f)
    {
        var cam = f.Editor.ReplayCam;
        return (cam.videoWidth, cam.videoHeight, cam.bitrate);
    }

    /// <summary>
    /// A chip's picture is on the toggle's first child and its label on the second; both take the
    /// highlight colour when the chip is chosen.
    /// </summary>
    private static Color ChipColour(Toggle t) => t.gameObject.GetChild(0).GetComponent<Image>()!.color;

    [Fact]
    public void Opening_the_panel_always_starts_from_portrait_and_HD_and_asks_the_host_about_ads()
    {
        using var f = new EditorFixture();
        var e = f.E;
        e.openpanelforCapture();
        // Square and normal quality are chosen first so that the second opening has something to
        // reset; otherwise the defaults alone would satisfy the checks below.
        e.Set_Screen_Size(1);
        e.togg_Normal!.isOn = true;
        Assert.Equal((1080, 1080, Effect_Controller.NormalBitrate), Settings(f));
        Assert.Equal(Color.White, ChipColour(e.togg_HD!));
        Assert.Equal(Highlight, e.togg_Normal.gameObject.GetChild(1).GetComponent<TextLabel>()!.color);
        Assert.False(e.togg_HD!.isOn);

        e.cancelforCapture();
        Assert.False(e.exportPanel!.activeSelf);
        // The visualizer drawn last: the panel records the drawing order into the theme.
        e.visulizerGObj!.SetAsLastSibling();
        e.openpanelforCapture();
        Assert.True(e.exportPanel.activeSelf);
        Assert.Equal((720, 1280, Effect_Controller.HdBitrate), Settings(f));
        // The chosen shape is shown by opacity: its marker has alpha 1 and the other alpha 0.
        Assert.Equal((1f, 0f), (e.portrait!.color.a, e.square!.color.a));
        Assert.Equal(Highlight, ChipColour(e.togg_HD));
        Assert.Equal(Color.White, ChipColour(e.togg_Normal));
        Assert.Equal(e.visulizerGObj.GetSiblingIndex(), e.jsClass.rootObject.previewSetting.visulizer.layer_Index);
        // One request for each of the two openings; the count covers every host call since the
        // fixture was made.
        Assert.Equal(2, f.Host.Calls.Count(c => c.Method == "Check_ads_Controll"));
    }

    [Fact]
    public void The_quality_chips_behave_as_a_pair_and_shape_and_quality_stay_independent()
    {
        using var f = new EditorFixture();
        var e = f.E;
        e.openpanelforCapture();
        // Pressing the chosen chip again keeps it chosen.
        Press(e.togg_HD!);
        Assert.True(e.togg_HD!.isOn);
        Assert.Equal(Effect_Controller.HdBitrate, f.Editor.ReplayCam.bitrate);
        Press(e.togg_Normal!);
        e.Set_Screen_Size(1);
        Assert.Equal((1080, 1080, Effect_Controller.NormalBitrate), Settings(f));
        e.Set_Screen_Size(0);
        Assert.Equal((720, 1280, Effect_Controller.NormalBitrate), Settings(f));
        Assert.False(e.togg_HD.isOn);
    }

    /// <summary>
    /// The values first and second are the local Y positions of panel parts 1 and 2. Without the
    /// offer the panel is 200 units shorter (1655 down to 1455), those parts move, and part 3 is
    /// inactive.
    /// </summary>
    [Theory]
    [InlineData("waterMarkBtnShow", 1655f, 0f, 90f, true)]
    [InlineData("waterMarkBtnNotShow", 1455f, -120f, 340f, false)]
    public void The_host_chooses_the_panel_layout_with_or_without_the_watermark_offer(string message, float height, float first, float second, bool offer)
    {
        using var f = new EditorFixture();
        var parts = f.E.export_panel_Objcts!;
        f.E.export_panel_controller(message);
        Assert.Equal(new Vector2(916.7f, height), parts[0].Rect.sizeDelta);
        Assert.Equal((first, second), (parts[1].Rect.localPosition.Y, parts[2].Rect.localPosition.Y));
        Assert.Equal(offer, parts[3].activeSelf);

        // Any other text changes nothing.
        f.E.export_panel_controller("waterMarkBtn");
        Assert.Equal(new Vector2(916.7f, height), parts[0].Rect.sizeDelta);
    }

    [Fact]
    public void A_watched_advertisement_removes_the_watermark_until_the_next_video_ends()
    {
        using var f = new EditorFixture();
        var e = f.E;
        var ads = e.adsObjs!;
        // The button sits on the parent of the two ad objects. The first is active while the
        // watermark can still be removed, the second once the reward is earned.
        var offerButton = ads[0].Parent!.GetComponent<Button>()!;
        e.Load_Reward_Add();
        Assert.Contains(f.Host.Calls, c => c.Method == "Load_Reward_Add");

        e.Reward_Ads_status("success");
        Assert.True(e.isWatermarkOff);
        Assert.False(offerButton.interactable);
        Assert.Equal((false, true), (ads[0].activeSelf, ads[1].activeSelf));
        // An unknown status must leave a reward that was already earned untouched.
        e.Reward_Ads_status("later");
        Assert.True(e.isWatermarkOff);
        e.AskForExportVideo();
        // With the watermark off the logo stays hidden during the export; the freeze test below
        // shows it active in the ordinary case.
        Assert.False(e.logoOverlay!.activeSelf);

        e.RestoreAfterExport();
        Assert.False(e.isWatermarkOff);
        Assert.True(offerButton.interactable);
        Assert.Equal((true, false), (ads[0].activeSelf, ads[1].activeSelf));

        e.Reward_Ads_status("success");
        // A failure report takes back even a reward granted just before it.
        e.Reward_Ads_status("AdsFail");
        Assert.False(e.isWatermarkOff);
        Assert.True(offerButton.interactable);
    }

    [Fact]
    public void Starting_an_export_freezes_the_design_then_records_half_a_second_later()
    {
        using var f = new EditorFixture();
        var folder = Directory.CreateTempSubdirectory("sparkloom-export-").FullName;
        // The fakes have to be in place before the export is asked for, so that the recording can
        // start without a real encoder or rendered frames.
        f.SceneHost.UseRecording(new Recording.FakeRecorders(f.Scene), new Recording.FakeFrameSources(), folder);
        var e = f.E;
        e.recordingTime = 2;
        var meter = VisulizerManager.instance!;
        var live = f.Scene.CreateObject("sticker", e.LiveStickerGObj);
        var restarts = live.AddComponent<EnableCounter>();
        // The child object is what brings the lyrics back when recording starts; in the next test
        // LyricsObj has none and stays inactive.
        f.Scene.CreateObject("lyric design", e.LyricsObj);
        e.LyricsObj!.SetActive(true);
        e.openpanelforCapture();
        e.createdByInputbox!.text = "by Ana ✦";
        f.Mark();

        e.AskForExportVideo();
        Assert.True(e.logoOverlay!.activeSelf);
        Assert.False(e.LyricsObj.activeSelf);
        // One enable comes from adding the component, the second from the export restarting the
        // live sticker so that its animation begins with the video.
        Assert.Equal(2, restarts.Enabled);
        Assert.False(e.canvas_Tool!.activeSelf);
        Assert.False(e.exportPanel!.activeSelf);
        Assert.False(e.size_rota_slider!.activeSelf);
        Assert.True(e.createdByObj!.activeSelf);
        Assert.Equal("by Ana ✦", e.createdByTxt!.text);
        // The beat threshold is held at 1 during the wait, changes to RecordingBeatThreshold when
        // recording starts, and is 1 again after RestoreAfterExport.
        Assert.Equal(1f, meter.targetvalue);

        // 0.5 s of game time is 15 frames of the fixed clock; the recording starts in the 15th.
        f.SceneHost.RunFrames(14);
        Assert.Equal(RecordingState.Idle, f.Editor.ReplayCam.recordingState);
        Assert.False(e.LyricsObj.activeSelf);
        f.SceneHost.RunFrame();
        Assert.Equal(RecordingState.Recording, f.Editor.ReplayCam.recordingState);
        // Opening the panel selected portrait and HD, so this literal also pins the number behind
        // HdBitrate.
        Assert.Equal((720, 1280, 2502895), (f.Editor.ReplayCam.videoWidth, f.Editor.ReplayCam.videoHeight, f.Editor.ReplayCam.bitrate));
        Assert.True(e.LyricsObj.activeSelf);
        Assert.Equal(Effect_Controller.RecordingBeatThreshold, meter.targetvalue);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void An_empty_credit_and_lyrics_without_a_design_stay_out_of_the_video()
    {
        using var f = new EditorFixture();
        var e = f.E;
        // Switched on beforehand, so the check below proves that the export hides an empty credit
        // and does not merely find it hidden.
        e.createdByObj!.SetActive(true);
        e.AskForExportVideo();
        // Twenty frames go past the 15th, where recording starts and lyrics with a design would
        // return.
        f.SceneHost.RunFrames(20);
        Assert.False(e.createdByObj.activeSelf);
        Assert.False(e.LyricsObj!.activeSelf);
    }

    [Fact]
    public void A_square_export_shows_the_middle_of_the_portrait_design_at_the_same_scale()
    {
        using var f = new EditorFixture();
        var e = f.E;
        var canvas = f.Editor.SceneCanvas;
        e.openpanelforCapture();
        e.Set_Screen_Size(1);
        e.AskForExportVideo();
        f.SceneHost.RunFrame();

        // The width stays 720 units while the height drops from 1280 to 720, so 280 units are cut
        // off at the top and at the bottom and the design keeps its scale. The frame itself is
        // 1080 pixels wide, 1.5 for each unit.
        Assert.Equal(new Vector2(1080, 1080), canvas.FrameSize);
        Assert.Equal(new Vector2(720, 720), canvas.ReferenceSize);
        // The full-frame overlays and the photos keep the portrait frame's shape, centred: nothing is squashed into the square.
        var overlays = new[] { e.overlay_Img!.gameObject, e.WHITE_Overlay!, e.BLACK_Overlay!, e.instaSupport!, f.Bridge.particle_collection!,
                e.UsrImgAnimMain!, e.Live_Overlay_Obj![0].Parent! }
            .Concat(e.vignette_layer_Arr!);
        Assert.All(overlays, o =>
        {
            Assert.Equal(new Vector2(720, 1280), o.Rect.size);
            // The middle of the 720-unit square. An overlay 1280 high centred there reaches from
            // -280 to 1000, past both edges.
            Assert.Equal(new Vector2(360, 360), Centre(o));
        });
        // The watermark sits in the square's lower-right corner, the credit in its lower-left.
        var (logoMin, logoSize) = Bounds(e.logoOverlay!);
        // The distance from the logo's right edge to the canvas edge: a right edge at 700 would
        // give 20, within the allowed 8 to 40.
        Assert.InRange(720 - (logoMin.X + logoSize.X), 8, 40);
        Assert.InRange(logoMin.Y, 8, 40);

        e.RestoreAfterExport();
        Assert.Equal(new Vector2(720, 1280), canvas.ReferenceSize);
        Assert.Equal(new Vector2(720, 1280), canvas.FrameSize);
        // The anchors are checked along with the size because a fixed 720 by 1280 rectangle would
        // look right here yet no longer stretch with its parent.
        Assert.All(overlays, o => Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(720, 1280)), (o.Rect.anchorMin, o.Rect.anchorMax, o.Rect.size)));
    }

    [Fact]
    public void The_end_of_a_recording_gives_the_editor_back()
    {
        using var f = new EditorFixture();
        var e = f.E;
        e.openpanelforCapture();
        e.togg_Normal!.isOn = true;
        e.createdByInputbox!.text = "me";
        e.AskForExportVideo();
        // One frame more than the 15 of the wait, so the step that starts the recording has run
        // before the editor is restored.
        f.SceneHost.RunFrames(16);

        e.RestoreAfterExport();
        Assert.True(e.canvas_Tool!.activeSelf);
        Assert.False(e.logoOverlay!.activeSelf);
        Assert.False(e.createdByObj!.activeSelf);
        Assert.Equal(("", ""), (e.createdByInputbox.text, e.createdByTxt!.text));
        // Normal quality was chosen above, so HD here shows that the restore resets the choice, as
        // opening the panel does.
        Assert.Equal(Effect_Controller.HdBitrate, f.Editor.ReplayCam.bitrate);
        Assert.Equal(1f, VisulizerManager.instance!.targetvalue);
    }

    [Fact]
    public void Preview_hides_the_menus_until_its_back_button_or_the_back_key()
    {
        using var f = new EditorFixture();
        var e = f.E;
        e.Preview();
        Assert.True(e.isPreview);
        Assert.False(e.canToolActive);
        Assert.Equal([false, false], e.Menu!.Select(m => m.activeSelf));
        Assert.True(e.previewBackBtn!.activeSelf);
        e.previewBack();
        Assert.Equal((false, true, false), (e.isPreview, e.canToolActive, e.previewBackBtn.activeSelf));
        Assert.Equal([true, true], e.Menu!.Select(m => m.activeSelf));

        e.Preview();
        // A queued key takes effect only when the next frame reads the input.
        f.Scene.Input.QueueKeyDown(Engine.Input.Key.Back);
        f.SceneHost.RunFrame();
        Assert.False(e.isPreview);
        Assert.True(e.Menu![0].activeSelf);
    }

    [Theory]
    [InlineData("preview")]
    [InlineData("screenshot")]
    [InlineData("motion panel")]
    [InlineData("text entry")]
    public void An_open_category_sheet_hides_with_the_menu_bars_and_comes_back_with_them(string task)
    {
        using var f = new EditorFixture();
        var e = f.E;
        // Supplies a small texture as the screen, so that the screenshot case can finish without
        // anything being rendered.
        f.Scene.Services.Get<ScreenCapture>().Reader = () => new Texture(9, 16, name: "screen");
        e.Menu_Controller(4);
        var sheet = f.Editor.CategoryPanels[4];
        Assert.True(sheet.activeInHierarchy);

        switch (task)
        {
            case "preview": e.Preview(); break;
            case "screenshot": e.takingScreenShot(); break;
            case "motion panel": e.OpenMvmntPanel(); break;
            default: e.Text_Input_Panel_Controller(3); break;
        }
        // Forty frames are about 1.3 seconds of the fixed clock, enough to catch a sheet that
        // hides at first and then returns while the task is still open.
        f.SceneHost.RunFrames(40);
        Assert.False(e.Menu![1].activeSelf);
        // activeInHierarchy also counts a sheet hidden through its parent, whatever its own flag
        // says.
        Assert.False(sheet.activeInHierarchy);

        switch (task)
        {
            case "preview": e.previewBack(); break;
            case "screenshot": e.Save_TakeScreenShot(1); break;
            case "motion panel": e.CloseMvmntPanel(); break;
            default: e.Text_Input_Panel_Controller(2); break;
        }
        f.SceneHost.RunFrames(2);
        Assert.True(e.Menu![1].activeSelf);
        Assert.True(sheet.activeInHierarchy);
    }

    [Fact]
    public void Video_complete_tells_the_host_and_then_logs()
    {
        using var f = new EditorFixture();
        f.E.VideoRecordingComplete();
        Assert.Equal("VideoRecordingComplete", f.Host.Calls[^1].Method);
        Assert.Equal("video completed call................", f.Lines[^1]);

        // The failing host call must throw out of the method before the log line is written, which
        // proves the order. Mark drops the line logged by the first, successful call.
        f.Host.FailOn("VideoRecordingComplete");
        f.Mark();
        Assert.ThrowsAny<Exception>(f.E.VideoRecordingComplete);
        Assert.DoesNotContain("video completed call................", f.Lines);
    }

    // What a click on a toggle does.
    private static void Press(Toggle t) => t.isOn = !t.isOn;

    private static Vector2 Centre(SceneObject o)
    {
        var (min, size) = Bounds(o);
        return min + size / 2;
    }

    /// <summary>The rectangle in the canvas's units (origin lower-left).</summary>
    private static (Vector2 min, Vector2 size) Bounds(SceneObject o)
    {
        // The smallest and largest coordinates of all the corners are taken, so the result does
        // not depend on their order.
        var corners = o.Rect.GetWorldCorners();
        var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
        return (min, max - min);
    }

    /// <summary>
    /// Counts activations, so switching an object off and on again within a single call still
    /// leaves a trace.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Enabled;

        protected override void OnEnable() => Enabled++;
    }
}

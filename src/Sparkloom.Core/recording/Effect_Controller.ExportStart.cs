using System.Collections;
using System.Numerics;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Tasks;

namespace Sparkloom.Core;

/// <summary>
/// Starting an export: the design is frozen into recording form (chrome hidden, overlays on the recording frame,
/// credit and watermark placed, animated items restarted), and after half a second the recording starts. When it
/// ends, <see cref="RestoreAfterExport"/> gives the editor back.
/// </summary>
public sealed partial class Effect_Controller
{
    /// <summary>Beat threshold while a video is recorded, so the beat reactions show in it.</summary>
    public const float RecordingBeatThreshold = 0.85f;

    /// <summary>The editing chrome; hidden while a video is made.</summary>
    public SceneObject? canvas_Tool;

    /// <summary>A full-frame support object laid out on the recording frame with the overlays.</summary>
    public SceneObject? instaSupport;

    public void AskForExportVideo()
    {
        RestartLiveSticker();
        BindingSteps.SetActive(this, LyricsObj, nameof(LyricsObj), false);
        if (!isWatermarkOff) BindingSteps.SetActive(this, logoOverlay, nameof(logoOverlay), true);
        StartCoroutine(waitforStart());
    }

    public IEnumerator waitforStart()
    {
        BindingSteps.SetActive(this, canvas_Tool, nameof(canvas_Tool), false);
        BindingSteps.SetActive(this, exportPanel, nameof(exportPanel), false);
        PlaceCredit();
        var cam = ReplayCam.instance;
        RecordingFrame.Use(Scene, cam?.videoWidth ?? PortraitWidth, cam?.videoHeight ?? PortraitHeight);
        foreach (var (overlay, name) in FullFrameOverlays()) LayOut(overlay, name, recording: true);
        BindingSteps.SetActive(this, size_rota_slider, nameof(size_rota_slider), false);
        yield return new WaitForSeconds(0.5f);
        if (LyricsObj is { childCount: > 0 }) LyricsObj.SetActive(true);
        if (VisulizerManager.instance is { } meter) meter.targetvalue = RecordingBeatThreshold;
        if (cam != null) cam.StartRecording();
        else Log("no ReplayCam: nothing is recorded");
    }

    /// <summary>
    /// The editor after a recording: watermark and credit hidden and cleared, HD again, the watermark offered again,
    /// the overlays back on the full frame, the usual beat threshold, the portrait frame and the chrome shown.
    /// </summary>
    public void RestoreAfterExport()
    {
        BindingSteps.SetActive(this, logoOverlay, nameof(logoOverlay), false);
        BindingSteps.SetActive(this, createdByObj, nameof(createdByObj), false);
        if (createdByInputbox != null) createdByInputbox.text = "";
        if (createdByTxt != null) createdByTxt.text = "";
        hd_reso();
        isWatermarkOff = false;
        ShowOffer(watched: false);
        foreach (var (overlay, name) in FullFrameOverlays()) LayOut(overlay, name, recording: false);
        if (VisulizerManager.instance is { } meter) meter.targetvalue = 1;
        RecordingFrame.Use(Scene, PortraitWidth, PortraitHeight);
        // The editor stays usable after a video: the chrome comes back.
        BindingSteps.SetActive(this, canvas_Tool, nameof(canvas_Tool), true);
    }

    /// <summary>The end of a host-encoder capture; a failure of the host call ends this operation before the log line.</summary>
    public void VideoRecordingComplete()
    {
        HostCalls.VideoRecordingComplete(this);
        Log("video completed call................");
    }

    // Its animation starts from the beginning with the recording.
    private void RestartLiveSticker()
    {
        if (LiveStickerGObj == null)
        {
            BindingSteps.Missing(this, nameof(LiveStickerGObj));
            return;
        }
        foreach (var child in LiveStickerGObj.Children)
        {
            if (!child.activeSelf) continue;
            child.SetActive(false);
            child.SetActive(true);
            return;
        }
    }

    private void PlaceCredit()
    {
        string credit = createdByInputbox?.text ?? "";
        if (createdByInputbox == null) BindingSteps.Missing(this, nameof(createdByInputbox));
        if (credit.Length == 0)
        {
            BindingSteps.SetActive(this, createdByObj, nameof(createdByObj), false);
            return;
        }
        BindingSteps.SetActive(this, createdByObj, nameof(createdByObj), true);
        if (createdByTxt != null) createdByTxt.text = credit;
        else BindingSteps.Missing(this, nameof(createdByTxt));
    }

    private IEnumerable<(SceneObject? overlay, string name)> FullFrameOverlays()
    {
        yield return (overlay_Img?.gameObject, nameof(overlay_Img));
        yield return (WHITE_Overlay, nameof(WHITE_Overlay));
        yield return (BLACK_Overlay, nameof(BLACK_Overlay));
        yield return (instaSupport, nameof(instaSupport));
        if (vignette_layer_Arr != null)
            for (int i = 0; i < vignette_layer_Arr.Count; i++) yield return (vignette_layer_Arr[i], nameof(vignette_layer_Arr) + "[" + i + "]");
        yield return (CommuBridge.instance?.particle_collection, "particle_collection");
        // The photos and the live overlays over them fill the frame too: on a square frame they would be squashed.
        yield return (UsrImgAnimMain, nameof(UsrImgAnimMain));
        yield return (Live_Overlay_Obj is [{ Parent: { } live }, ..] ? live : null, nameof(Live_Overlay_Obj) + " parent");
    }

    /// <summary>
    /// On the recording frame an overlay keeps the portrait frame's size, centred, whatever the frame's shape, so
    /// nothing is squashed into a square; otherwise it covers the whole frame.
    /// </summary>
    private void LayOut(SceneObject? overlay, string name, bool recording)
    {
        if (overlay == null)
        {
            BindingSteps.Missing(this, name);
            return;
        }
        var r = overlay.Rect;
        r.localScale = Vector3.One;
        if (recording)
        {
            r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
            r.sizeDelta = new Vector2(PortraitWidth, PortraitHeight);
        }
        else
        {
            r.anchorMin = Vector2.Zero;
            r.anchorMax = Vector2.One;
            r.offsetMin = r.offsetMax = Vector2.Zero;
        }
    }
}

using System.Globalization;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>The export panel: frame shape, quality, the credit line and the offer that removes the watermark.</summary>
public sealed partial class Effect_Controller
{
    public const int PortraitWidth = 720, PortraitHeight = 1280, SquareSide = 1080;
    public const int NormalBitrate = 900000, HdBitrate = 2502895;

    /// <summary>Marks the chosen frame shape and quality.</summary>
    public static readonly Color ExportHighlight = new(0.3647f, 0.2901f, 0.8901f, 1f);

    /// <summary>The export panel.</summary>
    public SceneObject? exportPanel;

    /// <summary>0 the panel's frame, 1 and 2 the two blocks the layouts move, 3 the watermark-removal offer.</summary>
    public List<SceneObject>? export_panel_Objcts;

    /// <summary>The frame-shape buttons; the chosen one is highlighted.</summary>
    public Image? portrait, square;

    /// <summary>The quality toggles: child 0 carries an image and child 1 a text, recoloured to show the choice.</summary>
    public Toggle? togg_Normal, togg_HD;

    /// <summary>The optional credit typed on the panel.</summary>
    public InputField? createdByInputbox;

    /// <summary>The credit drawn in the video, and its text.</summary>
    public SceneObject? createdByObj;

    public TextLabel? createdByTxt;

    /// <summary>The logo watermark drawn over the video.</summary>
    public SceneObject? logoOverlay;

    /// <summary>The watermark has been removed by a rewarded advertisement.</summary>
    public bool isWatermarkOff;

    /// <summary>0 the offer before an advertisement (its parent carries the button), 1 its state after.</summary>
    public List<SceneObject>? adsObjs;

    public void openpanelforCapture()
    {
        RecordItemOrder();
        Log("vignette_count " + vignette_count.ToString(CultureInfo.InvariantCulture));
        Set_Screen_Size(0);
        hd_reso();
        BindingSteps.SetActive(this, exportPanel, nameof(exportPanel), true);
        Check_ads_Controll();
    }

    public void cancelforCapture() => BindingSteps.SetActive(this, exportPanel, nameof(exportPanel), false);

    /// <summary>0 portrait, anything else square; sets the recording size only, never the screen's.</summary>
    public void Set_Screen_Size(int val)
    {
        Highlight(portrait, nameof(portrait), val == 0);
        Highlight(square, nameof(square), val != 0);
        var cam = ReplayCam.instance;
        if (cam == null)
        {
            Log("no ReplayCam: the frame shape is not set");
            return;
        }
        cam.videoWidth = val == 0 ? PortraitWidth : SquareSide;
        cam.videoHeight = val == 0 ? PortraitHeight : SquareSide;
    }

    public void hd_reso() => ChooseQuality(togg_HD, nameof(togg_HD), togg_Normal, nameof(togg_Normal), HdBitrate);

    public void normal_reso() => ChooseQuality(togg_Normal, nameof(togg_Normal), togg_HD, nameof(togg_HD), NormalBitrate);

    /// <summary>Host message: whether the watermark-removal offer is part of the panel.</summary>
    public void export_panel_controller(string val)
    {
        bool offered;
        if (val == "waterMarkBtnShow") offered = true;
        else if (val == "waterMarkBtnNotShow") offered = false;
        else return;
        var frame = BindingSteps.Element(this, export_panel_Objcts, 0, nameof(export_panel_Objcts));
        if (frame != null) frame.Rect.sizeDelta = new(916.7f, offered ? 1655 : 1455);
        var first = BindingSteps.Element(this, export_panel_Objcts, 1, nameof(export_panel_Objcts));
        if (first != null) first.Rect.localPosition = new(0, offered ? 0 : -120, 0);
        var second = BindingSteps.Element(this, export_panel_Objcts, 2, nameof(export_panel_Objcts));
        if (second != null) second.Rect.localPosition = new(0, offered ? 90 : 340, 0);
        BindingSteps.Element(this, export_panel_Objcts, 3, nameof(export_panel_Objcts))?.SetActive(offered);
    }

    public void Check_ads_Controll() => HostCalls.Check_ads_Controll(this);

    public void Load_Reward_Add() => HostCalls.Load_Reward_Add(this);

    /// <summary>Host message after the rewarded advertisement: "success" removes the watermark, "AdsFail" offers it again.</summary>
    public void Reward_Ads_status(string status)
    {
        if (status == "success")
        {
            ShowOffer(watched: true);
            isWatermarkOff = true;
            BindingSteps.SetActive(this, logoOverlay, nameof(logoOverlay), false);
        }
        else if (status == "AdsFail")
        {
            isWatermarkOff = false;
            ShowOffer(watched: false);
        }
    }

    /// <summary>The offer's button is pressable only before the watermark is removed.</summary>
    private void ShowOffer(bool watched)
    {
        var before = BindingSteps.Element(this, adsObjs, 0, nameof(adsObjs));
        if (before?.Parent?.GetComponent<Button>() is { } button) button.interactable = !watched;
        else if (before != null) BindingSteps.Missing(this, nameof(adsObjs) + "[0] parent button");
        before?.SetActive(!watched);
        BindingSteps.Element(this, adsObjs, 1, nameof(adsObjs))?.SetActive(watched);
    }

    // The drawing order the authoring export writes out; the lyrics' position is not kept here.
    private void RecordItemOrder()
    {
        var s = jsClass.rootObject.previewSetting;
        if (usrText != null) s.theme_text.layer_Index = usrText.gameObject.GetSiblingIndex();
        if (visulizerGObj != null) s.visulizer.layer_Index = visulizerGObj.GetSiblingIndex();
        if (G_Sticker_Img?.gameObject.Parent is { } sticker) s.static_sticker.layer_Index = sticker.GetSiblingIndex();
        if (LiveStickerGObj != null) s.live_sticker.layer_Index = LiveStickerGObj.GetSiblingIndex();
    }

    private void Highlight(Image? button, string binding, bool chosen)
    {
        if (button == null) BindingSteps.Missing(this, binding);
        else button.color = ExportHighlight.WithAlpha(chosen ? 1 : 0);
    }

    private void ChooseQuality(Toggle? chosen, string chosenName, Toggle? other, string otherName, int bitrate)
    {
        if (chosen?.isOn == true && other != null) other.isOn = false;
        var cam = ReplayCam.instance;
        if (cam != null) cam.bitrate = bitrate;
        else Log("no ReplayCam: the quality is not set");
        Recolour(chosen, chosenName, ExportHighlight);
        Recolour(other, otherName, Color.White);
    }

    private void Recolour(Toggle? toggle, string binding, Color colour)
    {
        var o = toggle?.gameObject;
        if (o == null || o.childCount < 2)
        {
            BindingSteps.Missing(this, binding);
            return;
        }
        if (o.GetChild(0).GetComponent<Image>() is { } image) image.color = colour;
        if (o.GetChild(1).GetComponent<TextLabel>() is { } text) text.color = colour;
    }
}

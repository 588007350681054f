using System.Numerics;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Colour;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using static Sparkloom.Core.ColourTargets;

namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    /// <summary>Colour values of a layer colour field that are markers rather than colours.</summary>
    public const string NoColourMarker = "-1", KeepMarker = "1", CycleMarker = "0";

    /// <summary>Visualizer design 2 keeps its images from this one on faint under a fixed theme colour.</summary>
    private const int FaintImagesFrom = 12;

    /// <summary>The working colour of <see cref="OnlineColorControllers"/>.</summary>
    public Color color;

    /// <summary>
    /// Applies a theme's colour setting to target <paramref name="val"/>: "-1" takes colour choice away and resets
    /// the layer to swatch 1 at full opacity, "1" offers colour choice and keeps what is on screen, "0" runs the
    /// layer's colour cycle through the colours of <paramref name="mixClrVal"/>, anything else is a fixed colour.
    /// The theme text has no "-1" or "1": for it they are fixed colours that do not parse.
    /// </summary>
    public void OnlineColorControllers(int val, string clrVal, string? mixClrVal)
    {
        if (val is < Particles or > Text) return;
        var editor = Effect_Controller.instance;
        if (editor == null)
        {
            Log("theme colour not applied: the editor has not started");
            return;
        }
        clrVal ??= "";
        if (val == Particles) Log(clrVal);

        if (clrVal == NoColourMarker && val != Text) NoColour(editor, val);
        else if (clrVal == KeepMarker && val != Text) Keep(editor, val);
        else if (clrVal == CycleMarker) Cycle(editor, val, mixClrVal ?? "");
        else Fixed(editor, val, clrVal);
    }

    /// <summary>
    /// Restores what a theme's colour setting leaves behind once the layer operations applied after it have run:
    /// the colour field holds the theme's value again, and the no-colour marker keeps the colour panel hidden.
    /// </summary>
    public void KeepThemeColour(int val, string clrVal)
    {
        if (val is < Particles or > Text) return;
        var editor = Effect_Controller.instance;
        if (editor == null)
        {
            Log("theme colour not kept: the editor has not started");
            return;
        }
        if (clrVal == NoColourMarker && val != Text) HidePanel(editor, val);
        editor.SetLayerColour(val, clrVal ?? "");
    }

    private static void HidePanel(Effect_Controller editor, int val)
    {
        if (LayerTable.ByColourTarget(val)!.Colour!.ShortHeader is float height) editor.SetColourHeader(val, height);
        editor.ShowColourPanel(val, false);
        editor.SetColourPanelFlag(val, 0);
    }

    private static void OfferPanel(Effect_Controller editor, int val)
    {
        editor.SetColourHeader(val, LayerTable.ByColourTarget(val)!.Colour!.TallHeader);
        editor.ShowColourPanel(val, true);
    }

    private void NoColour(Effect_Controller editor, int val)
    {
        HidePanel(editor, val);
        switch (val)
        {
            case Particles:
                editor.Particle_color_Controll(1);
                editor.Alpha_changer_controller(LayerTable.FullOpacity, OpacityType(Particles));
                break;
            case Glow:
                HangOverlay(editor, editor.Overlay_canvas, nameof(editor.Overlay_canvas));
                editor.Alpha_changer_controller(LayerTable.FullOpacity, OpacityType(Glow));
                editor.Glow_color_Controll(1);
                break;
            default:
                editor.visulizer_Color_Controll(1);
                editor.Alpha_changer_controller(LayerTable.FullOpacity, OpacityType(Visualizer));
                break;
        }
        editor.SetLayerColour(val, NoColourMarker);
    }

    private void Keep(Effect_Controller editor, int val)
    {
        if (val == Glow) HangOverlay(editor, editor.overlayParent, nameof(editor.overlayParent));
        OfferPanel(editor, val);
        editor.SetColourPanelFlag(val, 1);
        if (val == Visualizer && editor.autoVisulizerColorToggle is { isOn: true })
            editor.AutoVisuColor_set(ColourListSlots.CountInUse(editor.autovisuColor_List));
        editor.SetLayerColour(val, KeepMarker);
    }

    private void Cycle(Effect_Controller editor, int val, string mixClrVal)
    {
        OfferPanel(editor, val);
        var toggle = editor.CycleToggle(val);
        if (toggle == null) BindingSteps.Missing(editor, "colour cycle switch " + val);
        else toggle.isOn = true;
        editor.RunCycleSwitch(val);

        string[] pieces = HostFields.Split(mixClrVal);
        var list = editor.ColourList(val);
        for (int slot = 0; slot < 2; slot++)
            if (list != null && slot < list.Count) ColourListSlots.Holder(list[slot])?.SetActive(false);
        string prefix = LayerTable.ByColourTarget(val)!.Colour!.List.Name + "?";
        foreach (string piece in pieces) editor.AutoColorAndyPlusBtnReceiveCall(prefix + piece);

        editor.SetLayerColour(val, CycleMarker);
        editor.Alpha_changer_controller(editor.LayerOpacity(val), OpacityType(val));
    }

    private void Fixed(Effect_Controller editor, int val, string clrVal)
    {
        OfferPanel(editor, val);
        if (val != Text) editor.SetColourPanelFlag(val, 1);
        if (editor.CycleToggle(val) is { } toggle) toggle.isOn = false;
        editor.SetCycleMirror(val, false);

        switch (val)
        {
            case Particles:
                // The record's colour, not the message's: theme application passes the record's own value.
                foreach (var ps in editor.EveryParticleSystem())
                {
                    if (!ColourText.TryParse(editor.LayerColour(Particles), out color)) continue;
                    ps.colorOverLifetime.color = color.WithAlpha(1f);
                }
                break;
            case Glow:
                if (!ColourText.TryParse(clrVal, out color)) break;
                if (editor.overlay_Img == null) BindingSteps.Missing(editor, nameof(editor.overlay_Img));
                else editor.overlay_Img.color = color.WithAlpha(1f);
                break;
            case Visualizer:
                FixedVisualizerColour(editor);
                break;
            default:
                if (!ColourText.TryParse(editor.LayerColour(Text), out color)) break;
                if (editor.usrText == null) BindingSteps.Missing(editor, nameof(editor.usrText));
                else editor.usrText.color = color.WithAlpha(1f);
                break;
        }

        editor.SetLayerColour(val, clrVal);
        editor.Alpha_changer_controller(editor.LayerOpacity(val), OpacityType(val));
    }

    private void FixedVisualizerColour(Effect_Controller editor)
    {
        var designs = editor.visulzers;
        if (designs == null)
        {
            BindingSteps.Missing(editor, nameof(editor.visulzers));
            return;
        }
        for (int i = 0; i < designs.Count; i++)
        {
            var design = designs[i];
            if (design == null) continue;
            if (!ColourText.TryParse(editor.LayerColour(Visualizer), out color)) continue;
            var opaque = color.WithAlpha(1f);
            var holder = design.GetComponent<Visu_Color_Controller>();
            if (holder == null)
            {
                foreach (var image in Effect_Controller.VisualizerImages(design)) image.color = opaque;
                continue;
            }
            var images = holder.visu_Color_Objs ?? [];
            for (int j = 0; j < images.Count; j++)
            {
                if (images[j] is not { } image) continue;
                image.color = opaque;
                if (i == 2 && j >= FaintImagesFrom) image.color = image.color.WithAlpha(Visu_Color_Controller.FaintOpacity);
            }
        }
    }

    /// <summary>Hangs the overlay picture under <paramref name="parent"/> where it is on screen, at scale 1.</summary>
    private static void HangOverlay(Effect_Controller editor, SceneObject? parent, string binding)
    {
        if (editor.overlay_Img == null)
        {
            BindingSteps.Missing(editor, nameof(editor.overlay_Img));
            return;
        }
        var picture = editor.overlay_Img.gameObject;
        if (parent == null) BindingSteps.Missing(editor, binding);
        else Placement.MoveKeepingPlace(picture, parent);
        picture.Rect.localScale = Vector3.One;
    }

    private static int OpacityType(int target) => LayerTable.ByColourTarget(target)!.Opacity!.Type;
}

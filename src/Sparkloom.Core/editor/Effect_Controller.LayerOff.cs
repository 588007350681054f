/*
 * Turns one editor layer off and puts its adjusters back to their defaults. NoneOptController
 * closes the open category, hides the chosen layer's objects and selection marks, clears its flags
 * and record state, and finally lets the shared size slider pick another item. Image effects,
 * transitions, beat effects and photo motion are handed to methods of their own; the other layers
 * pass through Reset_Sub_Settings, which mostly drives the same controllers as the editor's
 * adjusters. The two small helpers handle selection marks and colour panels for several layers.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Header height of the visualizer editor once a switch-off brings its colour panel back.</summary>
    private const float VisualizerHeaderWithColours = 480;

    // What a particle reset returns to.
    private const float DefaultParticleSize = 1.5f, DefaultParticleCount = 15, DefaultParticleSpeed = 0.5f, FullOpacity = 255;

    /// <summary>
    /// Switches layer <paramref name="val"/> off (0 particles, 1 image effect, 2 glow, 3 visualizer, 4 static
    /// sticker, 5 live sticker, 6 transition, 7 beat effects, 8 photo motion, 9 lyrics): its marks, record state,
    /// presence flag and drawing order are reset so a later write-out sees it off. Any number closes the open
    /// category and re-targets the shared slider. Missing bindings are skipped.
    /// </summary>
    public void NoneOptController(int val)
    {
        // FindIndex gives -1 when no panel is active, and a missing list gives null; the pattern
        // rejects both, so Menu_Controller runs only with a real index, that of the first active
        // panel.
        if (MainMenu_Cat?.FindIndex(panel => panel is { activeSelf: true }) is int open and >= 0) Menu_Controller(open);
        Set_Scroll_position();

        // Fetched anew on each call because applying an undo step replaces jsClass; a kept
        // reference would go on writing to the replaced document.
        var preview = jsClass.rootObject.previewSetting;
        switch (val)
        {
            case 0:
                HideMarks(particle_Img_Menu_selected_Img);
                HideMarks(particler_flow_selected_Img);
                isParticlePlay = false;
                // Must run before the reset below, which sets particleNo to 0. With flow 3 on
                // show, resetting first would switch off flow 0 and leave flow 3 visible.
                if (particlesArr != null && particleNo >= 0 && particleNo < particlesArr.Count) particlesArr[particleNo]?.SetActive(false);
                Reset_Sub_Settings(0);
                preview.particle.state = false;
                particleClrVal = 1;
                ColourPanelBack(0, ParticleHeaderTall);
                ImgvalStore = 0;
                break;
            case 1:
                ImageEffectOff();
                break;
            case 2:
                HideMarks(overlay_menu_selected_Img);
                overlay_Img?.gameObject.SetActive(false);
                preview.overlay.state = false;
                Reset_Sub_Settings(1);
                OverlayClrVal = 1;
                ColourPanelBack(1, GlowHeaderWithColours);
                vignette_Perfomance(4);
                break;
            case 3:
                HideMarks(visu_menu_selected_Img);
                // All designs are switched off, so no index of the shown one is needed; a missing
                // list counts as empty and null entries are skipped.
                foreach (var design in visulzers ?? []) design?.SetActive(false);
                Reset_Sub_Settings(2);
                preview.visulizer.state = false;
                VisuClrVal = 1;
                ColourPanelBack(2, VisualizerHeaderWithColours);
                isVisu = false;
                visulizerGObj?.SetSiblingIndex(0);
                break;
            case 4:
                HideMarks(sticker_menu_selected_Img);
                G_Sticker_Img?.gameObject.SetActive(false);
                Reset_Sub_Settings(3);
                preview.static_sticker.state = false;
                isStcr = false;
                // The parent is the item that is ordered, moved and sized among the layers, while
                // the image inside it is what was hidden above. Index 0 draws it behind its
                // siblings.
                G_Sticker_Img?.gameObject.Parent?.SetSiblingIndex(0);
                break;
            case 5:
                HideMarks(lsticer_menu_selected_Img);
                foreach (var sticker in Live_stickerArr ?? []) sticker?.SetActive(false);
                isLstcr = false;
                Reset_Sub_Settings(4);
                preview.live_sticker.state = false;
                LiveStickerGObj?.SetSiblingIndex(0);
                break;
            case 6:
                TransitionOff();
                break;
            case 7:
                EffectsOff();
                break;
            case 8:
                PhotoMotionOff();
                break;
            case 9:
                if (LyricsObj != null)
                {
                    // Destruction lands at the end of the frame, so all three lines give the same count.
                    int count = LyricsObj.childCount;
                    Log("count " + count);
                    if (count > 0)
                    {
                        Log("count2 " + count);
                        // Only the first child is destroyed, and the container is hidden only if
                        // it had one; an empty container keeps its active state.
                        LyricsObj.GetChild(0).Destroy();
                        Log("count3 " + LyricsObj.childCount);
                        LyricsObj.SetActive(false);
                    }
                }
                Reset_Sub_Settings(5);
                LyricsObj?.SetSiblingIndex(0);
                preview.lyrics.state = false;
                isLyrics = false;
                break;
        }
        // Runs after the switch because it reads the layer flags and sibling positions changed
        // there. For example, with the visualizer off and the static sticker the front-most item
        // still on, the slider takes the range 0.1–3 and then the sticker's scale.
        size_rotation_slider_controller();
    }

    /// <summary>Returns a layer's adjusters, colour and position to their defaults: 0 particles, 1 glow, 2 visualizer, 3 static sticker, 4 live sticker, 5 lyrics.</summary>
    public void Reset_Sub_Settings(int val)
    {
        // These numbers differ from the layer numbers, and each controller called below counts its
        // targets in its own way. The visualizer is layer 3 but 2 here, with size type 2, rotation
        // type 1 and opacity type 1; the static sticker is layer 4 but 3 here, with size type 3
        // and rotation type 2.
        switch (val)
        {
            case 0:
                particleNo = 0;
                Particle_color_Controll(1);
                size_changer_controller(DefaultParticleSize, 1);
                particle_Count_changer_controller(DefaultParticleCount);
                // Switched from code, the toggles run their handlers, which record the axes.
                foreach (var axis in new[] { XrotToggle, YrotToggle, ZrotToggle })
                    if (axis != null) axis.isOn = false;
                // Quiet frames ease the shown flow's simulation speed toward this slider's value,
                // so the default has to be on the slider itself.
                if (particle_Speed != null) particle_Speed.value = DefaultParticleSpeed;
                onspeedChange(0);
                Alpha_changer_controller(FullOpacity, 2);
                if (ParticleNoiceToggle != null) ParticleNoiceToggle.isOn = false;
                particle_Noice_Controll();
                break;
            case 1:
                Glow_color_Controll(1);
                Alpha_changer_controller(FullOpacity, 0);
                break;
            case 2:
                visulizer_Color_Controll(1);
                size_changer_controller(1, 2);
                rotation_changer_controller(0, 1);
                if (visulizerGObj != null) visulizerGObj.Rect.anchoredPosition = Vector2.Zero;
                Alpha_changer_controller(FullOpacity, 1);
                break;
            case 3:
                rotation_changer_controller(0, 2);
                size_changer_controller(1, 3);
                // Position belongs to the parent; the beat reactions work on the image's own size
                // and local position.
                if (G_Sticker_Img?.gameObject.Parent is { } sticker) sticker.Rect.anchoredPosition = Vector2.Zero;
                if (StickerNoiceToggle != null) StickerNoiceToggle.isOn = false;
                sticker_ZindleEffect_Controll();
                break;
            case 4:
                rotation_changer_controller(0, 3);
                size_changer_controller(1, 4);
                if (LiveStickerGObj != null) LiveStickerGObj.Rect.anchoredPosition = Vector2.Zero;
                break;
            case 5:
                rotation_changer_controller(0, 4);
                size_changer_controller(1, 5);
                if (LyricsObj != null) LyricsObj.Rect.anchoredPosition = Vector2.Zero;
                break;
        }
    }

    /// <summary>
    /// Disables the Image component and leaves the object active, so showing a mark again takes
    /// enabling its Image. Missing lists, null entries and objects without an Image are skipped.
    /// </summary>
    private static void HideMarks(List<SceneObject>? marks)
    {
        foreach (var mark in marks ?? [])
            if (mark?.GetComponent<Image>() is { } image) image.enabled = false;
    }

    /// <summary>Sizes colour target <paramref name="target"/>'s header for its colour panel and shows the panel.</summary>
    private void ColourPanelBack(int target, float height)
    {
        // The height becomes the y of the header's upper-right offset, and the x is set to 0.
        // Header and panel are checked separately, so either works without the other; only the
        // upper bound is tested, so target must not be negative.
        if (panelsHead is { } heads && target < heads.Count && heads[target] is { } head) head.Rect.offsetMax = new Vector2(0, height);
        if (ColorPanels is { } panels && target < panels.Count && panels[target] is { } panel) panel.SetActive(true);
    }
}

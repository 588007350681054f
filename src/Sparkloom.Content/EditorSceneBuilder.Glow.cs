using System.Numerics;
using Sparkloom.Content.Glow;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    /// <summary>Category of the glow overlay in the bottom bar, and its colour target.</summary>
    private const int GlowCategoryIndex = 1;

    // The glow header shows only the picture row while its colour panel is hidden, and the panel under it otherwise.
    private const float GlowHeaderShort = 160, GlowHeaderTall = 480;

    /// <summary>The warm light the picture choices show their glow in.</summary>
    private static readonly Color ThumbnailLight = new(1f, 0.8f, 0.6f);

    private const float GlowChoiceWidth = 100, GlowChoiceStep = 112, VignetteButtonWidth = 196;

    /// <summary>
    /// The glow overlay and the vignette in the recorded frame, and the glow category: the picture choices with
    /// the vignette button in a header whose colour panel (filled by the colour panels' builder) sits under them.
    /// </summary>
    private static void Glow(EditorScene editor)
    {
        GlowLayers(editor);
        if (editor.CategoryPanels.Count <= GlowCategoryIndex)
        {
            editor.Scene.Log.Write("glow: the editor has no glow category");
            return;
        }
        var e = editor.Effect_Controller;
        // The glow colour panel is hidden whenever its header is short, so nothing needs cutting off.
        var header = CategoryHeader(editor, GlowCategoryIndex, GlowHeaderTall, clip: false);
        var body = header.Find("Body")!;

        var row = UiKit.Child(body, "GlowChoices").Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -24), new Vector2(-40, ChoiceSize + 12));
        // The vignette button stays in view at the end of the row; the pictures scroll beside it.
        var viewport = UiKit.Child(row, "Viewport").Layout(Vector2.Zero, Vector2.One, new(0, 0.5f), Vector2.Zero, new Vector2(-VignetteButtonWidth - 16, 0));
        viewport.AddComponent<RectMask>();
        float stripWidth = 12 + (BuiltInGlow.PictureCount + 2) * GlowChoiceStep;
        var strip = UiKit.Child(viewport, "Strip").Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(stripWidth, 0));
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.content = strip.Rect;
        scroll.viewport = viewport.Rect;
        scroll.vertical = false;
        e.Scroll_overlay = scroll;

        var off = UiKit.Button(strip, "GlowOff", "Off", EditorPalette.Well, EditorPalette.Muted, EditorPalette.Type.Small, EditorPalette.Radius.Chip, () => e.NoneOptController(2));
        off.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(18, 0), new Vector2(GlowChoiceWidth - 12, ChoiceSize - 12));
        // A narrow cell: the icon stands over its caption.
        off.gameObject.Find("Caption")!.Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, 10), new Vector2(-8, 36));
        UiKit.Icon(off.gameObject, "off", EditorPalette.Muted, 44).gameObject.Centred(new Vector2(0, 14), new Vector2(44, 44));

        var pictures = BuiltInGlow.Pictures;
        var marks = new List<SceneObject>();
        for (int i = 0; i < pictures.Count; i++)
        {
            int n = i;
            var (button, mark) = Choice(strip, "GlowPicture" + i, 12 + (i + 1) * GlowChoiceStep, GlowChoiceWidth);
            button.GetComponent<Image>()!.color = EditorPalette.Stage;
            var picture = UiKit.Panel(button.gameObject, "Picture", ThumbnailLight);
            picture.sprite = pictures[i];
            picture.raycastTarget = false;
            picture.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-14, -14));
            button.onClick.AddListener(() => e.glow_Controller(n));
            marks.Add(mark);
        }
        e.overlayImgArr = [.. pictures];
        e.overlay_menu_selected_Img = marks;
        MoreChoice(strip, "MoreGlowPictures", 12 + (pictures.Count + 1) * GlowChoiceStep, GlowChoiceWidth,
            () => e.glow_Controller(Core.Effect_Controller.MoreGlowButton));

        VignetteButton(e, row);

        var colour = UiKit.Child(body, "GlowColourPanel")
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -GlowHeaderShort), new Vector2(-64, GlowHeaderTall - GlowHeaderShort - 16));
        e.ColorPanels = PutAt(e.ColorPanels, GlowCategoryIndex, colour);

        // The opacity goes with the colour, on the colour panel's title line: a theme that offers no colour also
        // fixes the opacity.
        (e.SGlowPanelAlpha, e.inputGlowAlpha) = OpacityLine(colour, "SGlowPanelAlpha");
        e.SGlowPanelAlpha.onValueChanged.AddListener(_ => e.Alpha_Changer(0));
        e.inputGlowAlpha.onEndEdit.AddListener(_ => e.on_ALpha_Change(0));
        SetQuietly(e.SGlowPanelAlpha, e.inputGlowAlpha, 255, "255");
    }

    /// <summary>
    /// In the recorded frame: the overlay's normal parent just behind the movable items (over the photos and the
    /// particles), the parent it takes while a theme offers no glow colour just over the items, and the vignette
    /// layers over everything. None of them takes a touch, so the items under them stay draggable.
    /// </summary>
    private static void GlowLayers(EditorScene editor)
    {
        var e = editor.Effect_Controller;
        var sceneRoot = editor.SceneCanvas.gameObject;
        var parent = UiKit.Child(sceneRoot, "overlayParent").Stretched();
        parent.SetSiblingIndex(editor.Items.GetSiblingIndex());
        var overlay = UiKit.Panel(parent, "overlay_Img", Color.White);
        overlay.gameObject.Stretched();
        overlay.raycastTarget = false;
        overlay.gameObject.SetActive(false);
        e.overlay_Img = overlay;
        e.overlayParent = parent;

        var over = UiKit.Child(sceneRoot, "Overlay_canvas").Stretched();
        over.SetSiblingIndex(editor.Items.GetSiblingIndex() + 1);
        e.Overlay_canvas = over;

        var vignette = UiKit.Child(sceneRoot, "Vignette").Stretched();
        vignette.SetSiblingIndex(over.GetSiblingIndex() + 1);
        var layers = new List<SceneObject>();
        for (int i = 0; i < BuiltInGlow.Vignettes.Count; i++)
        {
            var layer = UiKit.Panel(vignette, "vignette" + i, Color.White);
            layer.sprite = BuiltInGlow.Vignettes[i];
            layer.raycastTarget = false;
            layer.gameObject.Stretched();
            layer.gameObject.SetActive(false);
            layers.Add(layer.gameObject);
        }
        e.vignette_layer_Arr = layers;
    }

    /// <summary>A compact opacity slider with its number field, over the right part of a colour panel's title line.</summary>
    private static (Slider slider, InputField field) OpacityLine(SceneObject panel, string name)
    {
        var line = UiKit.Child(panel, "OpacityLine").Layout(new(0.4f, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -2), new Vector2(0, EditorPalette.MinTouch + 2));
        UiKit.Label(line, "Caption", "Opacity", EditorPalette.Type.Label, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(120, 0));
        var slider = UiKit.Slider(line, name, 0, 255);
        slider.wholeNumbers = true;
        slider.gameObject.Layout(new(0, 0), new(1, 1), new(0, 0.5f), new Vector2(136, 0), new Vector2(-136 - 136, 0));
        var well = UiKit.Panel(line, name + "Field", EditorPalette.Well, 18);
        well.gameObject.Layout(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new Vector2(112, EditorPalette.MinTouch));
        var text = UiKit.Label(well.gameObject, "Text", "", EditorPalette.Type.Small + 2, EditorPalette.Ink);
        text.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, 0));
        var field = well.gameObject.AddComponent<InputField>();
        field.targetGraphic = well;
        field.textComponent = text;
        field.contentType = InputContentType.IntegerNumber;
        field.characterLimit = 3;
        return (slider, field);
    }

    /// <summary>The vignette button at the end of the picture row, with one light per layer it has added.</summary>
    private static void VignetteButton(Core.Effect_Controller e, SceneObject row)
    {
        var button = UiKit.Button(row, "VignetteButton", "", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Label, 28, e.vignette_controller);
        button.gameObject.Layout(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new Vector2(VignetteButtonWidth, ChoiceSize - 12));
        UiKit.Label(button.gameObject, "Vignette", "Vignette", EditorPalette.Type.Small, EditorPalette.Ink).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -14), new Vector2(0, 44));
        var lights = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var place = new Vector2((i - 1) * 40, 26);
            var socket = UiKit.Panel(button.gameObject, "Socket" + i, EditorPalette.Well, 12);
            socket.raycastTarget = false;
            socket.gameObject.Layout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), place, new Vector2(24, 24));
            var lit = UiKit.Panel(socket.gameObject, "Lit", EditorPalette.Accent, 12);
            lit.raycastTarget = false;
            lit.gameObject.Stretched();
            lit.gameObject.SetActive(false);
            lights.Add(lit.gameObject);
        }
        e.vignette_Active_Btn_Img = lights;
    }
}

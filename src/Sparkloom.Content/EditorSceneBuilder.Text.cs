/*
 * Turns the header of the text category into a row of tabs with one band of controls per tab, all
 * placed inside the header's body. TextEditor makes the tabs and bands, then FontChoices,
 * MotionChoices and TextAdjusters each fill one band and store their controls on the
 * Effect_Controller. Tabs and bands are tied together by index alone, in the order of TextTabs.
 * Clicks and slider moves only call the controller, which does the actual change. If the header is
 * absent, nothing is built and the log says so.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    private const int TextCategoryIndex = 3;
    /// <summary>
    /// The tabs reach from -28 to -112 and the bands from -122 to -230, measured down from the top
    /// of the body, so 10 stay free between them.
    /// </summary>
    private const float TextTabTop = -28, TextTabHeight = 84, TextBandTop = -122, TextBandHeight = 108;
    /// <summary>
    /// Chip takes this off each chip's width, which leaves 5 free on either side.
    /// </summary>
    private const float ChipGap = 10;

    /// <summary>
    /// The order fixes the band numbers used in TextEditor: 0 colour, 1 font, 2 motion, 3 adjust.
    /// TextTabIcons is read with the same index and must keep the same order and length.
    /// </summary>
    private static readonly string[] TextTabs = ["Colour", "Font", "Motion", "Adjust"];
    private static readonly string[] TextTabIcons = ["palette", "type", "orbit", "adjust"];

    /// <summary>
    /// The text category: its header becomes the tab bar with an edit button, over one band per tab (motion
    /// colours, fonts, motions, rotation and opacity); the colour panel stays under the colour tab. Enter in the
    /// entry field confirms the text.
    /// </summary>
    private static void TextEditor(EditorScene editor)
    {
        var e = editor.Effect_Controller;
        // Checks the list, its length, the entry and its body in one go, before anything in the
        // header is changed.
        if (e.panelsHead is not { Count: > TextCategoryIndex } heads || heads[TextCategoryIndex]?.Find("Body") is not { } body)
        {
            editor.Scene.Log.Write("text editor: the text category has no header");
            return;
        }
        if (body.Find("Title") is { } title)
        {
            title.SetActive(false);
            title.Destroy();
        }

        var tabs = new List<SceneObject>();
        var bands = new List<SceneObject>();
        // An offset of 32 and a width of -64 leave a margin of 32 on both sides.
        var tabRow = UiKit.Child(body, "TextTabs").Layout(new(0, 1), new(1, 1), new(0, 1), new Vector2(32, TextTabTop), new Vector2(-64, TextTabHeight));
        for (int i = 0; i < TextTabs.Length; i++)
        {
            // Each click needs its own copy, as the loop variable would hold the final count by
            // the time a tab is pressed.
            int tab = i;
            // This panel is both the tab's object and its highlight. Switching off the image hides
            // the highlight but leaves the caption inside it visible.
            var chosen = UiKit.Panel(tabRow, TextTabs[i] + "Tab", EditorPalette.AccentSoft, 30);
            // Tabs are 164 wide in steps of 176, so tab 3 runs from 528 to 692.
            chosen.gameObject.Layout(new(0, 0), new(0, 1), new(0, 0.5f), new Vector2(i * 176, 0), new Vector2(164, 0));
            chosen.enabled = i == 0;
            // A clear panel over the whole tab catches the presses while the highlight image is
            // switched off.
            UiKit.Panel(chosen.gameObject, "HitArea", Color.Clear).gameObject.Stretched();
            UiKit.Captioned(chosen.gameObject, TextTabs[i], TextTabIcons[i], EditorPalette.Type.Body, EditorPalette.Ink);
            var press = chosen.gameObject.AddComponent<Button>();
            press.colors = EditorPalette.States;
            press.onClick.AddListener(() => e.Text_Editor_controller(tab));
            tabs.Add(chosen.gameObject);

            var band = UiKit.Child(body, TextTabs[i] + "Band")
                .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, TextBandTop), new Vector2(-64, TextBandHeight));
            // Only band 0 starts active, in step with the one highlighted tab.
            band.SetActive(i == 0);
            bands.Add(band);
        }
        UiKit.Button(tabRow, "EditTextButton", "Edit text", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Body, 30,
                () => e.Text_Input_Panel_Controller(3), icon: "pencil").gameObject
            .Layout(new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new Vector2(210, 0));

        // The motion colours belong with the colour tab.
        if (body.Find("MotionColourRow") is { } motionColours)
        {
            // The row is moved first and laid out afterwards, because its anchors refer to the new
            // parent. Without such a row the band stays empty.
            motionColours.SetParent(bands[0]);
            motionColours.Layout(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(0, CycleRowHeight));
        }
        FontChoices(e, bands[1]);
        MotionChoices(e, bands[2]);
        TextAdjusters(e, bands[3]);

        // The controller gets both lists only after all bands are filled. Index i in one belongs
        // to index i in the other.
        e.textEditorPanel = bands;
        e.txt_Head_Button = tabs;
        e.TxtInputFd?.onSubmit.AddListener(_ => e.Text_Input_Panel_Controller(1));
    }

    /// <summary>Entry 0 is a caption; entry k + 1 shows built-in font k in its own face; the last entry opens the store.</summary>
    private static void FontChoices(Core.Effect_Controller e, SceneObject band)
    {
        var list = UiKit.Child(band, "Txt_Font_Content").Stretched();
        // This empty child of zero width takes position 0 in the list, so the chip of font k is
        // child k + 1.
        UiKit.Child(list, "Fonts").Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var marks = new List<SceneObject>();
        var fonts = TextFonts.BuiltIn;
        // The loop runs once more than there are fonts, and that last pass makes the store entry.
        for (int k = 0; k <= fonts.Count; k++)
        {
            bool store = k == fonts.Count;
            int choice = store ? Core.Effect_Controller.MoreFontButton : k;
            // The store entry counts as a chip too. With 4 fonts the band is divided by 5, and
            // each chip gets a fifth of the width less the gap.
            var entry = Chip(list, store ? "MoreFonts" : "Font" + k, k, fonts.Count + 1);
            entry.AddComponent<Button>().Shows(entry.GetComponent<Image>()!).onClick.AddListener(() => e.Font_Changer(choice));
            var face = UiKit.Child(entry, "Face").Stretched();
            var sample = UiKit.Label(face, "Sample", store ? "+" : "Aa", EditorPalette.Type.Display, EditorPalette.Ink);
            sample.raycastTarget = false;
            if (!store)
            {
                sample.font = fonts[k].Family;
                // Raised by 12 and 24 less in height, the sample keeps the chip's top edge and
                // leaves the lowest 24 free.
                sample.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(0, 12), new Vector2(0, -24));
                UiKit.Label(entry, "Name", fonts[k].Name, EditorPalette.Type.Tiny, EditorPalette.Muted).gameObject
                    .Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, 6), new Vector2(0, 28));
                // A bar along the bottom edge, clear of the sample, marks the chosen font.
                var mark = UiKit.Panel(entry, "Mark", EditorPalette.Accent, 3);
                mark.gameObject.Layout(new(0.2f, 0), new(0.8f, 0), new(0.5f, 0), new Vector2(0, 2), new Vector2(0, 6));
                mark.raycastTarget = false;
                mark.enabled = false;
                // Only fonts add a mark, so mark k belongs to font k, without the shift by one
                // that the list's children have.
                marks.Add(mark.gameObject);
            }
        }
        e.Txt_Font_Content = list;
        e.text_style_menu_selcted_Img = marks;
    }

    /// <summary>One chip per motion: its mark under a caption that plays the motion itself, so the chip shows what it does.</summary>
    private static void MotionChoices(Core.Effect_Controller e, SceneObject band)
    {
        var presets = new List<SceneObject>();
        var all = TextMotionPresets.All;
        for (int i = 0; i < all.Count; i++)
        {
            // Motions are numbered from 1, unlike the fonts: the preset at index 0 is motion 1,
            // both in the chip's name and in the call.
            int motion = i + 1;
            var chip = Chip(band, "Motion" + motion, i, all.Count);
            chip.AddComponent<Button>().Shows(chip.GetComponent<Image>()!).onClick.AddListener(() => e.Txt_Motion_Changer(motion));
            var mark = UiKit.Panel(chip, "Mark", EditorPalette.AccentSoft, 26);
            mark.gameObject.Stretched();
            mark.raycastTarget = false;
            // Only the image is switched off. The caption is a child of this object and keeps
            // showing and moving on a chip that is not chosen.
            mark.enabled = false;
            var caption = UiKit.Label(mark.gameObject, "Preset", all[i].Name, EditorPalette.Type.Small, EditorPalette.Ink);
            caption.raycastTarget = false;
            TextMotionPresets.Apply(all[i], caption.gameObject.AddComponent<TextMotionEffect>());
            presets.Add(caption.gameObject);
        }
        // Holds the captions that carry the motion effect, not the chips. Motion m is at index m -
        // 1.
        e.Text_motion_script = presets;
    }

    /// <summary>Chip <paramref name="i"/> of <paramref name="n"/> sharing the band's width evenly.</summary>
    private static SceneObject Chip(SceneObject band, string name, int i, int n) =>
        UiKit.Panel(band, name, EditorPalette.Card, 26).gameObject
            .Layout(new((float)i / n, 0), new((float)(i + 1) / n, 1), new(0.5f, 0.5f), Vector2.Zero, new Vector2(-ChipGap, 0));

    private static void TextAdjusters(Core.Effect_Controller e, SceneObject band)
    {
        var rotation = LabelledSlider(band, "Turn", "text_rotation", -180, 180, 0);
        // LabelledSlider makes a row as wide as the band, and this narrows it to the left half.
        // The opacity row gets the right half in the same way.
        rotation.gameObject.Parent!.Layout(new(0, 0.5f), new(0.5f, 0.5f), new(0, 0.5f), Vector2.Zero, new Vector2(-16, 88));
        rotation.wholeNumbers = true;
        rotation.onValueChanged.AddListener(_ => e.rotation_changer(0));
        e.text_rotation = rotation;

        // The turn in whole degrees, typed or following the slider.
        var row = rotation.gameObject.Parent!;
        // The slider now runs from 170 to 130 before the row's right edge. That clears the
        // caption, 160 wide, and the number field, 120 wide.
        rotation.gameObject.Layout(new(0, 0), new(1, 1), new(0.5f, 0.5f), new Vector2(20, 0), new Vector2(-300, 0));
        var well = UiKit.Panel(row, "InputRot", EditorPalette.Well, 20);
        well.gameObject.Layout(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new Vector2(120, EditorPalette.MinTouch + 2));
        var degrees = UiKit.Label(well.gameObject, "Text", "0", EditorPalette.Type.Label, EditorPalette.Ink);
        var field = well.gameObject.AddComponent<InputField>();
        field.targetGraphic = well;
        field.textComponent = degrees;
        // A fraction can be typed, and is then not applied: the text turns by whole degrees only.
        field.contentType = InputContentType.DecimalNumber;
        // Six characters are enough for a sign, three digits, the point and one decimal, such as
        // -179.5.
        field.characterLimit = 6;
        field.text = "0";
        // Passes the same type 0 as the slider's listener, so both act on the same item.
        field.onEndEdit.AddListener(_ => e.onRotationChange(0));
        e.InputRot = field;

        var opacity = LabelledSlider(band, "Opacity", "SUsrTextAlpha", 0, 255, 0);
        opacity.gameObject.Parent!.Layout(new(0.5f, 0.5f), new(1, 0.5f), new(0, 0.5f), new Vector2(16, 0), new Vector2(-16, 88));
        opacity.wholeNumbers = true;
        // Set before the listener is added, so the starting value does not call Alpha_Changer
        // while the controller has no slider stored yet.
        opacity.value = 255;
        opacity.onValueChanged.AddListener(_ => e.Alpha_Changer(3));
        e.SUsrTextAlpha = opacity;
    }

    /// <summary>
    /// The slider is a direct child of its row, and callers rely on that when they move the row
    /// through the slider's parent. By default it runs from 210 to 10 before the row's right edge.
    /// </summary>
    private static Slider LabelledSlider(SceneObject content, string caption, string name, float min, float max, float y)
    {
        var row = UiKit.Child(content, caption + "Row").Layout(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new Vector2(0, y), new Vector2(0, 88));
        UiKit.Label(row, "Caption", caption, EditorPalette.Type.Body, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(160, 0));
        var slider = UiKit.Slider(row, name, min, max);
        slider.gameObject.Layout(new(0, 0), new(1, 1), new(0.5f, 0.5f), new Vector2(100, 0), new Vector2(-220, 0));
        return slider;
    }
}

/*
 * Builds the particle category of the editor and hands its parts to the effect controller.
 * ParticleCategory drives the build: it creates the flows first, then the header with its tabs,
 * the two choice lists, the colour panel and the settings sheet. The widgets keep no state here;
 * they are stored in the controller's fields, and their listeners call the controller when pressed
 * or changed. Choice, MoreChoice, NumberRow and SetQuietly are the shared pieces, and PutAt fills
 * one place in a list that several builders share. The category panel, the settings sheet and the
 * connection notice are left inactive when built.
 */
using System.Numerics;
using Sparkloom.Content.Particles;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    // The particle header is tall while the colour panel shows under the image choices, short otherwise.
    private const float ParticleHeaderTall = 565, ParticleHeaderShort = 245;

    /// <summary>
    /// Both steps leave 12 units between slots (128 − 116 and 200 − 188). The step also sets the
    /// strip width in ParticleCategory, so a choice made wider needs its step changed with it.
    /// </summary>
    private const float ChoiceSize = 116, ChoiceStep = 128, FlowChoiceWidth = 188, FlowChoiceStep = 200;

    /// <summary>
    /// The sixteen built-in flows under the bridge's particle collection, behind the movable items. The layer
    /// colours its particles over their life, so that module is on in every flow.
    /// </summary>
    private static void ParticleFlows(EditorScene editor)
    {
        // The collection is created as a child of the scene canvas and then moved to the index the
        // movable items hold. That pushes the items one place up, so they draw over the particles.
        var collection = UiKit.Child(editor.SceneCanvas.gameObject, "particle_collection").Stretched();
        collection.SetSiblingIndex(editor.Items.GetSiblingIndex());
        // ToList fixes one set of instances: the same objects get their colour module switched on
        // and are then given to the controller.
        var flows = BuiltInParticles.InstantiateFlows(editor.Scene, collection, editor.Scene.Log).ToList();
        EnableColourOverLife(flows);
        editor.CommuBridge.particle_collection = collection;
        // FlowChoices reads this list for the names and thumbnails of its buttons, so it has to be
        // set before the flow strip is built.
        editor.Effect_Controller.particlesArr = flows;
    }

    private static void EnableColourOverLife(IEnumerable<SceneObject> flows)
    {
        // Only the direct children of a flow are searched. A particle system on the flow object
        // itself or further down is not touched, and children without one are passed over.
        foreach (var flow in flows)
            foreach (var child in flow.Children)
                if (child.GetComponent<ParticleSystem>() is { } ps) ps.colorOverLifetime.enabled = true;
    }

    /// <summary>
    /// The particle category, with the flows it chooses from: a header with the Image and Flow tabs over their
    /// choice lists and, under the image choices, the particle colour panel; and a settings sheet for size, count,
    /// speed, opacity, spin and noise.
    /// </summary>
    private static SceneObject ParticleCategory(EditorScene editor, SceneObject area)
    {
        // Must come first: FlowChoices below takes the flows from the controller, and would
        // otherwise build its buttons without pictures and with numbered names.
        ParticleFlows(editor);
        var e = editor.Effect_Controller;
        // The header is the category panel; it grows up from the top of the category bar.
        var place = UiKit.Child(area, "ParticleCategory")
            .Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, CategoryBarHeight - CategoryBarTuck + 16), new Vector2(-32, 0));
        // The place has no height and holds the position above the category bar. The header is
        // anchored and pivoted at its bottom edge, so changing its height between tall and short
        // moves just the top edge.
        var header = UiKit.Panel(place, "Category0Panel", EditorPalette.Panel, EditorPalette.Radius.Sheet).Raised().gameObject
            .Layout(new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new Vector2(0, ParticleHeaderTall));
        // The list is passed through PutAt, so places that other builders have already filled are
        // kept.
        e.panelsHead = PutAt(e.panelsHead, 0, header);

        // What does not fit a short header is cut off at its edge, the colour panel among it.
        var body = UiKit.Child(header, "Body").Stretched();
        // The mask sits on the body and not on the header, because the settings sheet is also a
        // child of the header and stands above its top edge, where a mask on the header would cut
        // it off.
        body.AddComponent<RectMask>();
        UiKit.Panel(body, "Handle", EditorPalette.Well, 5).gameObject
            .Layout(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new Vector2(0, -14), new Vector2(96, 10));

        // The place of a tab in this list is the number it sends to the controller: 0 for Image, 1
        // for Flow. The panel list below keeps the same order.
        var tabs = new List<SceneObject>();
        (string name, string icon)[] tabNames = [("Image", "photo"), ("Flow", "flow")];
        for (int i = 0; i < tabNames.Length; i++)
            tabs.Add(ParticleTab(body, tabNames[i].name, tabNames[i].icon, i, e));
        e.particleHeadBtn = tabs;

        // Adjust and the sheet's Done button make the same call, Particle_Setting(0), so a change
        // to that method affects both.
        UiKit.Button(body, "SettingsButton", "Adjust", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Label, 32, () => e.Particle_Setting(0), icon: "adjust").gameObject
            .Layout(new(1, 1), new(1, 1), new(1, 1), new Vector2(-172, -30), new Vector2(176, 72));
        UiKit.Button(body, "OffButton", "Off", EditorPalette.Card, EditorPalette.Muted, EditorPalette.Type.Label, 32, () => e.NoneOptController(0), icon: "off").gameObject
            .Layout(new(1, 1), new(1, 1), new(1, 1), new Vector2(-28, -30), new Vector2(132, 72));

        // The width is one step per image plus one more step for the "more" button. With sixteen
        // images that is 17 × 128 = 2176, and the last slot ends at 12 + 2048 + 116 = 2176,
        // exactly at the strip's end.
        var images = ChoiceList(body, "ImagesPanel", out var imageStrip, out var imageScroll, BuiltInParticles.ImageCount * ChoiceStep + ChoiceStep);
        e.Scroll_particleImg = imageScroll;
        ImageChoices(e, imageStrip);

        // Flows use the wider step, but the last slot is an ordinary 116 wide one. With sixteen
        // flows the strip is 3200 + 128 = 3328 wide, which again is where that slot ends.
        var flowsPanel = ChoiceList(body, "FlowsPanel", out var flowStrip, out var flowScroll, BuiltInParticles.FlowCount * FlowChoiceStep + ChoiceStep);
        e.Scroll_particleFlow = flowScroll;
        FlowChoices(e, flowStrip);
        // The image list stays active and the flow list is hidden, which agrees with ParticleTab
        // lighting the tab with index 0.
        flowsPanel.SetActive(false);
        e.particlePenals = [images, flowsPanel];

        // The panel starts 245 below the header's top, which is the bottom edge of a short header,
        // so the body's mask hides it whole when the header is short. In a tall header it is 565 −
        // 245 − 16 = 304 high and leaves 16 units free below.
        var colour = UiKit.Child(body, "ParticleColourPanel")
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -ParticleHeaderShort), new Vector2(-64, ParticleHeaderTall - ParticleHeaderShort - 16));
        UiKit.Panel(colour, "Divider", EditorPalette.Well).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new Vector2(0, 2));
        UiKit.Label(colour, "Title", "Colour", EditorPalette.Type.Label, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Layout(new(0, 1), new(1, 1), new(0, 1), new Vector2(0, -16), new Vector2(0, 44));
        e.ColorPanels = PutAt(e.ColorPanels, 0, colour);

        // The sheet is a child of the header, so it disappears with the category and moves with
        // the header's top edge.
        e.particle_Setting_Panel = ParticleSettingsSheet(e, header);
        header.SetActive(false);
        // The header is returned, not the place around it, so the caller shows and hides the
        // header while the place stays active.
        return header;
    }

    /// <summary>A tab: its lit pill is the tab's image, enabled while the tab is chosen; the whole pill takes the press.</summary>
    private static SceneObject ParticleTab(SceneObject header, string caption, string icon, int index, Core.Effect_Controller e)
    {
        // The lit pill is both the tab's root and its highlight. Choosing a tab therefore means
        // enabling or disabling this image; deactivating the object would take the caption and the
        // button away too.
        var lit = UiKit.Panel(header, caption + "Tab", EditorPalette.AccentSoft, 32);
        // A tab is 172 wide and the step is 184, which leaves 12 between them: tab 0 starts at 32
        // and tab 1 at 216.
        lit.gameObject.Layout(new(0, 1), new(0, 1), new(0, 1), new Vector2(32 + index * 184, -30), new Vector2(172, 72));
        lit.enabled = index == 0;
        // A transparent child covers the pill, so there is still something to press while the lit
        // image is disabled.
        UiKit.Panel(lit.gameObject, "HitArea", Color.Clear).gameObject.Stretched();
        UiKit.Captioned(lit.gameObject, caption, icon, EditorPalette.Type.Body, EditorPalette.Ink);
        var button = lit.gameObject.AddComponent<Button>();
        button.colors = EditorPalette.States;
        // The index is a parameter of this method, so the listener keeps the number of its own tab
        // and not the caller's loop variable.
        button.onClick.AddListener(() => e.particle_panels_controller(index));
        return lit.gameObject;
    }

    /// <summary>A sub-panel holding one horizontal, scrolling row of choices under the tabs.</summary>
    private static SceneObject ChoiceList(SceneObject header, string name, out SceneObject strip, out ScrollRect scroll, float width)
    {
        // The row starts 110 below the header's top, just under the tabs, which end at 30 + 72 =
        // 102. Its height of 128 leaves 6 units above and below a choice.
        var panel = UiKit.Child(header, name).Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -110), new Vector2(-40, ChoiceSize + 12));
        var viewport = UiKit.Child(panel, "Viewport").Stretched();
        viewport.AddComponent<RectMask>();
        // The strip is pinned to the left edge of the viewport and has a fixed width. That width
        // must reach past the last choice, or the end of the row could not be scrolled into view.
        strip = UiKit.Child(viewport, "Strip").Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(width, 0));
        // The scroll component sits on the viewport, beside the mask, and moves the strip inside
        // it sideways only.
        scroll = viewport.AddComponent<ScrollRect>();
        scroll.content = strip.Rect;
        scroll.viewport = viewport.Rect;
        scroll.vertical = false;
        return panel;
    }

    /// <summary>
    /// The sixteen image buttons and the "more" button. The picture of image k + 1 is on the first child of the
    /// button's first child; its mark is a ring behind the button. The editor wires the image buttons itself.
    /// </summary>
    private static void ImageChoices(Core.Effect_Controller e, SceneObject strip)
    {
        // The two lists are filled in step, so entry k of both belongs to image k + 1.
        var buttons = new List<Button>();
        var marks = new List<SceneObject>();
        for (int k = 0; k < BuiltInParticles.ImageCount; k++)
        {
            var (button, mark) = Choice(strip, "ParticleImage" + (k + 1), 12 + k * ChoiceStep, ChoiceSize);
            // The frame must stay the first child of the button, and the picture the first child
            // of the frame, because the picture is found by that position. Add anything else to
            // the button after the frame.
            var frame = UiKit.Child(button.gameObject, "Frame").Centred(Vector2.Zero, new Vector2(84, 84));
            var picture = UiKit.Panel(frame, "Picture", EditorPalette.Ink);
            picture.sprite = BuiltInParticles.Images[k];
            picture.preserveAspect = true;
            picture.gameObject.Stretched();
            buttons.Add(button);
            marks.Add(mark);
        }
        e.particle_different_sub_type = buttons;
        e.particle_Img_Menu_selected_Img = marks;
        // The extra button follows the last image by one step. It has no mark and is not in the
        // button list, so it carries its own listener.
        MoreChoice(strip, "MoreParticleImages", 12 + BuiltInParticles.ImageCount * ChoiceStep, ChoiceSize, () =>
        {
            e.MoreParticle();
            e.particle_Img_Change(Core.Effect_Controller.DownloadedImage);
        });
    }

    /// <summary>The sixteen flow buttons, each with a thumbnail of its flow and its name, and the "more" button.</summary>
    private static void FlowChoices(Core.Effect_Controller e, SceneObject strip)
    {
        // A missing list counts as no flows; the buttons are still made, with fallback names and
        // empty thumbnails.
        var flows = e.particlesArr ?? [];
        // The previews are read by the same index as the flows, so there must be one for each
        // flow, in the same order.
        var previews = FlowPreviews(flows);
        var marks = new List<SceneObject>();
        for (int i = 0; i < BuiltInParticles.FlowCount; i++)
        {
            // A copy for the listener below: the loop variable is shared by the closures made in
            // the loop, so without the copy every button would send the value the loop ended on.
            int flow = i;
            var (button, mark) = Choice(strip, "ParticleFlow" + i, 12 + i * FlowChoiceStep, FlowChoiceWidth);
            var frame = UiKit.Panel(button.gameObject, "Thumbnail", EditorPalette.Stage, 10);
            frame.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(10, 0), new Vector2(50, 89));
            // With fewer flows than buttons, the remaining buttons keep an empty frame and do not
            // read past the end of the previews.
            if (i < flows.Count)
            {
                var picture = UiKit.Panel(frame.gameObject, "Picture", EditorPalette.Ink);
                picture.sprite = previews[i];
                picture.gameObject.Stretched();
            }
            // Buttons without a flow are named from one, so index 3 becomes "Flow 4".
            string name = i < flows.Count ? flows[i].name : "Flow " + (i + 1);
            UiKit.Label(button.gameObject, "Name", TwoLines(name), 24, EditorPalette.Ink, TextAlignment.Left).gameObject
                .Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(38, 0), new Vector2(-88, -8));
            button.onClick.AddListener(() => e.particle_Controller(flow));
            marks.Add(mark);
        }
        e.particler_flow_selected_Img = marks;
        // The flow buttons send 0 to FlowCount − 1; this one sends the controller's own
        // BuiltInFlowCount, after calling MoreParticle.
        MoreChoice(strip, "MoreParticleFlows", 12 + BuiltInParticles.FlowCount * FlowChoiceStep, ChoiceSize, () =>
        {
            e.MoreParticle();
            e.particle_Controller(Core.Effect_Controller.BuiltInFlowCount);
        });
    }

    /// <summary>A name of two words or more on two lines, broken at the first space.</summary>
    private static string TwoLines(string name)
    {
        // Only the first space is replaced: "Slow Falling Snow" becomes "Slow" over "Falling
        // Snow". A name without a space is returned unchanged.
        int space = name.IndexOf(' ');
        return space < 0 ? name : name[..space] + "\n" + name[(space + 1)..];
    }

    /// <summary>One choice: a ring that marks it (hidden) behind a card that is the button.</summary>
    private static (Button button, SceneObject mark) Choice(SceneObject strip, string name, float x, float width)
    {
        // The slot is anchored at the left middle of the strip, so x is the distance from the
        // strip's left end to the slot's left edge.
        var slot = UiKit.Child(strip, name + "Slot").Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(x, 0), new Vector2(width, ChoiceSize));
        var mark = UiKit.Panel(slot, "Mark", EditorPalette.Accent, 34);
        mark.gameObject.Stretched();
        // The mark is hidden by disabling its image while the object stays active, so showing it
        // means enabling the image component.
        mark.enabled = false;
        var face = UiKit.Panel(slot, name, EditorPalette.Card, 28);
        // The card is 12 smaller than the slot in both directions and is created after the mark.
        // It covers the mark's middle and leaves a ring 6 units wide.
        face.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-12, -12));
        var button = face.gameObject.AddComponent<Button>();
        button.Shows(face);
        return (button, mark.gameObject);
    }

    /// <summary>
    /// The same slot and card size as Choice, but without a mark, so the mark lists hold built-in
    /// choices only. The button's own caption is empty because the plus sign and the word below it
    /// are separate labels.
    /// </summary>
    private static void MoreChoice(SceneObject strip, string name, float x, float width, Action onClick)
    {
        var slot = UiKit.Child(strip, name + "Slot").Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(x, 0), new Vector2(width, ChoiceSize));
        var more = UiKit.Button(slot, name, "", EditorPalette.Well, EditorPalette.Ink, EditorPalette.Type.Label, 28, onClick);
        more.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-12, -12));
        UiKit.Label(more.gameObject, "Plus", "+", EditorPalette.Type.Brand, EditorPalette.Ink).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -6), new Vector2(0, 60));
        UiKit.Label(more.gameObject, "More", "More", EditorPalette.Type.Tiny, EditorPalette.Muted).gameObject
            .Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, 10), new Vector2(0, 34));
    }

    /// <summary>
    /// The settings sheet, floating above the particle header: size, count,
    /// speed and opacity with their fields, then the switches.
    /// </summary>
    private static SceneObject ParticleSettingsSheet(Core.Effect_Controller e, SceneObject header)
    {
        // Anchored to the header's top edge with the pivot at its own bottom, so the sheet floats
        // 28 units above the header and follows it when the header's height changes.
        var sheet = UiKit.Panel(header, "particle_Setting_Panel", EditorPalette.Panel, 44).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 0), new Vector2(0, 28), new Vector2(0, 600));
        UiKit.Label(sheet, "Title", "Particle settings", EditorPalette.Type.Title, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(new(0, 1), new(1, 1), new(0, 1), new Vector2(40, -36), new Vector2(-80, 60));
        UiKit.Button(sheet, "DoneButton", "Done", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Label, 32, () => e.Particle_Setting(0), icon: "check").gameObject
            .Layout(new(1, 1), new(1, 1), new(1, 1), new Vector2(-28, -30), new Vector2(150, 72));

        (e.particle_size, e.InputParticleSize) = NumberRow(sheet, "Size", "particle_size", 0.5f, 5f, false, 0);
        // The 1 marks the particle slider; the shared size slider of the movable items calls the
        // same method with 0.
        e.particle_size.onValueChanged.AddListener(_ => e.size_changer(1));
        e.InputParticleSize.onEndEdit.AddListener(_ => e.onSizeChange(1));

        (e.particle_Count, e.InputParticleCount) = NumberRow(sheet, "Count", "particle_Count", 1, 100, true, 1);
        // The slider and the field of a row report to the controller separately: the slider on
        // every change of value, the field when editing ends.
        e.particle_Count.onValueChanged.AddListener(_ => e.particle_Count_changer());
        e.InputParticleCount.onEndEdit.AddListener(_ => e.onCountChange(0));

        (e.particle_Speed, e.inputSpeed) = NumberRow(sheet, "Speed", "particle_Speed", 0.1f, 2f, false, 2);
        // Speed uses one method for both inputs: 0 says the slider was moved, 1 that the field was
        // edited.
        e.particle_Speed.onValueChanged.AddListener(_ => e.onspeedChange(0));
        e.inputSpeed.onEndEdit.AddListener(_ => e.onspeedChange(1));

        (e.SParticleAlpha, e.inputParticleAlpha) = NumberRow(sheet, "Opacity", "SParticleAlpha", 0, 255, true, 3);
        e.SParticleAlpha.onValueChanged.AddListener(_ => e.Alpha_Changer(2));
        e.inputParticleAlpha.onEndEdit.AddListener(_ => e.on_ALpha_Change(2));

        // The listeners are already attached, so the starting values are set without notice; an
        // ordinary set would call the controller while the sheet is still being built.
        SetQuietly(e.particle_size, e.InputParticleSize, 1.5f, "1.5");
        SetQuietly(e.particle_Count, e.InputParticleCount, 15, "15");
        SetQuietly(e.particle_Speed, e.inputSpeed, 0.5f, "0.5");
        SetQuietly(e.SParticleAlpha, e.inputParticleAlpha, 255, "255");

        var switches = UiKit.Child(sheet, "Switches").Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, 28), new Vector2(-64, 88));
        // The step is a width of 220 plus a gap of 24. Starting at −1.5 steps puts the four
        // switches at −366, −122, 122 and 366, evenly about the middle. Another switch would need
        // a new start value.
        float width = 220, step = 244, x0 = -1.5f * step;
        e.ParticleNoiceToggle = UiKit.Switch(switches, "ParticleNoiceToggle", "Noise", new Vector2(x0, 0), width);
        e.XrotToggle = UiKit.Switch(switches, "XrotToggle", "Spin X", new Vector2(x0 + step, 0), width);
        e.YrotToggle = UiKit.Switch(switches, "YrotToggle", "Spin Y", new Vector2(x0 + 2 * step, 0), width);
        e.ZrotToggle = UiKit.Switch(switches, "ZrotToggle", "Spin Z", new Vector2(x0 + 3 * step, 0), width);
        e.ParticleNoiceToggle.onValueChanged.AddListener(_ => e.particle_Noice_Controll());
        // The number is the axis: 0 for X, 1 for Y and 2 for Z.
        e.XrotToggle.onValueChanged.AddListener(_ => e.particle_rotation(0));
        e.YrotToggle.onValueChanged.AddListener(_ => e.particle_rotation(1));
        e.ZrotToggle.onValueChanged.AddListener(_ => e.particle_rotation(2));

        sheet.SetActive(false);
        return sheet;
    }

    /// <summary>Row <paramref name="row"/> of a settings sheet: caption, slider and the number field that shows the same value.</summary>
    private static (Slider slider, InputField field) NumberRow(SceneObject sheet, string caption, string name, float min, float max, bool whole, int row)
    {
        // Rows are 100 apart and 92 high, with the first 104 below the top of the parent, so row 2
        // starts at 304.
        var line = UiKit.Child(sheet, caption + "Row").Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -104 - row * 100), new Vector2(-80, 92));
        UiKit.Label(line, "Caption", caption, EditorPalette.Type.Body, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(170, 0));
        var slider = UiKit.Slider(line, name, min, max);
        slider.wholeNumbers = whole;
        // The slider is 400 narrower than the row and shifted 20 to the right. That leaves 220 on
        // the left for the 170 wide caption and 180 on the right for the 150 wide field.
        slider.gameObject.Layout(new(0, 0), new(1, 1), new(0.5f, 0.5f), new Vector2(20, 0), new Vector2(-400, 0));

        var well = UiKit.Panel(line, name + "Field", EditorPalette.Well, 20);
        well.gameObject.Layout(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new Vector2(150, 72));
        // The label starts empty because the input field writes its text into it; the caller
        // supplies the first value.
        var text = UiKit.Label(well.gameObject, "Text", "", EditorPalette.Type.Body, EditorPalette.Ink);
        text.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, 0));
        var field = well.gameObject.AddComponent<InputField>();
        field.targetGraphic = well;
        field.textComponent = text;
        // The field accepts the same kind of number as the slider: digits without a fraction when
        // the slider moves in whole steps, decimals otherwise.
        field.contentType = whole ? InputContentType.IntegerNumber : InputContentType.DecimalNumber;
        field.characterLimit = 6;
        return (slider, field);
    }

    /// <summary>
    /// Sets a row's slider and field without raising their change events. The text is passed in and
    /// not made from the value, so the caller has to keep the two in agreement.
    /// </summary>
    private static void SetQuietly(Slider slider, InputField field, float value, string text)
    {
        slider.SetValueWithoutNotify(value);
        field.SetTextWithoutNotify(text);
    }

    /// <summary>The no-connection notice the "more" buttons may show: a card over the dimmed editor, above everything; hidden.</summary>
    private static void ParticleNotice(EditorScene editor, SceneObject chromeRoot)
    {
        // The overlay is built once, hidden, and kept in the controller, whose Ok_InternetStatus
        // handles the OK button.
        var e = editor.Effect_Controller;
        var screen = UiKit.Overlay(chromeRoot, "internet_Status_Panel");
        var card = Card(screen, "No connection", new Vector2(860, 500));
        UiKit.Label(card, "Body", "More particles and flows come from the store,\nwhich needs an internet connection.", EditorPalette.Type.Body, EditorPalette.Muted).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -140), new Vector2(-96, 150));
        UiKit.Button(card, "OkButton", "OK", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Heading, 44, e.Ok_InternetStatus).gameObject
            .Layout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new Vector2(0, 48), new Vector2(320, 96));
        screen.SetActive(false);
        e.internet_Status_Panel = screen;
    }

    /// <summary>
    /// <paramref name="list"/> with <paramref name="item"/> at <paramref name="index"/>, grown with empty places as
    /// needed, so that the builders of different targets can each fill their own place of a shared binding list.
    /// </summary>
    internal static List<SceneObject> PutAt(List<SceneObject>? list, int index, SceneObject item)
    {
        // For a null list and index 2 the result is two empty places followed by the item. A list
        // that was passed in is changed and returned, but a null one is replaced by a new list, so
        // callers must store the result. The filler entries are null despite the element type, so
        // readers have to allow for them.
        list ??= [];
        while (list.Count <= index) list.Add(null!);
        // An item already at this index is replaced, not moved along.
        list[index] = item;
        return list;
    }
}

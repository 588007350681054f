/*
 * Builds the visualizer's designs and its controls in the bottom bar, storing what it makes on the
 * effect controller, whose methods the listeners call. The entry method first puts the designs
 * into the visualizer item, then fills the category's body with two tabs, a scrolling design strip
 * and an adjust panel, and last sets up the opacity line in the colour panel. It reads the item,
 * the category headers and the colour panels from the controller, so these must be set before it
 * runs. Without the item or the header it logs a line and stops early. Tabs, panels, tools and
 * marks are linked to the controller by position, so the order of each list matters.
 */
using System.Numerics;
using Sparkloom.Content.Visualizers;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    /// <summary>Category of the visualizer in the bottom bar, and its colour target.</summary>
    private const int VisualizerCategoryIndex = 2;

    /// <summary>
    /// A step is one choice plus a gap: 150 + 12 = 162. The tab column's width is also what the
    /// strip and the tool buttons leave free on the left.
    /// </summary>
    private const float DesignChoiceWidth = 150, DesignChoiceStep = 162, VisuTabWidth = 212;

    /// <summary>
    /// The nine designs inside the visualizer item, and the visualizer category: a tab column beside the design
    /// row (with the colour panel under it), and the adjust tab with its rotation and size tools.
    /// </summary>
    private static void Visualizer(EditorScene editor)
    {
        var e = editor.Effect_Controller;
        var bridge = editor.CommuBridge;
        var scene = editor.Scene;
        if (e.visulizerGObj is not { } item)
        {
            scene.Log.Write("visualizer: the editor has no visualizer item");
            return;
        }
        var collection = UiKit.Child(item, "Visulizer_Collection").Stretched();
        bridge.Visulizer_Collection = collection;
        // Filled before the header is checked, so an editor without that header still gets its
        // designs, only without these controls.
        e.visulzers = [.. BuiltInVisualizers.Instantiate(scene, collection, scene.Log)];

        // The count is tested before indexing, so a short list ends in the log line below and not
        // in an exception.
        if (e.panelsHead is not { Count: > VisualizerCategoryIndex } heads || heads[VisualizerCategoryIndex] is not { } header
            || header.Find("Body") is not { } body)
        {
            scene.Log.Write("visualizer: the editor has no visualizer header");
            return;
        }
        // The design row takes the title's place.
        if (body.Find("Title") is { } title) title.SetActive(false);

        var row = UiKit.Child(body, "VisuRow").Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -20), new Vector2(-40, ChoiceSize + 12));
        var tabs = UiKit.Child(row, "VisuTabs").Layout(new(0, 0), new(0, 1), new(0, 0.5f), new Vector2(20, 0), new Vector2(VisuTabWidth - 24, 0));
        // These are the tabs' underline objects, not their buttons. Their order follows the index
        // each tab passes on: 0 for designs, 1 for adjust. Slot 1 is the upper half of the column,
        // so Designs stands above Adjust.
        e.visu_Btns = [VisuTab(tabs, "DesignsTab", "Designs", "bars", 1, () => e.visulizer_panels_controller(0)),
                       VisuTab(tabs, "AdjustTab", "Adjust", "adjust", 0, () => e.visulizer_panels_controller(1))];

        var designs = DesignStrip(e, row);
        var adjust = AdjustPanel(e, body);
        // Over the colour panel, under the tab column.
        adjust.SetSiblingIndex(row.GetSiblingIndex());
        // Same order as the tabs, since one index stands for both. The call after it needs both
        // lists in place.
        e.visulizerPanels = [designs, adjust];
        e.visulizer_panels_controller(0);

        if (e.ColorPanels is { Count: > VisualizerCategoryIndex } panels && panels[VisualizerCategoryIndex] is { } colour)
            (e.SVisuAlpha, e.inputVisuAlpha) = OpacityLine(colour, "SVisuAlpha");
        // Slider and field are assigned together, so this one test covers both. Without a colour
        // panel in this category there may be no slider, and the wiring is skipped.
        if (e.SVisuAlpha != null)
        {
            e.SVisuAlpha.onValueChanged.AddListener(_ => e.Alpha_Changer(1));
            // The listener is already attached; setting the value without notifying keeps the
            // alpha change from running during the build.
            e.SVisuAlpha.SetValueWithoutNotify(255);
            e.inputVisuAlpha!.text = "255";
            e.inputVisuAlpha!.onEndEdit.AddListener(_ => e.on_ALpha_Change(1));
        }
    }

    /// <summary>A tab: its caption is the button, its underline (the tab's image) shows while it is open.</summary>
    private static SceneObject VisuTab(SceneObject tabs, string name, string caption, string icon, int slot, Action open)
    {
        var tab = UiKit.Tab(tabs, name, caption, icon, EditorPalette.Type.Label, open);
        // The two halves of the row, each a little taller, so they meet and each is a finger tall.
        tab.Layout(new(0, slot * 0.5f), new(1, slot * 0.5f + 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 4));
        var line = UiKit.Panel(tab, "Underline", EditorPalette.Accent, 3);
        // The underline is only a picture, so it must not catch presses meant for the tab.
        line.raycastTarget = false;
        line.gameObject.Layout(new(0.15f, 0), new(0.85f, 0), new(0.5f, 0), Vector2.Zero, new Vector2(0, 6));
        return line.gameObject;
    }

    /// <summary>The scrolling row of the nine designs and the store button.</summary>
    private static SceneObject DesignStrip(Effect_Controller e, SceneObject row)
    {
        // Held to the right edge and narrowed by the tab column's width, so the designs scroll
        // beside the tabs and are clipped there.
        var viewport = UiKit.Child(row, "VisuDesigns").Layout(Vector2.Zero, Vector2.One, new(1, 0.5f), Vector2.Zero, new Vector2(-VisuTabWidth, 0));
        viewport.AddComponent<RectMask>();
        // A margin of 12 and one step per choice, with one more for the store button: nine designs
        // give 12 + 10 * 162 = 1632.
        float stripWidth = 12 + (BuiltInVisualizers.Names.Count + 1) * DesignChoiceStep;
        var strip = UiKit.Child(viewport, "Strip").Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(stripWidth, 0));
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.content = strip.Rect;
        scroll.viewport = viewport.Rect;
        scroll.vertical = false;
        e.Scroll_visulizer = scroll;

        var marks = new List<SceneObject>();
        for (int i = 0; i < BuiltInVisualizers.Names.Count; i++)
        {
            // The loop variable is shared by the lambdas made in the loop; without this copy each
            // button would pass the final count instead of its own design.
            int n = i;
            var (button, mark) = Choice(strip, "Visulizer" + i, 12 + i * DesignChoiceStep, DesignChoiceWidth);
            var caption = UiKit.Label(button.gameObject, "Name", TwoLines(BuiltInVisualizers.Names[i]), 26,
                i < Effect_Controller.FirstFixedColourDesign ? EditorPalette.Ink : EditorPalette.Accent);
            caption.raycastTarget = false;
            button.onClick.AddListener(() => e.Visulizer_Controller(n));
            // Added in design order, so a mark's index is its design's number. The store button
            // adds none.
            marks.Add(mark);
        }
        e.visu_menu_selected_Img = marks;
        MoreChoice(strip, "MoreVisulizers", 12 + BuiltInVisualizers.Names.Count * DesignChoiceStep, DesignChoiceWidth,
            () => e.Visulizer_Controller(Effect_Controller.MoreVisualizerButton));
        // The viewport is returned, not the strip, so switching the panel off takes the mask and
        // the scrolling with it.
        return viewport;
    }

    /// <summary>The adjust tab over the colour panel: two tool buttons and the tool each one shows (rotation, size).</summary>
    private static SceneObject AdjustPanel(Effect_Controller e, SceneObject body)
    {
        var panel = UiKit.Panel(body, "VisuAdjust", EditorPalette.Panel).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -20), new Vector2(-40, 380));
        // It takes the presses over the colour panel it hides, which would otherwise change the colour unseen.
        panel.AddComponent<Button>();
        var buttons = UiKit.Child(panel, "Tools").Layout(new(0, 1), new(1, 1), new(0, 1), new Vector2(VisuTabWidth, 0), new Vector2(-VisuTabWidth, ChoiceSize + 12));
        string[] names = ["Rotate", "Size"];
        for (int i = 0; i < names.Length; i++)
        {
            int n = i;
            UiKit.Button(buttons, "VisuTool" + i, names[i], EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Label, 28, () => e.visulizer_tool_controller(n)).gameObject
                .Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(12 + i * 220, 0), new Vector2(200, ChoiceSize - 24));
        }
        // The rotation and size tools take the same rectangle under the buttons, so they are meant
        // to be shown one at a time.
        var rotate = UiKit.Child(panel, "VisuRotateTool").Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -170), new Vector2(-80, 90));
        ToolCaption(rotate, "Rotation");
        e.SVisuRotation = UiKit.Slider(rotate, "SVisuRotation", -180, 180);
        e.SVisuRotation.wholeNumbers = true;
        // Leaves 180 on the left for the caption and 150 on the right for the field: the width
        // shrinks by 330, and the centre moves by 90 - 75 = 15.
        e.SVisuRotation.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(90 - RotationFieldRoom / 2, 0), new Vector2(-180 - RotationFieldRoom, 0));
        e.SVisuRotation.onValueChanged.AddListener(_ => e.rotation_changer(1));
        e.inputVisuRotation = ToolField(rotate, "inputVisuRotation");
        e.inputVisuRotation.text = "0";
        e.inputVisuRotation.onEndEdit.AddListener(_ => e.onRotationChange(1));
        var size = UiKit.Child(panel, "VisuSizeTool").Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -170), new Vector2(-80, 90));
        ToolCaption(size, "Size");
        var sizeSlider = UiKit.Slider(size, "VisuSize", Effect_Controller.SizeRange(Effect_Controller.SizeRangeVisualizer).min,
            Effect_Controller.SizeRange(Effect_Controller.SizeRangeVisualizer).max);
        sizeSlider.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(90, 0), new Vector2(-180, 0));
        // Size starts at 1, set without notifying, so building the panel resizes nothing.
        sizeSlider.SetValueWithoutNotify(1);
        sizeSlider.onValueChanged.AddListener(v => e.size_changer_controller(v, Core.Layers.LayerTable.Visualizer.SizeType!.Value));
        // Same order as the tool buttons' names: 0 is rotation, 1 is size.
        e.visuTool = [rotate, size];
        e.visulizer_tool_controller(0);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Shared by the slider, which gives up this width, and the field, which takes 20 less and so
    /// keeps a gap.
    /// </summary>
    private const float RotationFieldRoom = 150;

    /// <summary>A number field at the right end of a tool line.</summary>
    private static InputField ToolField(SceneObject tool, string name)
    {
        var well = UiKit.Panel(tool, name, EditorPalette.Well, 18);
        well.gameObject.Layout(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new Vector2(RotationFieldRoom - 20, EditorPalette.MinTouch + 2));
        var text = UiKit.Label(well.gameObject, "Text", "", EditorPalette.Type.Label, EditorPalette.Ink);
        text.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, 0));
        var field = well.gameObject.AddComponent<InputField>();
        field.targetGraphic = well;
        field.textComponent = text;
        field.contentType = InputContentType.DecimalNumber;
        // Six characters fit a value such as -179.5. This limits the length only, not the range.
        field.characterLimit = 6;
        return field;
    }

    /// <summary>
    /// The caption is 160 wide at the left end, which leaves 20 before the sliders, as they start
    /// at 180.
    /// </summary>
    private static void ToolCaption(SceneObject tool, string caption) =>
        UiKit.Label(tool, "Caption", caption, EditorPalette.Type.Label, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(160, 0));
}

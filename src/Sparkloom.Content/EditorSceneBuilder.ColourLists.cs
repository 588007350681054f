using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    private const float CycleRowHeight = 104;
    private const float SlotSize = 56;
    private const float SlotStep = 68;

    /// <summary>Where the first slot's press area starts: its ring sits at <see cref="SlotsX"/>.</summary>
    private const float HitX = SlotsX - (SlotStep - SlotSize) / 2;

    /// <summary>Where the list starts, right of the switch, and where its first slot sits in it.</summary>
    private const float ListLeft = 290, SlotsX = 16;

    /// <summary>Slots of the glow, text and visualizer lists; the particle list always has eight.</summary>
    private const int ListSlots = 6;

    /// <summary>
    /// The colour cycle row of the four colourable layers, along the bottom of each layer's colour panel (or of its
    /// category panel while it has none), so it hides with the colour choice: the cycle switch and, while the cycle
    /// is on, the colour list with its slots and plus button. Also the notice shown when a list cannot grow.
    /// </summary>
    private static void ColourLists(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        var sheets = editor.CategoryPanels;
        // Targets and their categories: 0 particles, 1 glow, 2 visualizer, 3 text; list panels: 0 particles,
        // 1 glow, 2 text, 3 visualizer.
        if (sheets.Count < 4)
        {
            editor.Scene.Log.Write("colour lists: the editor has fewer than four category panels");
            return;
        }
        SceneObject Home(int target) => e.ColorPanels is { } panels && target < panels.Count && panels[target] != null
            ? panels[target]
            : sheets[target];
        var panels = new SceneObject[4];
        var plus = new SceneObject[4];
        CycleRowParts Row(int target, int list, string name, int slots, string hint, Action onCycle)
        {
            var row = CycleRow(e, Home(target), name, slots, hint, onCycle);
            (panels[list], plus[list]) = (row.Panel, row.PlusState);
            return row;
        }

        var particle = Row(0, 0, "particle", 8, "Cycle colours over each spark's life", e.autoParticleColor_Controll);
        (e.autoColorToggle, e.autoparticleColor_List) = (particle.Toggle, particle.Swatches);
        var glow = Row(1, 1, "glow", ListSlots, "Fade the glow through your colours", e.autoGlowColor_Controll);
        (e.autoGlowColorToggle, e.autoglowColor_List) = (glow.Toggle, glow.Swatches);
        var visu = Row(2, 3, "visu", ListSlots, "Pulse the bars through your colours", e.autoVisuColor_Controll);
        (e.autoVisulizerColorToggle, e.autovisuColor_List) = (visu.Toggle, visu.Swatches);
        var text = Row(3, 2, "usrtxt", ListSlots, "Fade the text through your colours", e.autoUserTextColor_Controll);
        (e.autoUsrTextColorToggle, e.autousrtxtColor_List) = (text.Toggle, text.Swatches);
        if (e.panelsHead is { Count: > 3 } heads && heads[3]?.Find("Body") is { } textBody)
            e.autousrtxtMotionCol_List = MotionColourRow(e, textBody);
        else
            editor.Scene.Log.Write("colour lists: the text category has no header for its motion colours");

        e.autoColorPanel = [.. panels];
        e.autocolorPlusButton = [.. plus];
        e.toastMsg = ListFullNotice(chromeRoot);
    }

    private sealed record CycleRowParts(Toggle Toggle, SceneObject Panel, List<Image> Swatches, SceneObject PlusState);

    /// <summary>
    /// One layer's row: the switch on the left, to its right a hint, covered by the list panel while the cycle is
    /// on. Slots 0 and 1 start in use with black and white; turning the switch runs <paramref name="onCycle"/>.
    /// </summary>
    private static CycleRowParts CycleRow(Core.Effect_Controller e, SceneObject home, string target, int slots, string hint, Action onCycle)
    {
        var bar = UiKit.Panel(home, "ColourCycleRow", EditorPalette.Card, 40).gameObject
            .Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, 16), new Vector2(0, CycleRowHeight));
        var toggle = UiKit.Switch(bar, "ColourCycleToggle", "Cycle", Vector2.Zero, 250);
        toggle.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(32, 0), new Vector2(250, 88));
        toggle.onValueChanged.AddListener(_ => onCycle());
        UiKit.Label(bar, "Hint", hint, EditorPalette.Type.Label, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Layout(Vector2.Zero, Vector2.One, new(0, 0.5f), new Vector2(ListLeft + 16, 0), new Vector2(-ListLeft - 40, 0));

        var panel = UiKit.Panel(bar, "ColourList", EditorPalette.Card, 40).gameObject
            .Layout(Vector2.Zero, Vector2.One, new(0, 0.5f), new Vector2(ListLeft, 0), new Vector2(-ListLeft - 16, -8));
        var (swatches, state) = Slots(e, panel, target, slots, inUseAtStart: 2);
        panel.SetActive(false);
        return new CycleRowParts(toggle, panel, swatches, state);
    }

    /// <summary>
    /// A list's slots in a row inside <paramref name="panel"/>, black and white alternating, the first
    /// <paramref name="inUseAtStart"/> in use, and the plus button right after the slots in use. Answers the
    /// swatches and the object whose button tells whether the list can grow.
    /// </summary>
    private static (List<Image> Swatches, SceneObject PlusState) Slots(Core.Effect_Controller e, SceneObject panel, string target, int slots, int inUseAtStart)
    {
        var swatches = new List<Image>();
        for (int j = 0; j < slots; j++)
        {
            int slot = j;
            // An empty slot shows nothing: the plus button sits right after the slots in use.
            // The press area is the slot's whole step, a finger wide; the ring inside it is smaller.
            var button = UiKit.Panel(panel, "Slot" + j, Color.Clear, SlotStep / 2);
            button.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(HitX + j * SlotStep, 0), new Vector2(SlotStep, SlotStep));
            var slotButton = button.gameObject.AddComponent<Button>();
            slotButton.onClick.AddListener(() => e.AutoColorAndyColorBtnController(target + "?" + slot));
            // The holder: a light ring around the colour, shown while the slot is in use.
            var holder = UiKit.Panel(button.gameObject, "Holder", EditorPalette.Ink, SlotSize / 2);
            holder.gameObject.Centred(Vector2.Zero, new Vector2(SlotSize, SlotSize));
            holder.raycastTarget = false;
            slotButton.Shows(holder);
            var swatch = UiKit.Panel(holder.gameObject, "Swatch", j % 2 == 0 ? Color.Black : Color.White, SlotSize / 2 - 5);
            swatch.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-10, -10));
            swatch.raycastTarget = false;
            bool inUse = j < inUseAtStart;
            holder.gameObject.SetActive(inUse);
            slotButton.interactable = inUse;
            swatches.Add(swatch);
        }

        var plus = UiKit.Panel(panel, "PlusButton", Color.Clear, SlotStep / 2).gameObject.AddComponent<Button>();
        plus.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(HitX + 2 * SlotStep, 0), new Vector2(SlotStep, SlotStep));
        var face = UiKit.Panel(plus.gameObject, "Face", EditorPalette.Well, SlotSize / 2);
        face.raycastTarget = false;
        face.gameObject.Centred(Vector2.Zero, new Vector2(SlotSize, SlotSize));
        UiKit.Icon(face.gameObject, "plus", EditorPalette.Ink, SlotSize * 0.6f);
        plus.targetGraphic = face;
        plus.colors = EditorPalette.States;
        plus.onClick.AddListener(() => e.AutoColorAndyPlusBtnController(target));
        // Shows whether the list can grow: a button that is interactable while the list has a free slot. It takes
        // no presses itself, so a press on a full list still reaches the plus operation, which shows the notice.
        var state = UiKit.Child(plus.gameObject, "CanGrow").Stretched();
        var stateButton = state.AddComponent<Button>();
        stateButton.targetGraphic = face.gameObject.Find("Icon")!.GetComponent<Image>();
        state.AddComponent<ColourListPlus>().Watch(swatches, stateButton, plus.rectTransform, HitX, SlotStep);
        return (swatches, state);
    }

    /// <summary>
    /// The text-motion colours: a row near the top of the text header, a label and the list with its slots and
    /// plus button, always shown. One colour, white, is in use at first; the slot editor never removes the last.
    /// </summary>
    private static List<Image> MotionColourRow(Core.Effect_Controller e, SceneObject textBody)
    {
        var bar = UiKit.Panel(textBody, "MotionColourRow", EditorPalette.Card, 40).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -112), new Vector2(-64, CycleRowHeight));
        UiKit.Label(bar, "Label", "Motion colours", EditorPalette.Type.Label, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Layout(new(0, 0), new(0, 1), new(0, 0.5f), new Vector2(32, 0), new Vector2(ListLeft - 48, 0));
        var panel = UiKit.Panel(bar, "ColourList", EditorPalette.Card, 40).gameObject
            .Layout(Vector2.Zero, Vector2.One, new(0, 0.5f), new Vector2(ListLeft, 0), new Vector2(-ListLeft - 16, -8));
        var (swatches, _) = Slots(e, panel, "usrtxtMotionCol", ListSlots, inUseAtStart: 1);
        swatches[0].color = Color.White;
        return swatches;
    }

    /// <summary>A pill near the top of the editor saying that the list is full; hidden.</summary>
    private static SceneObject ListFullNotice(SceneObject chromeRoot)
    {
        var notices = UiKit.Child(chromeRoot, "Notices").Stretched();
        var pill = UiKit.Panel(notices, "toastMsg", EditorPalette.Notice, 44).gameObject
            .Layout(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new Vector2(0, -200), new Vector2(720, 88));
        pill.GetComponent<Image>()!.raycastTarget = false;
        UiKit.Label(pill, "Text", "This colour list is full", EditorPalette.Type.Heading - 2, EditorPalette.Stage);
        pill.SetActive(false);
        return pill;
    }
}

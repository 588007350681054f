/*
 * Fills the editor's sticker and lyrics items and builds the two bottom bar categories that
 * control them. Stickers runs first and loads the sticker lists, because StickerCategory makes its
 * entries from them. Each sticker tab holds a strip of choices and an adjust area with a rotation
 * row, and clicks go to the Effect_Controller by index. The lists stored on the controller must
 * therefore keep the order of the buttons. Lyrics get only a button that opens the store and one
 * that switches them off.
 */
using System.Numerics;
using Sparkloom.Content.Stickers;
using Sparkloom.Core;
using Sparkloom.Core.Layers;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    /// <summary>Categories of the stickers and of the lyrics in the bottom bar.</summary>
    private const int StickerCategoryIndex = 5, LyricsCategoryIndex = 9;

    /// <summary>
    /// Entry i of a strip is placed at 12 + i * step. Live entry 2 lands at 12 + 2 * 162 = 336, and
    /// a width of 150 leaves 12 before the next one.
    /// </summary>
    private const float StickerChoiceStep = 128, LiveChoiceWidth = 150, LiveChoiceStep = 162;

    /// <summary>
    /// The sticker items' contents (the built-in stickers, the live stickers under their collection, the lyrics
    /// container that downloaded lyrics go into) and the sticker and lyrics categories.
    /// </summary>
    private static void Stickers(EditorScene editor)
    {
        var e = editor.Effect_Controller;
        var bridge = editor.CommuBridge;
        var scene = editor.Scene;

        // This must be filled before StickerCategory runs, which makes one button per entry and
        // reads the pictures from here.
        e.G_sticker = [.. BuiltInStickers.Stickers];
        // The sticker keeps its own size inside the item, which the beat pulse grows and shrinks around.
        e.G_Sticker_Img?.gameObject.Centred(Vector2.Zero, new Vector2(StickerArt.Size, StickerArt.Size));
        if (e.G_Sticker_Img != null) e.G_Sticker_Img.raycastTarget = false;

        if (e.LiveStickerGObj is { } live)
        {
            // The bridge and the controller share this one object, so the built-in live stickers
            // are created under the same parent that the bridge holds as its collection.
            bridge.A_sticker_Collection = live;
            e.Live_stickerArr = [.. BuiltInStickers.InstantiateLive(scene, live, scene.Log)];
        }
        else scene.Log.Write("stickers: the editor has no live sticker item");
        // Loaded lyrics go straight into the lyrics item, which switching lyrics off and the export look into.
        bridge.Lyrics_Collection = e.LyricsObj;

        // The count is checked before indexing, so a shorter category list ends in a log entry
        // rather than an exception, and the lyrics category below is still tried.
        if (editor.CategoryPanels.Count > StickerCategoryIndex && editor.CategoryPanels[StickerCategoryIndex].Find("Content") is { } content)
            StickerCategory(e, content);
        else scene.Log.Write("stickers: the editor has no sticker category");
        if (editor.CategoryPanels.Count > LyricsCategoryIndex && editor.CategoryPanels[LyricsCategoryIndex].Find("Content") is { } lyrics)
            LyricsCategory(e, bridge, lyrics);
        else scene.Log.Write("stickers: the editor has no lyrics category");
    }

    /// <summary>Two tabs (stickers, live stickers), each panel with a choose tool and an adjust tool.</summary>
    private static void StickerCategory(Effect_Controller e, SceneObject content)
    {
        var tabs = UiKit.Child(content, "StickerTabs").Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, 10), new Vector2(0, 70));
        // What is stored here are the underlines that StickerTab returns, not the tabs themselves.
        // Their positions, 0 for stickers and 1 for live, match the numbers passed to
        // Sticker_Controller.
        e.Gsticker_Btn = [StickerTab(tabs, "StickersTab", "Stickers", "star", 0, () => e.Sticker_Controller(0)),
                          StickerTab(tabs, "LiveTab", "Live", "live", 1, () => e.Sticker_Controller(1))];

        // With the pivot at the top, an offset of -80 and a height 80 less than the content, the
        // panel starts 80 below the content's top and still ends at its bottom. The tab row ends
        // at -60, which leaves a gap of 20.
        var still = UiKit.Child(content, "G_sticker_Panel").Layout(Vector2.Zero, Vector2.One, new(0.5f, 1), new Vector2(0, -80), new Vector2(0, -80));
        var stillChoices = StickerStrip(still, "StickerChoices", out var stillStrip);
        var marks = new List<SceneObject>();
        for (int i = 0; i < e.G_sticker!.Count; i++)
        {
            // The loop variable is shared by all lambdas made in the loop. Without this copy each
            // button would pass the final count instead of its own index.
            int n = i;
            var (button, mark) = Choice(stillStrip, "Sticker" + i, 12 + i * StickerChoiceStep, ChoiceSize);
            var picture = UiKit.Panel(button.gameObject, "Picture", Color.White);
            picture.sprite = e.G_sticker[i];
            picture.raycastTarget = false;
            // The size of -16 leaves a border of 8 on each side of the picture.
            picture.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, -16));
            button.onClick.AddListener(() => e.G_Sticker_Controller(n));
            marks.Add(mark);
        }
        // One mark per sticker, in the order of G_sticker. The entry added next gets no mark, so a
        // mark's index equals its sticker's index.
        e.sticker_menu_selected_Img = marks;
        // This entry sits one step after the last sticker: with 3 stickers at 12 + 3 * 128 = 396.
        // It passes a constant of the controller in place of a sticker index.
        MoreChoice(stillStrip, "MoreStickers", 12 + e.G_sticker.Count * StickerChoiceStep, ChoiceSize,
            () => e.G_Sticker_Controller(Effect_Controller.MoreStickerButton));
        // The adjust area starts at -100, the same place as the strip of choices, so the two are
        // meant to be shown in turn.
        var stillAdjust = UiKit.Child(still, "StickerAdjust").Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -100), new Vector2(0, 260));
        (e.Scroll_GStick_Rotation, e.inputGStickRotation) = RotationRow(e, stillAdjust, "Scroll_GStick_Rotation", LayerTable.StaticSticker);
        e.StickerNoiceToggle = UiKit.Switch(stillAdjust, "StickerNoiceToggle", "Pulse on the beat", new Vector2(0, -30), 900);
        e.StickerNoiceToggle.onValueChanged.AddListener(_ => e.sticker_ZindleEffect_Controll());
        // The order must match ToolButtons, where button 0 is Choose and button 1 is Adjust. The
        // list is set before the controller is called with 0 below.
        e.G_sticker_tool = [stillChoices, stillAdjust];
        ToolButtons(still, "StickerTool", e.G_Sticker_tool_controller);
        e.G_Sticker_tool_controller(0);
        e.G_sticker_Panel = still;

        var live = UiKit.Child(content, "A_Sticker_Panel").Layout(Vector2.Zero, Vector2.One, new(0.5f, 1), new Vector2(0, -80), new Vector2(0, -80));
        var liveChoices = StickerStrip(live, "LiveChoices", out var liveStrip);
        var liveMarks = new List<SceneObject>();
        // The names decide how many cards there are. A name with no live sticker at its index
        // still gets a card, only without a picture.
        for (int i = 0; i < BuiltInStickers.LiveNames.Count; i++)
        {
            int n = i;
            var (button, mark) = Choice(liveStrip, "LiveSticker" + i, 12 + i * LiveChoiceStep, LiveChoiceWidth);
            // The card shows the sticker's last picture (the one in front) above its name.
            if (i < e.Live_stickerArr!.Count && LastPicture(e.Live_stickerArr[i]) is { } sprite)
            {
                var picture = UiKit.Panel(button.gameObject, "Picture", Color.White);
                picture.sprite = sprite;
                picture.raycastTarget = false;
                // The picture hangs 6 below the card's top edge at 64 by 64, while the name takes
                // a strip 34 high near the bottom edge.
                picture.gameObject.Layout(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new Vector2(0, -6), new Vector2(64, 64));
            }
            UiKit.Label(button.gameObject, "Name", BuiltInStickers.LiveNames[i], 21, EditorPalette.Ink).gameObject
                .Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, 4), new Vector2(-8, 34)).GetComponent<TextLabel>()!.raycastTarget = false;
            button.onClick.AddListener(() => e.Live_sticker_controller(n));
            liveMarks.Add(mark);
        }
        // Marks follow the order of LiveNames, the same index that the card's click passes on.
        e.lsticer_menu_selected_Img = liveMarks;
        MoreChoice(liveStrip, "MoreLiveStickers", 12 + BuiltInStickers.LiveNames.Count * LiveChoiceStep, LiveChoiceWidth,
            () => e.Live_sticker_controller(Effect_Controller.MoreLiveStickerButton));
        var liveAdjust = UiKit.Child(live, "LiveStickerAdjust").Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -100), new Vector2(0, 260));
        (e.SLive_sticker_Rotation, e.inputLive_sticker_Rotation) = RotationRow(e, liveAdjust, "SLive_sticker_Rotation", LayerTable.LiveSticker);
        e.A_sticker_tool = [liveChoices, liveAdjust];
        ToolButtons(live, "LiveStickerTool", e.A_Sticker_tool_controller);
        e.A_Sticker_tool_controller(0);
        e.A_Sticker_Panel = live;

        // This comes last, once both panels, their tools and the underlines are stored on the
        // controller, and opens the first tab.
        e.Sticker_Controller(0);
    }

    /// <summary>
    /// Searches the direct children from last to first, skipping those without an image or a
    /// sprite. If the children are picture A, picture B and an empty object, the result is B. Null
    /// means that no child has a picture.
    /// </summary>
    private static Engine.Resources.Sprite? LastPicture(SceneObject sticker)
    {
        for (int i = sticker.childCount - 1; i >= 0; i--)
            if (sticker.GetChild(i).GetComponent<Image>()?.sprite is { } sprite) return sprite;
        return null;
    }

    /// <summary>A tab caption; its underline is the image that shows while the tab is open.</summary>
    private static SceneObject StickerTab(SceneObject tabs, string name, string caption, string icon, int slot, Action open)
    {
        var tab = UiKit.Tab(tabs, name, caption, icon, EditorPalette.Type.Body, open);
        // Each tab takes half the row: slot 0 spans 0 to 0.5 and slot 1 spans 0.5 to 1. The width
        // of -20 keeps 10 free on either side.
        tab.Layout(new(slot * 0.5f, 0), new(slot * 0.5f + 0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, 0));
        var line = UiKit.Panel(tab, "Underline", EditorPalette.Accent, 3);
        line.raycastTarget = false;
        line.gameObject.Layout(new(0.3f, 0), new(0.7f, 0), new(0.5f, 0), Vector2.Zero, new Vector2(0, 6));
        return line.gameObject;
    }

    /// <summary>A scrolling row of choices under the tool buttons.</summary>
    private static SceneObject StickerStrip(SceneObject panel, string name, out SceneObject strip)
    {
        // Returns this viewport, which the callers store as the choose tool, and hands out the
        // strip inside it, which the entries are added to.
        var viewport = UiKit.Child(panel, name).Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -100), new Vector2(0, ChoiceSize + 12));
        viewport.AddComponent<RectMask>();
        // The width is fixed at 12 + 10 * 162 = 1632 for both strips and does not follow the
        // number of entries. It sets how far the row can scroll.
        strip = UiKit.Child(viewport, "Strip").Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(12 + 10 * LiveChoiceStep, 0));
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.content = strip.Rect;
        scroll.viewport = viewport.Rect;
        scroll.vertical = false;
        return viewport;
    }

    /// <summary>
    /// Both buttons call show with their own index, so the caller's tool list must hold the choices
    /// at 0 and the adjust area at 1. They end at -82, above the tools that start at -100.
    /// </summary>
    private static void ToolButtons(SceneObject panel, string name, Action<int> show)
    {
        (string caption, string icon)[] tools = [("Choose", "grid"), ("Adjust", "adjust")];
        for (int i = 0; i < tools.Length; i++)
        {
            int n = i;
            UiKit.Button(panel, name + i, tools[i].caption, EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Label,
                    EditorPalette.Radius.Chip, () => show(n), tools[i].icon).gameObject
                .Layout(new(0, 1), new(0, 1), new(0, 1), new Vector2(12 + i * 220, -6), new Vector2(200, 76));
        }
    }

    /// <summary>The item's rotation slider with its field: typing a number and leaving the field turns the item.</summary>
    private static (Slider, InputField) RotationRow(Effect_Controller e, SceneObject tool, string name, LayerRow layer)
    {
        var (slider, field) = NumberRow(tool, "Rotation", name, -180, 180, true, 0);
        slider.gameObject.Parent!.Rect.anchoredPosition = new Vector2(0, 0);
        // The layer passed in must have a rotation type, otherwise reading the value throws. Both
        // callers pass a sticker layer.
        int type = layer.RotationType!.Value;
        // Setting the start values without notice keeps them from turning the item.
        slider.SetValueWithoutNotify(0);
        field.SetTextWithoutNotify("0");
        // Both listeners drop the new value and pass only the type. The callers store the returned
        // slider and field on the controller for this reason, so that it can read them.
        slider.onValueChanged.AddListener(_ => e.rotation_changer(type));
        field.onEndEdit.AddListener(_ => e.onRotationChange(type));
        return (slider, field);
    }

    /// <summary>Lyrics come only from the host's lyrics store; the category opens it and switches lyrics off.</summary>
    private static void LyricsCategory(Effect_Controller e, CommuBridge bridge, SceneObject content)
    {
        UiKit.Label(content, "LyricsHint", "Animated lyrics timed to your song.\nPick a design, then drag and pinch it on the video.", 30,
            EditorPalette.Muted).gameObject.Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -10), new Vector2(0, 110));
        // The two buttons meet at the centre line: this one ends 12 to its left, and the Off
        // button starts 12 to its right.
        UiKit.Button(content, "MoreLyrics", "Choose lyrics", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Body, 32, () => bridge.OpenMoreLyric()).gameObject
            .Layout(new(0.5f, 1), new(0.5f, 1), new(1, 1), new Vector2(-12, -150), new Vector2(320, 90));
        UiKit.Button(content, "LyricsOff", "Off", EditorPalette.Well, EditorPalette.Muted, EditorPalette.Type.Body, 32, () => e.NoneOptController(LayerTable.Lyrics.LayerOff!.Value), icon: "off").gameObject
            .Layout(new(0.5f, 1), new(0.5f, 1), new(0, 1), new Vector2(12, -150), new Vector2(200, 90));
    }
}

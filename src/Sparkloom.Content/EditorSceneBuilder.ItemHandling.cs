using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Engine;
using Sparkloom.Engine.Gestures;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    private const float DeleteCornerSize = 150, DeleteCornerMargin = 24, GuideWidth = 3;

    private static readonly Color DeleteRed = new(0.92f, 0.22f, 0.28f), DeleteGlow = new(1f, 0.35f, 0.4f, 0.55f);

    /// <summary>The visualizer's design is drawn well inside its container, so its contact with the delete corner is smaller.</summary>
    private static readonly Vector2 VisualizerContact = new(260, 260);

    /// <summary>
    /// The touch handling of the five movable items: gestures on each item (found through the layer table's rows),
    /// the delete corner in the frame's lower-right corner, the middle guide lines, the backdrop behind the held item,
    /// and the preview's back button, which holding an item hides.
    /// </summary>
    private static void ItemHandling(EditorScene editor, SceneObject sceneRoot, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        TouchGestures.Install(editor.Scene).Hooks = e;
        foreach (var row in LayerTable.ItemsByTag)
        {
            if (row.Item!(e) is not { } item)
            {
                editor.Scene.Log.Write("items: no " + row.ItemBinding + " to pick up");
                continue;
            }
            item.AddComponent<TouchSelectable>();
            item.AddComponent<TouchDrag>();
            item.AddComponent<TouchPinch>();
            var contact = item.AddComponent<TriggerArea2D>();
            if (row == LayerTable.Visualizer) contact.size = VisualizerContact;
        }

        if (editor.Items is { } items)
        {
            var backdrop = UiKit.Panel(items, "back_drag_support_alpha_Img", new Color(0, 0, 0, 0.45f));
            backdrop.raycastTarget = false;
            backdrop.gameObject.Stretched().SetActive(false);
            e.back_drag_support_alpha_Img = backdrop.gameObject;
        }

        e.H_Middle_Line = Guide(sceneRoot, "H_Middle_Line", new(0, 0.5f), new(1, 0.5f), new Vector2(0, GuideWidth));
        e.V_Middle_Line = Guide(sceneRoot, "V_Middle_Line", new(0.5f, 0), new(0.5f, 1), new Vector2(GuideWidth, 0));

        var corner = UiKit.Panel(sceneRoot, "deleteBox_Obj", DeleteGlow, DeleteCornerSize / 2);
        corner.raycastTarget = false;
        corner.enabled = false; // the highlight, lit while an item touches the corner
        // Lower right: the bottom bar, which lies there otherwise, hides while an item is held.
        corner.gameObject.Layout(new(1, 0), new(1, 0), new(1, 0), new Vector2(-DeleteCornerMargin, DeleteCornerMargin + 40),
            new Vector2(DeleteCornerSize, DeleteCornerSize));
        var bin = UiKit.Panel(corner.gameObject, "Bin", DeleteRed, 50);
        bin.raycastTarget = false;
        bin.gameObject.Centred(Vector2.Zero, new Vector2(100, 100));
        var cross = UiKit.Label(bin.gameObject, "Cross", "✕", 56, Color.White);
        cross.raycastTarget = false;
        corner.gameObject.AddComponent<TriggerArea2D>().size = new Vector2(100, 100);
        corner.gameObject.AddComponent<Core.CheckCollide>();
        corner.gameObject.SetActive(false);
        e.deleteBox_Obj = corner.gameObject;
    }

    private static SceneObject Guide(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var line = UiKit.Panel(parent, name, EditorPalette.Accent);
        line.raycastTarget = false;
        line.gameObject.Layout(anchorMin, anchorMax, new(0.5f, 0.5f), Vector2.Zero, size);
        line.gameObject.SetActive(false);
        return line.gameObject;
    }
}

using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    /// <summary>
    /// Makes scroll views of the content lists built as plain rows and grids: the filter, transition and effect
    /// choices scroll up and down inside their sheets, the swatch rows of the four colour panels sideways. A list
    /// that fits is not clipped, so the rings of its chosen entries show whole.
    /// </summary>
    private static void ScrollLists(EditorScene editor)
    {
        var e = editor.Effect_Controller;
        var panels = editor.CategoryPanels;
        if (panels.Count > MotionCategoryIndex)
        {
            e.Scroll_filter = ChoiceScroll(panels[FilterCategoryIndex]);
            e.Scroll_transition = ChoiceScroll(panels[TransitionCategoryIndex]);
            e.Scroll_effects = ChoiceScroll(panels[EffectsCategoryIndex]);
        }
        e.Scroll_particleColor = SwatchScroll(e.ColorPanels, 0);
        e.Scroll_overlayColor = SwatchScroll(e.ColorPanels, 1);
        e.Scroll_visulizerColor = SwatchScroll(e.ColorPanels, 2);
        e.Scroll_textColor = SwatchScroll(e.ColorPanels, 3);
    }

    /// <summary>The sheet's content area becomes the view; its choices move onto a list as tall as they need.</summary>
    private static ScrollRect? ChoiceScroll(SceneObject sheet)
    {
        if (sheet.Find("Content") is not { } view) return null;
        var choices = view.Children.ToArray();
        var list = UiKit.Child(view, "List");
        foreach (var choice in choices) choice.SetParent(list);
        float needed = choices.Length == 0 ? 0 : choices.Max(c => -c.Rect.anchoredPosition.Y + c.Rect.sizeDelta.Y * (1 - c.Rect.pivot.Y));
        float shown = view.Rect.size.Y;
        list.Layout(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new Vector2(0, MathF.Max(needed, shown)));
        return Scroll(view, list, vertical: true, clip: needed > shown);
    }

    /// <summary>The swatch row of colour panel <paramref name="target"/> inside a view of the row's place.</summary>
    private static ScrollRect? SwatchScroll(List<SceneObject>? colourPanels, int target)
    {
        if (colourPanels == null || target >= colourPanels.Count || colourPanels[target]?.Find("Swatches") is not { } row) return null;
        var panel = row.Parent!;
        var view = UiKit.Child(panel, "SwatchView");
        view.SetSiblingIndex(row.GetSiblingIndex());
        var r = row.Rect;
        view.Layout(r.anchorMin, r.anchorMax, r.pivot, r.anchoredPosition, r.sizeDelta);
        row.SetParent(view);
        float needed = row.Children.Count == 0 ? 0 : row.Children.Max(c => c.Rect.anchoredPosition.X + c.Rect.sizeDelta.X);
        float shown = view.Rect.size.X;
        row.Layout(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new Vector2(MathF.Max(needed, shown), 0));
        return Scroll(view, row, vertical: false, clip: needed > shown);
    }

    private static ScrollRect Scroll(SceneObject view, SceneObject content, bool vertical, bool clip)
    {
        if (clip) view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.Rect;
        scroll.viewport = view.Rect;
        scroll.vertical = vertical;
        scroll.horizontal = !vertical;
        return scroll;
    }
}

/*
 * Builds the editor's two menu bars on the chrome canvas and wires their buttons to the scene's
 * Effect_Controller. Chrome creates a stretched parent, has TopBar and CategoryBar fill it, and
 * gives both bars to the controller as its Menu. Effect_Controller must already be set on the
 * scene, since the handlers are bound to it here. A category button passes its index to
 * Menu_Controller, and the enabled state of its highlight image stands for whether that category
 * is open.
 */
using System.Numerics;
using Sparkloom.Content.Art;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    private const float TopBarHeight = 128;
    /// <summary>
    /// Includes the tucked part, so 250 - 40 = 210 units show above the canvas edge.
    /// </summary>
    private const float CategoryBarHeight = 250;

    /// <summary>Part of the category bar below the canvas edge, so only its upper corners show rounded.</summary>
    private const float CategoryBarTuck = 40;

    /// <summary>The two menu bars: the top bar with the editor's actions and the bottom category bar.</summary>
    private static void Chrome(EditorScene editor, SceneObject chromeRoot, BuiltInContent content)
    {
        var e = editor.Effect_Controller;
        var menus = UiKit.Child(chromeRoot, "EditorMenus").Stretched();
        var top = TopBar(editor, menus);
        var bottom = CategoryBar(editor, menus, content.Categories);
        e.Menu = [top, bottom];
    }

    private static SceneObject TopBar(EditorScene editor, SceneObject menus)
    {
        var e = editor.Effect_Controller;
        // Stretched across the canvas less 48 units, which leaves 24 free on each side, and hung
        // 36 below the top edge.
        var bar = UiKit.Panel(menus, "TopBar", EditorPalette.Bar, EditorPalette.Radius.Bar).Raised().gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -36), new Vector2(-48, TopBarHeight));

        UiKit.IconButton(bar, "BackButton", "back", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Display, e.OpenExitScreen).gameObject
            .Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(16, 0), new Vector2(96, 96));
        UiKit.Button(bar, "ExportButton", "Export", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Label,
                EditorPalette.Radius.Button, e.openpanelforCapture, icon: "export").gameObject
            .Layout(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new Vector2(-16, 0), new Vector2(190, 88));
        // Placed from the right edge like Export, which takes 16 + 190 = 206 units; starting at
        // 222 leaves a gap of 16 between them.
        UiKit.Button(bar, "ResetButton", "Reset", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Label,
                EditorPalette.Radius.Button, e.ResetThemePanelController, icon: "reset").gameObject
            .Layout(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new Vector2(-222, 0), new Vector2(170, 88));
        return bar;
    }

    /// <summary>
    /// Gives each category an equal share of the bar's width and publishes the buttons in category
    /// order, so a position in CategoryButtons equals the index its click passes on.
    /// </summary>
    private static SceneObject CategoryBar(EditorScene editor, SceneObject menus, IReadOnlyList<CategoryEntry> categories)
    {
        var e = editor.Effect_Controller;
        var bar = UiKit.Panel(menus, "CategoryBar", EditorPalette.Bar, EditorPalette.Radius.Sheet + 4).Raised().gameObject
            .Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, -CategoryBarTuck), new Vector2(0, CategoryBarHeight));

        var buttons = new List<SceneObject>();
        int n = Math.Max(categories.Count, 1);
        for (int i = 0; i < categories.Count; i++)
        {
            var category = categories[i];
            // The click handler needs its own copy: a for loop has one i for all its turns, so
            // handlers capturing it would all see its final value.
            int index = i;
            var highlight = UiKit.Panel(bar, "Category" + i, EditorPalette.AccentSoft, EditorPalette.Radius.Chip);
            // With four categories, cell 1 spans 0.25 to 0.5 of the width, less 8 units. Its
            // height is 250 - 40 - 44 = 166, and the upward shift of 28 makes up for the tuck: the
            // cell runs from 30 to 196 units above the canvas edge.
            highlight.gameObject.Layout(new((float)i / n, 0), new((float)(i + 1) / n, 1), new(0.5f, 0.5f),
                new Vector2(0, CategoryBarTuck / 2 + 8), new Vector2(-8, -CategoryBarTuck - 44));
            // The highlight shows only while the category is open.
            highlight.enabled = false;
            // The whole cell takes the press, highlighted or not.
            UiKit.Panel(highlight.gameObject, "HitArea", Color.Clear).gameObject.Stretched();
            var button = highlight.gameObject.AddComponent<Button>();
            button.onClick.AddListener(() => e.Menu_Controller(index));
            button.colors = EditorPalette.States;

            // A radius of half the side, 38 of 76, makes the well round.
            var well = UiKit.Panel(highlight.gameObject, "IconWell", category.Colour.WithAlpha(0.2f), EditorPalette.Icon.Well / 2);
            well.gameObject.Layout(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new Vector2(0, -22),
                new Vector2(EditorPalette.Icon.Well, EditorPalette.Icon.Well));
            // An icon name without art is logged and drawn as a star, so the category stays
            // usable.
            var icon = IconArt.Get(category.icon);
            if (icon == null) editor.Scene.Log.Write("categories: no icon named " + category.icon + " for " + category.label);
            UiKit.Icon(well.gameObject, icon == null ? "star" : category.icon, category.Colour, EditorPalette.Icon.Category);
            // Press and hover tints go to the well because the highlight itself is disabled while
            // the category is closed.
            button.targetGraphic = well;
            var label = UiKit.Label(highlight.gameObject, "Label", category.label, EditorPalette.Type.Tiny, EditorPalette.Muted);
            label.gameObject.Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, 14), new Vector2(-4, 40));
            // The open category's name is lit too, and an accent bar stands under its icon.
            var mark = UiKit.Panel(highlight.gameObject, "OpenMark", EditorPalette.Accent, 4);
            // Sits 22 + 76 + 8 = 106 units below the cell's top, which is 8 below the well. Being
            // 6 high it ends at 112, just where the label's box begins in the 166-unit cell.
            mark.gameObject.Layout(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new Vector2(0, -22 - EditorPalette.Icon.Well - 8), new Vector2(36, 6));
            highlight.gameObject.AddComponent<SelectedLook>().Follow(highlight, label, mark);
            buttons.Add(highlight.gameObject);
        }
        editor.CategoryButtons = buttons;
        return bar;
    }
}

using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    private const float TopBarHeight = 128;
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
        var bar = UiKit.Panel(menus, "TopBar", EditorPalette.Bar, 40).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -36), new Vector2(-48, TopBarHeight));

        UiKit.Button(bar, "BackButton", "‹", EditorPalette.Card, EditorPalette.Ink, 64, 48, e.OpenExitScreen).gameObject
            .Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(16, 0), new Vector2(96, 96));
        UiKit.Button(bar, "ExportButton", "Export", EditorPalette.Accent, EditorPalette.Ink, 34, 44, e.openpanelforCapture).gameObject
            .Layout(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new Vector2(-16, 0), new Vector2(190, 88));
        UiKit.Button(bar, "ResetButton", "Reset", EditorPalette.Card, EditorPalette.Ink, 34, 44, e.ResetThemePanelController).gameObject
            .Layout(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new Vector2(-222, 0), new Vector2(170, 88));
        return bar;
    }

    private static SceneObject CategoryBar(EditorScene editor, SceneObject menus, IReadOnlyList<CategoryEntry> categories)
    {
        var e = editor.Effect_Controller;
        var bar = UiKit.Panel(menus, "CategoryBar", EditorPalette.Bar, 48).gameObject
            .Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, -CategoryBarTuck), new Vector2(0, CategoryBarHeight));

        var buttons = new List<SceneObject>();
        int n = Math.Max(categories.Count, 1);
        for (int i = 0; i < categories.Count; i++)
        {
            var category = categories[i];
            int index = i;
            var highlight = UiKit.Panel(bar, "Category" + i, EditorPalette.AccentSoft, 28);
            highlight.gameObject.Layout(new((float)i / n, 0), new((float)(i + 1) / n, 1), new(0.5f, 0.5f),
                new Vector2(0, CategoryBarTuck / 2 + 8), new Vector2(-8, -CategoryBarTuck - 44));
            // The highlight shows only while the category is open.
            highlight.enabled = false;
            // The whole cell takes the press, highlighted or not.
            UiKit.Panel(highlight.gameObject, "HitArea", Color.Clear).gameObject.Stretched();
            var button = highlight.gameObject.AddComponent<Button>();
            button.onClick.AddListener(() => e.Menu_Controller(index));

            var icon = UiKit.Panel(highlight.gameObject, "Icon", category.Colour.WithAlpha(0.2f), 38);
            icon.gameObject.Layout(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new Vector2(0, -22), new Vector2(76, 76));
            UiKit.Label(icon.gameObject, "Glyph", category.glyph, 40, category.Colour);
            button.targetGraphic = icon;
            UiKit.Label(highlight.gameObject, "Label", category.label, 22, EditorPalette.Muted).gameObject
                .Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, 14), new Vector2(0, 40));
            buttons.Add(highlight.gameObject);
        }
        editor.CategoryButtons = buttons;
        return bar;
    }
}

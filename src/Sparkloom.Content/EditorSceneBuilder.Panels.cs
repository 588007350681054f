using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    private const float PanelHeight = 600;

    /// <summary>
    /// The panels over the bottom bar: one sheet per category (shown one at a time), the photo motion panel
    /// and the shared size slider of the movable items.
    /// </summary>
    private static void Panels(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        var area = UiKit.Child(chromeRoot, "CategoryPanels").Stretched();
        var labels = editor.CategoryButtons.Select(b => b.Find("Label")?.GetComponent<TextLabel>()?.text ?? b.name).ToList();
        var panels = new List<SceneObject>();
        for (int i = 0; i < labels.Count; i++)
            panels.Add(i == 0 ? ParticleCategory(editor, area) : Sheet(area, "Category" + i + "Panel", labels[i]));
        // One category shows at a time: the sheet shown rises with the whole area and fades in.
        foreach (var panel in panels) PanelEntrance.Add(panel).Moving(area, new Vector2(0, -EditorPalette.SheetRise));
        editor.CategoryPanels = panels;
        if (e.Menu is [_, var categoryBar, ..]) ShownWith.Add(categoryBar, area);
        e.MainMenu_Cat = panels;
        e.toolMenuBtn = editor.CategoryButtons.ToList();

        e.ObjectMvmnt_Panel = Sheet(chromeRoot, "ObjectMvmnt_Panel", "Photo motion");
        PanelEntrance.Add(e.ObjectMvmnt_Panel);

        // Under the top bar, clear of the category sheets that rise from the bottom, and left of the preview and
        // screenshot buttons that hang under the bar's right end.
        var sizePanel = UiKit.Panel(chromeRoot, "size_rota_slider", EditorPalette.Bar, 55).Raised().gameObject
            .Layout(new(0, 1), new(0, 1), new(0, 1), new Vector2(24, -TopBarHeight - 36 - 24), new Vector2(904, 110));
        UiKit.Label(sizePanel, "Caption", "Size", EditorPalette.Type.Body, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Layout(new(0, 0), new(0, 1), new(0, 0.5f), new Vector2(40, 0), new Vector2(120, 0));
        var size = UiKit.Slider(sizePanel, "size_sldr", 0.5f, 5);
        size.gameObject.Layout(new(0, 0), new(1, 1), new(0.5f, 0.5f), new Vector2(30, 0), new Vector2(-320, 0));
        // The last size applied, at the slider's end.
        e.slider_Txt = UiKit.Label(sizePanel, "slider_Txt", "1.0", EditorPalette.Type.Body, EditorPalette.Ink, TextAlignment.Right);
        e.slider_Txt.gameObject.Layout(new(1, 0), new(1, 1), new(1, 0.5f), new Vector2(-40, 0), new Vector2(90, 0));
        // Drawn before the menu bars, so what opens from the top bar (the music menu) shows over it.
        if (chromeRoot.Find("EditorMenus") is { } menus) sizePanel.SetSiblingIndex(menus.GetSiblingIndex());
        sizePanel.SetActive(false);
        e.size_rota_slider = sizePanel;
        e.size_sldr = size;
        // Any number but the particle slider's: the shared slider works on the item it follows.
        size.onValueChanged.AddListener(_ => e.size_changer(0));
    }

    /// <summary>A rounded sheet over the bottom bar with a grab handle, a title and a content area; hidden.</summary>
    private static SceneObject Sheet(SceneObject parent, string name, string title)
    {
        var sheet = UiKit.Panel(parent, name, EditorPalette.Panel, EditorPalette.Radius.Sheet).Raised().gameObject
            .Layout(new(0, 0), new(1, 0), new(0.5f, 0), new Vector2(0, CategoryBarHeight - CategoryBarTuck + 16), new Vector2(-32, PanelHeight));
        UiKit.Panel(sheet, "Handle", EditorPalette.Well, 5).gameObject
            .Layout(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new Vector2(0, -18), new Vector2(96, 10));
        UiKit.Label(sheet, "Title", title, EditorPalette.Type.Title, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(new(0, 1), new(1, 1), new(0, 1), new Vector2(40, -40), new Vector2(-80, 60));
        UiKit.Child(sheet, "Content").Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new Vector2(0, -50), new Vector2(-64, -140));
        sheet.SetActive(false);
        return sheet;
    }
}

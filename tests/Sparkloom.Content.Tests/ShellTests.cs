using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests;

public sealed class ShellTests
{
    // The lists of layers the editor does not show yet; their scene parts bind them.
    private static readonly string[] NotYetInTheScene = ["Scroll_visulizer", "Scroll_TextStyle", "Scroll_sticker", "Scroll_liveSticker"];

    private static ScrollRect?[] Lists(Core.Effect_Controller e) =>
    [
        e.Scroll_particleImg, e.Scroll_particleFlow, e.Scroll_particleColor, e.Scroll_overlay, e.Scroll_overlayColor,
        e.Scroll_visulizerColor, e.Scroll_textColor, e.Scroll_filter, e.Scroll_transition, e.Scroll_effects,
    ];

    [Fact]
    public void Every_list_of_the_scene_scrolls_back_to_its_start_and_the_missing_ones_are_named_once()
    {
        using var f = new EditorFixture();
        Assert.All(Lists(f.E), l => Assert.NotNull(l?.content));
        foreach (var list in Lists(f.E)) list!.content!.anchoredPosition += new Vector2(-30, 40);

        f.E.Menu_Controller(4);
        f.E.Menu_Controller(6);
        f.SceneHost.RunFrames(2);

        Assert.All(Lists(f.E), l => Assert.Equal(Vector2.Zero, l!.content!.anchoredPosition));
        var missing = f.Log.Lines.Where(l => l.StartsWith("scene binding missing: Scroll_", StringComparison.Ordinal)).ToList();
        Assert.Equal(NotYetInTheScene.Select(n => "scene binding missing: " + n), missing);
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("content lists", StringComparison.Ordinal));
    }

    [Fact]
    public void A_list_that_fits_shows_its_choices_where_they_were_built()
    {
        using var f = new EditorFixture();
        var filter = f.Editor.CategoryPanels[4].Find("Content/List")!;
        f.E.Menu_Controller(4);
        f.SceneHost.RunFrames(3);
        var off = filter.Find("OffButton")!;
        Assert.Equal(Vector2.Zero, off.Rect.anchoredPosition);
        Assert.Equal(Vector2.Zero, filter.Rect.anchoredPosition);
        // The first choice's top edge meets the sheet content's top edge.
        var top = f.Editor.CategoryPanels[4].Find("Content")!.Rect.GetWorldCorners()[1].Y;
        Assert.Equal(top, off.Rect.GetWorldCorners()[1].Y, 2);
    }

    [Fact]
    public void The_back_key_with_nothing_open_asks_to_leave_and_the_main_menu_slides_in_and_out()
    {
        using var f = new EditorFixture();
        f.Scene.Input.QueueKeyDown(Key.Back);
        f.SceneHost.RunFrames(1);
        Assert.True(f.E.ExitPanel!.activeSelf);
        f.E.ExitPanelHandler(0);

        var drawer = f.E.MainMenuPanel![0];
        f.E.MainMenu_Btn(0);
        f.SceneHost.RunFrames(10);
        Assert.Equal(0, drawer.Rect.anchoredPosition.X, 1);
        f.E.MainMenu_Btn(1);
        f.SceneHost.RunFrames(10);
        Assert.Equal(-drawer.Rect.size.X, drawer.Rect.anchoredPosition.X, 1);
        Assert.Equal("mainMenuBack", drawer.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
    }
}

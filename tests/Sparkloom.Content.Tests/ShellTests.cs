/*
 * Covers the editor's frame around its categories: scrolling lists, the back key and the sliding
 * main menu. Tests call the controller or queue a key, run a few frames so that layout and
 * animation catch up, and then compare positions.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests;

public sealed class ShellTests
{
    /// <summary>The fourteen content lists by name.</summary>
    private static (string name, ScrollRect? list)[] AllLists(Core.Effect_Controller e) =>
    [
        ("Scroll_particleImg", e.Scroll_particleImg), ("Scroll_particleFlow", e.Scroll_particleFlow),
        ("Scroll_particleColor", e.Scroll_particleColor), ("Scroll_overlay", e.Scroll_overlay),
        ("Scroll_overlayColor", e.Scroll_overlayColor), ("Scroll_visulizer", e.Scroll_visulizer),
        ("Scroll_visulizerColor", e.Scroll_visulizerColor), ("Scroll_TextStyle", e.Scroll_TextStyle),
        ("Scroll_textColor", e.Scroll_textColor), ("Scroll_filter", e.Scroll_filter), ("Scroll_sticker", e.Scroll_sticker),
        ("Scroll_liveSticker", e.Scroll_liveSticker), ("Scroll_transition", e.Scroll_transition), ("Scroll_effects", e.Scroll_effects),
    ];

    // The lists of the layers this scene builds: particles, glow, the colour panels and the photo categories.
    private static readonly string[] BuiltHere =
    [
        "Scroll_particleImg", "Scroll_particleFlow", "Scroll_particleColor", "Scroll_overlay", "Scroll_overlayColor",
        "Scroll_visulizerColor", "Scroll_textColor", "Scroll_filter", "Scroll_transition", "Scroll_effects",
    ];

    [Fact]
    public void Every_list_of_the_scene_scrolls_back_to_its_start_and_the_missing_ones_are_named_once()
    {
        using var f = new EditorFixture();
        var lists = AllLists(f.E);
        // The named lists must be there; otherwise they would just drop out of bound and the
        // scroll check would pass without them.
        Assert.All(lists.Where(l => BuiltHere.Contains(l.name)), l => Assert.NotNull(l.list?.content));
        var bound = lists.Where(l => l.list?.content != null).Select(l => l.list!).ToList();
        // Moves each list off its start, so that zero afterwards proves a reset.
        foreach (var list in bound) list.content!.anchoredPosition += new Vector2(-30, 40);

        f.E.Menu_Controller(4);
        // A second menu change must not log the missing lists again.
        f.E.Menu_Controller(6);
        f.SceneHost.RunFrames(2);

        Assert.All(bound, l => Assert.Equal(Vector2.Zero, l.content!.anchoredPosition));
        var missing = f.Log.Lines.Where(l => l.StartsWith("scene binding missing: Scroll_", StringComparison.Ordinal)).ToList();
        // Compares by sequence, so the entries in AllLists must stay in the order in which the
        // missing lists are logged.
        Assert.Equal(lists.Where(l => l.list?.content == null).Select(l => "scene binding missing: " + l.name), missing);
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
        // Corner 1 is the upper left, so its Y is the top edge; this catches a list that has the
        // right local position but sits in a shifted parent.
        Assert.Equal(top, off.Rect.GetWorldCorners()[1].Y, 2);
    }

    [Fact]
    public void The_back_key_with_nothing_open_asks_to_leave_and_the_main_menu_slides_in_and_out()
    {
        using var f = new EditorFixture();
        f.Scene.Input.QueueKeyDown(Key.Back);
        f.SceneHost.RunFrames(1);
        Assert.True(f.E.ExitPanel!.activeSelf);
        // Closes the exit panel before the drawer is tested.
        f.E.ExitPanelHandler(0);

        var drawer = f.E.MainMenuPanel![0];
        f.E.MainMenu_Btn(0);
        f.SceneHost.RunFrames(10);
        // Ten frames are enough for the slide to finish; open means X is 0, closed means the
        // drawer lies its own width to the left.
        Assert.Equal(0, drawer.Rect.anchoredPosition.X, 1);
        f.E.MainMenu_Btn(1);
        f.SceneHost.RunFrames(10);
        Assert.Equal(-drawer.Rect.size.X, drawer.Rect.anchoredPosition.X, 1);
        // The animator must rest in the closing state, not merely have the drawer at the right
        // place.
        Assert.Equal("mainMenuBack", drawer.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
    }
}

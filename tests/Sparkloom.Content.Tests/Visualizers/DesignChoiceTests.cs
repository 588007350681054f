/*
 * Checks what choosing a visualizer design does to the editor, on a fresh EditorFixture per test.
 * A choice arrives through Visulizer_Controller, a host message or a received theme, and the tests
 * then compare the menu marks, the active design objects and the saved previewSetting.visulizer
 * record. Marks and Shown turn the first two into bool arrays indexed by design number, so one
 * sequence comparison covers all nine designs.
 */
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests.Visualizers;

public class DesignChoiceTests
{
    private static bool[] Marks(Effect_Controller e) => e.visu_menu_selected_Img!.Select(m => m.GetComponent<Image>()!.enabled).ToArray();

    /// <summary>
    /// Reads each design's own active flag, so a design counts as shown even when one of its
    /// parents is inactive.
    /// </summary>
    private static bool[] Shown(Effect_Controller e) => e.visulzers!.Select(d => d.activeSelf).ToArray();

    /// <summary>
    /// The cases are the edges of the two groups: 0 and 4 take a colour, 5 and 8 keep their own.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(8, false)]
    public void A_design_shows_alone_takes_the_shared_slider_and_offers_colour_only_when_it_takes_one(int design, bool coloured)
    {
        using var f = new EditorFixture();
        var e = f.E;
        // Opacity is moved to 60 first, so that the later check can tell a kept value (60) from a
        // reset one (255).
        e.Alpha_changer_controller(60, 1);
        e.Visulizer_Controller(design);

        Assert.Equal(Enumerable.Range(0, 9).Select(i => i == design), Marks(e));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i == design), Shown(e));
        Assert.Equal(coloured ? 1 : 0, e.VisuClrVal);
        Assert.Equal(coloured, e.ColorPanels![2].activeSelf);
        Assert.Equal(coloured ? 480 : 160, e.panelsHead![2].Rect.offsetMax.Y);
        // A fixed-colour design puts the visualizer back at full opacity.
        Assert.Equal(coloured ? 60 : 255, e.jsClass.rootObject.previewSetting.visulizer.alpha);

        var record = e.jsClass.rootObject.previewSetting.visulizer;
        // The design number is stored as text, with viz_type false; a downloaded design stores its
        // path in the same field, with viz_type true.
        Assert.Equal((true, false, design.ToString()), (record.state, record.viz_type, record.viz_type_value));
        Assert.True(e.isVisu);
        Assert.True(e.size_rota_slider!.activeSelf);
        Assert.Equal(2, e.Identity_Val);
        Assert.Equal(Effect_Controller.FrontItemPosition, e.visulizerGObj!.GetSiblingIndex());
        Assert.Equal((0.1f, 5f), (e.size_sldr!.minValue, e.size_sldr.maxValue));
    }

    /// <summary>
    /// Design numbers run from 0 to 8, so the cases lie below the range, above it and at the limit
    /// of int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(int.MaxValue)]
    public void A_design_number_outside_the_designs_changes_nothing(int design)
    {
        using var f = new EditorFixture();
        f.E.Visulizer_Controller(3);
        // Design 3 is chosen before the mark, so the one expected line belongs to the refused
        // choice alone.
        f.Mark();
        f.E.Visulizer_Controller(design);
        Assert.Equal(["visualizer design " + design + " does not exist"], f.Lines);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i == 3), Shown(f.E));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i == 3), Marks(f.E));
        Assert.Equal("3", f.E.jsClass.rootObject.previewSetting.visulizer.viz_type_value);
    }

    [Fact]
    public void The_store_button_clears_the_marks_and_asks_the_host_and_nothing_else_changes()
    {
        using var f = new EditorFixture();
        f.E.Visulizer_Controller(2);
        f.E.Visulizer_Controller(Effect_Controller.MoreVisualizerButton);
        // Here marks and designs part ways: no mark stays on, yet design 2 is still showing.
        Assert.All(Marks(f.E), Assert.False);
        Assert.Contains(f.Host.Calls, c => c.Method == "OpenMoreVisulizer");
        Assert.True(f.E.visulzers![2].activeSelf);
    }

    [Fact]
    public void A_built_in_choice_discards_a_downloaded_design_for_good()
    {
        using var f = new EditorFixture();
        var collection = f.Bridge.Visulizer_Collection!;
        var downloaded = f.Scene.CreateObject("Downloaded", collection);
        // The object goes both under the collection and into the controller's list, because the
        // choice has to remove it from both.
        f.E.visulzers!.Add(downloaded);

        f.E.Visulizer_Controller(1);
        // A frame runs before the checks, so that a destruction put off to the frame's end has
        // taken place.
        f.SceneHost.RunFrame();

        Assert.Equal(9, f.E.visulzers.Count);
        Assert.True(downloaded.IsDestroyed);
        Assert.Equal(9, collection.childCount);
    }

    [Fact]
    public void A_downloaded_design_is_named_in_the_record_at_once_and_its_colour_kept_for_the_loader()
    {
        using var f = new EditorFixture();
        // The argument is split at the question marks into path, prefab name and colour; the first
        // two go to the record and the colour to the bridge.
        Assert.Null(Core.Bridge.HostMessages.Send(f.Scene, "CommuBridge", nameof(CommuBridge.SelectVisulizer), "/b/viz.bundle?Neon?#FF0000FF"));
        f.SceneHost.RunFrame();
        var record = f.E.jsClass.rootObject.previewSetting.visulizer;
        Assert.Equal((true, true, "/b/viz.bundle", "Neon"), (record.state, record.viz_type, record.viz_type_value, record.viz_pfb_name));
        Assert.Equal("#FF0000FF", f.Bridge.visuClrValStore);
    }

    [Theory]
    [InlineData(1, 405, false, true)]
    [InlineData(0, 480, true, false)]
    public void The_tabs_switch_the_panels_and_the_header(int tab, float header, bool designs, bool adjust)
    {
        using var f = new EditorFixture();
        f.E.Visulizer_Controller(0);
        // Opening tab 1 first makes the case for tab 0 a real switch back rather than the state
        // the design choice left behind.
        f.E.visulizer_panels_controller(1);
        f.E.visulizer_panels_controller(tab);
        Assert.Equal(header, f.E.panelsHead![2].Rect.offsetMax.Y);
        Assert.Equal((designs, adjust), (f.E.visulizerPanels![0].activeSelf, f.E.visulizerPanels[1].activeSelf));
        Assert.Equal((designs, adjust), (f.E.visu_Btns![0].GetComponent<Image>()!.enabled, f.E.visu_Btns[1].GetComponent<Image>()!.enabled));
    }

    [Fact]
    public void Switching_the_visualizer_off_leaves_the_bar_meter_alone()
    {
        using var f = new EditorFixture();
        var meter = VisulizerManager.instance!;
        f.E.Visulizer_Controller(6);
        f.E.NoneOptController(3);
        Assert.All(Shown(f.E), Assert.False);
        Assert.False(f.E.isVisu);
        // activeInHierarchy also fails if a parent of the meter was switched off, which the
        // meter's own flag would not show.
        Assert.True(meter.enabled && meter.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_theme_shows_its_design_turned_and_placed()
    {
        using var f = new EditorFixture();
        // With viz_type false, the value "6" is read as a built-in design number. The keys must
        // keep this spelling to reach the record.
        f.Receive("""{"rootObject":{"previewSetting":{"visulizer":{"state":true,"viz_type":false,"viz_type_value":"6","rotate_deegry":15,"x":40,"y":-120,"scale":2}}}}""");
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i == 6), Shown(f.E));
        Assert.Equal(15, f.E.visulizerGObj!.Rect.localEulerAngles.Z);
        Assert.Equal(new System.Numerics.Vector2(40, -120), f.E.visulizerGObj.Rect.anchoredPosition);
        Assert.Equal(2, f.E.visulizerGObj.Rect.localScale.X);
    }
}

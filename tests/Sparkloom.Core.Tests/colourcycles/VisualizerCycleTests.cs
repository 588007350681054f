/*
 * Tests the visualizer cycle, which plays as an animation clip named "test" on each design. Some
 * tests advance the clock and compare the bars with the eased curve; others read the clip's
 * bindings, length and keys directly. A list change builds a new clip, so animationClip must be
 * read again after each message. The colour check, AssertRgb, comes from CrossFadeCycleTests
 * through the static using.
 */
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.UI;
using static Sparkloom.Core.Tests.ColourCycles.CrossFadeCycleTests;

namespace Sparkloom.Core.Tests.ColourCycles;

public class VisualizerCycleTests
{
    [Fact]
    public void Switched_on_the_clip_runs_black_white_black_over_two_seconds_on_every_design_and_keeps_opacity()
    {
        using var f = new ColourEditor();
        f.E.autoVisulizerColorToggle!.isOn = true;

        // One line per key, and the values match the red channel: black 0, white 1, black 0.
        Assert.Equal(["key val0  0", "key val1  1", "key val2  0"], f.Log.Lines.Where(l => l.StartsWith("key val")));
        var clip = f.E.animationClip!;
        Assert.Equal(2f, clip.length);
        // Both bars of both designs, at their paths from the design's first child.
        Assert.Equal(["Body/Bar0", "Body/Bar1"], clip.bindings.Select(b => b.path).Distinct());
        // No binding for alpha, which is why the bars keep their 0.5 throughout.
        Assert.Equal(["m_Color.r", "m_Color.g", "m_Color.b"], clip.bindings.Select(b => b.propertyName).Distinct());

        // The eased curve: 3u² − 2u³ between keys.
        (double after, float grey)[] samples = [(0.3, 0.216f), (0.2, 0.5f), (0.5, 1f), (0.5, 0.5f), (0.5, 0f), (0.3, 0.216f)];
        // Each time counts from the sample before, so the samples fall at 0.3, 0.5, 1, 1.5, 2 and
        // 2.3 seconds. At u = 0.3 the curve gives 0.27 − 0.054 = 0.216, and the last sample
        // matches the first because the clip has looped.
        foreach (var (after, grey) in samples)
        {
            f.Seconds(after);
            foreach (var design in f.E.visulzers!)
            {
                Assert.True(design.GetComponent<LegacyAnimation>()!.IsPlaying("test"));
                foreach (var bar in ColourEditor.Bars(design))
                {
                    AssertRgb(grey, grey, grey, bar.color, 0.01f);
                    Assert.Equal(0.5f, bar.color.a);
                }
            }
        }
        Assert.Equal("0", f.Record.visulizer.viz_color);
    }

    [Fact]
    public void Each_list_change_builds_a_clip_of_one_second_per_colour_in_use()
    {
        using var f = new ColourEditor();
        f.E.autoVisulizerColorToggle!.isOn = true;
        f.E.AutoColorAndyPlusBtnReceiveCall("visu?#FF0000");
        var bar = ColourEditor.Bars(f.E.visulzers![0])[1];

        Assert.Equal(3f, f.E.animationClip!.length);
        Assert.All(f.E.animationClip.bindings, b => Assert.Equal(4, b.curve.length));
        (double after, float r, float g)[] samples = [(1, 1, 1), (1, 1, 0), (1, 0, 0), (2, 1, 0), (1, 0, 0)];
        // The samples fall at seconds 1, 2, 3, 5 and 6 of a three-second loop: white, red, black,
        // then red again (5 mod 3 = 2) and black. The g value serves for blue too, as these
        // colours have the two equal.
        foreach (var (after, r, g) in samples)
        {
            f.Seconds(after);
            AssertRgb(r, g, g, bar.color, 0.01f);
        }

        f.E.AutoColorAndyColorBtnReceiveCall("visu?1?#0000FF");
        // Six seconds were two whole loops, so one second more lands on the key of slot 1, now
        // blue.
        f.Seconds(1);
        AssertRgb(0, 0, 1, bar.color, 0.01f);
    }

    [Fact]
    public void Switching_off_stops_the_clip_and_leaves_white_bars_at_their_own_opacity()
    {
        using var f = new ColourEditor();
        f.E.autoVisulizerColorToggle!.isOn = true;
        f.E.AutoColorAndyPlusBtnReceiveCall("visu?#FF0000");
        // Stops between two keys, where the bars are grey, so the white found afterwards must come
        // from switching off.
        f.Seconds(0.7);

        f.E.autoVisulizerColorToggle.isOn = false;
        // Fifteen more frames show that nothing goes on animating the bars.
        f.Seconds(0.5);

        foreach (var design in f.E.visulzers!)
        {
            var animation = design.GetComponent<LegacyAnimation>()!;
            Assert.Null(animation.GetClip("test"));
            Assert.False(animation.isPlaying);
            Assert.All(ColourEditor.Bars(design), b => Assert.Equal(new Color(1, 1, 1, 0.5f), b.color));
        }
        // Opacity 0.5 is 127.5 of 255, written as 128, which is 80 in hex.
        Assert.Equal("#FFFFFF80", f.Record.visulizer.viz_color);
        Assert.False(f.E.isVisuAutoColor);
        Assert.False(f.E.autoColorPanel![3].activeSelf);
        Assert.Equal(0.2f, f.E.vrsnCodeStore[3]);
        // The added red is dropped at switch-off, unlike in the particle and glow lists, which
        // keep their colours.
        Assert.Equal(2, ColourEditor.CountInUse(f.E.autovisuColor_List));
        Assert.Equal(Color.Black, f.E.autovisuColor_List![0].color);
    }

    [Fact]
    public void Without_designs_the_cycle_switches_on_and_off_and_touches_nothing()
    {
        using var f = new ColourEditor(visualizerDesigns: 0);
        f.E.autoVisulizerColorToggle!.isOn = true;
        f.E.AutoColorAndyPlusBtnReceiveCall("visu?#FF0000");
        f.Seconds(1);
        f.E.autoVisulizerColorToggle.isOn = false;

        Assert.Empty(f.E.animationClip!.bindings);
        // The first three lines come from switching on with two colours. Adding red then logs
        // four: black 0, white 1, red 1, and black 0 again.
        Assert.Equal(["key val0  0", "key val1  1", "key val2  1", "key val3  0"], f.Log.Lines.Where(l => l.StartsWith("key val")).Skip(3));
        Assert.Equal("0", f.Record.visulizer.viz_color);
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_downloaded_design_without_a_colour_holder_gets_an_animation_and_curves_on_its_images()
    {
        // Nine designs with a colour holder come first, so the one added below sits at index 9.
        using var f = new ColourEditor(visualizerDesigns: 9);
        var downloaded = f.Scene.CreateObject("Downloaded");
        var body = f.Scene.CreateObject("Body", downloaded);
        var ring = f.Scene.CreateObject("Ring", body).AddComponent<Image>();
        // Spark lies beneath Ring, so its images must be found at any depth below the body, and
        // its path has three parts.
        var spark = f.Scene.CreateObject("Spark", ring.gameObject).AddComponent<Image>();
        spark.color = new Color(0.5f, 0.5f, 0.5f, 0.3f);
        f.E.visulzers!.Add(downloaded);

        f.E.autoVisulizerColorToggle!.isOn = true;
        f.Seconds(1);

        Assert.True(downloaded.GetComponent<LegacyAnimation>()!.IsPlaying("test"));
        Assert.Contains("Body/Ring/Spark", f.E.animationClip!.bindings.Select(b => b.path));
        Assert.Equal(["10", "12"], f.Log.Lines.Where(l => l is "10" or "12"));
        AssertRgb(1, 1, 1, ring.color, 0.01f);
        Assert.Equal(new Color(1, 1, 1, 0.3f), spark.color);

        // The clip has already made this image white, so it is set to grey first; otherwise the
        // last check would pass even if switching off wrote nothing.
        spark.color = new Color(0.2f, 0.2f, 0.2f, 0.3f);
        f.E.autoVisulizerColorToggle.isOn = false;
        f.Seconds(0.5);
        Assert.Null(downloaded.GetComponent<LegacyAnimation>()!.GetClip("test"));
        Assert.Equal(new Color(1, 1, 1, 0.3f), spark.color);
    }

    /// <summary>
    /// In the second case root and object are the same, and the path is just the name. The clip's
    /// own paths match the first case, with the design's first child as root.
    /// </summary>
    [Theory]
    [InlineData("Body", "Body/Bar0")]
    [InlineData("Body/Bar0", "Bar0")]
    [InlineData("", "Visu0/Body/Bar0")]
    public void Relative_paths_start_with_the_root_name(string rootPath, string expected)
    {
        using var f = new ColourEditor(visualizerDesigns: 1);
        var design = f.E.visulzers![0];
        // An empty path stands for the design itself, whose name then leads the result.
        var root = rootPath.Length == 0 ? design : design.Find(rootPath)!;
        Assert.Equal(expected, f.E.GetRelativePath(root, design.Find("Body/Bar0")!));
        // A root that is not above the object: the whole way up, then the root's name in front.
        Assert.Equal("Ui/Visu0/Body/Bar0", f.E.GetRelativePath(f.Scene.Find("Ui")!, design.Find("Body/Bar0")!));
    }
}

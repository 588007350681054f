/*
 * Sends the host's select messages into a built editor and follows each download to what the
 * editor draws with it. A message joins its fields with question marks: bundle path, template name
 * and, for visualizers and transitions, a colour or style. The tests share one order: write a
 * bundle, select it, run frames, then check the scene. The saved preview record is filled in from
 * the message, while the placed object depends on the bundle having loaded. Choose repeats this
 * path for any of the three kinds, so one test can cover a refused bundle for all of them.
 */
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.UI;
using static Sparkloom.Content.Tests.Bundles.BundleFiles;

namespace Sparkloom.Content.Tests.Bundles;

/// <summary>Visualizer designs, fonts and transition textures from bundles, chosen as the host chooses them, in a built editor.</summary>
public sealed class DownloadedContentTests : BundleEditorTests
{
    /// <summary>
    /// Gives a selected bundle the frames it needs to load and be placed. Checks on placed objects
    /// belong after this call.
    /// </summary>
    private void Run() => _f.SceneHost.RunFrames(3);

    [Fact]
    public void A_downloaded_design_is_entry_9_shown_alone_in_the_colour_of_its_message_and_a_second_replaces_it()
    {
        var e = _f.E;
        // Called before the download so that the later check, which finds 9 as the one active
        // index, also covers whatever this call switched on.
        e.Visulizer_Controller(3);
        string path = Write("design.bundle", GoodOf("visualizer"));

        _f.Bridge.SelectVisulizer(path + "?Test design?#FF0000FF");
        // Read before any frame has run, so the record comes from the message alone. The path is
        // stored without the name and colour that followed it.
        var record = e.jsClass.rootObject.previewSetting.visulizer;
        Assert.Equal((true, true, path, "Test design"), (record.state, record.viz_type, record.viz_type_value, record.viz_pfb_name));
        Run();

        // Nine built-in designs hold entries 0 to 8, so the download lands at index 9 and makes
        // ten.
        Assert.Equal(10, e.visulzers!.Count);
        Assert.Equal(10, _f.Bridge.Visulizer_Collection!.childCount);
        var design = e.visulzers[9];
        Assert.Same(_f.Bridge.DownloadTheme_visu, design);
        // Pairs each design with its index before filtering, so a failure shows which entries were
        // active instead of just how many.
        Assert.Equal([9], e.visulzers.Select((d, i) => (d, i)).Where(p => p.d.activeSelf).Select(p => p.i));
        // The message's #FF0000FF is read as red, green, blue, alpha: 255, 0, 0, 255 becomes 1, 0,
        // 0, 1. The coloured images are the children of the design's first child.
        Assert.All(design.GetChild(0).Children, c => Assert.Equal(new Color(1, 0, 0, 1), c.GetComponent<Image>()!.color));
        Assert.Equal(9, _f.Scene.Services.Find<VisulizerManager>()!.index);
        Assert.True(e.isVisu);
        Assert.Equal(2, e.Identity_Val);
        Assert.True(e.size_rota_slider!.activeSelf);

        // The same template name from another file must still count as a new download. It takes
        // over entry 9, so the list stays at ten instead of growing to eleven.
        _f.Bridge.SelectVisulizer(Write("second.bundle", GoodOf("visualizer")) + "?Test design?1");
        Run();
        Assert.Equal(10, e.visulzers.Count);
        Assert.NotSame(design, e.visulzers[9]);
        Assert.True(design.IsDestroyed);
    }

    [Fact]
    public void A_downloaded_font_stays_hidden_under_the_label_which_draws_with_its_font_data_until_a_built_in_font_is_chosen()
    {
        var e = _f.E;
        var label = e.usrText!;
        string path = Write("font.bundle", GoodOf("font"));

        _f.Bridge.SelectTextStyle(path + "?Test font");
        var record = e.jsClass.rootObject.previewSetting.theme_text;
        Assert.Equal((true, true, path, "Test font"), (record.state, record.font_type, record.font_type_value, record.font_pfb_name));
        Run();

        // The downloaded object is parented to the label itself and is its one child, which is how
        // the later checks find it.
        var holder = Assert.Single(label.gameObject.Children);
        Assert.Same(_f.Bridge.DownloadTheme_font, holder);
        Assert.False(holder.activeSelf);
        Assert.Equal("Test Serif", label.font);
        Assert.Equal("face", label.fontData!.name);
        // Same instance, not an equal copy: the label draws with the very data that its hidden
        // child holds.
        Assert.Same(holder.GetComponent<TextLabel>()!.fontData, label.fontData);

        // A second font replaces the first; a built-in font takes the data away again.
        _f.Bridge.SelectTextStyle(Write("second.bundle", GoodOf("font")) + "?Test font");
        Run();
        Assert.NotSame(holder, Assert.Single(label.gameObject.Children));
        e.Font_Changer(1);
        Assert.Null(label.fontData);
        Assert.NotEqual("Test Serif", label.font);
    }

    [Fact]
    public void A_downloaded_transition_keeps_its_style_and_gives_every_photo_its_texture()
    {
        var e = _f.E;
        // Two photo names, matching the first two photo objects that the checks below look at.
        e.UsrImgsStrSplit = ["a.png", "b.png"];
        string path = Write("transition.bundle", GoodOf("transition-texture"));

        _f.Bridge.SelectTrasaction(path + "?Test transition?cutoff");
        // The style applies at once, before the bundle has loaded.
        Assert.All(e.usrImgsArr!.Take(2), p => Assert.Equal(TransitionMode.Cutoff, p.GetComponent<UiTransitionEffect>()!.effectMode));
        Run();

        var holder = Assert.Single(e.backSupportImg!.gameObject.Children);
        Assert.Same(_f.Bridge.DownloadTheme_transTexture, holder);
        Assert.False(holder.activeSelf);
        // The texture is read from the hidden holder under the support image, then compared by
        // reference with what each photo uses.
        var texture = holder.GetComponent<UiTransitionEffect>()!.transitionTexture!;
        Assert.Equal("12", texture.name);
        Assert.All(e.usrImgsArr!.Take(2), p =>
        {
            var effect = p.GetComponent<UiTransitionEffect>()!;
            Assert.Same(texture, effect.transitionTexture);
            Assert.Equal(TransitionMode.Cutoff, effect.effectMode);
        });
        Assert.True(e.canTrans);
        // The editor also keeps the texture in this field, so it must be the same object that the
        // photos received.
        Assert.Same(texture, e.Transaction_Texture_val_store);
        var record = e.jsClass.rootObject.previewSetting.transaction;
        Assert.Equal((true, true, path, "Test transition", "cutoff"), (record.state, record.trans_Place, record.Trans_Texture_path, record.trans_pfb_name, record.Trans_Style));

        // A different style goes with the second file, and the old holder must be destroyed as
        // well as replaced.
        _f.Bridge.SelectTrasaction(Write("second.bundle", GoodOf("transition-texture")) + "?Test transition?dissolve");
        Run();
        Assert.NotSame(holder, Assert.Single(e.backSupportImg.gameObject.Children));
        Assert.True(holder.IsDestroyed);
    }

    [Fact]
    public void The_transition_panel_has_a_more_button_that_opens_the_transition_store()
    {
        var e = _f.E;
        // Chooses the built-in Transition3 by its own picture's texture, so that a choice is in
        // force first. The last check then shows that pressing the more button leaves no selection
        // mark enabled.
        e.Trasition_Controller(e.transaction_menu_selected_Img![2].gameObject.Parent!.Find("Transition3")!
            .Find("Picture")!.GetComponent<Image>()!.sprite!.texture);
        e.transaction_menu_selected_Img[0].gameObject.Parent!.Find("MoreButton")!.GetComponent<Button>()!.onClick.Invoke();
        // Looks at the last recorded call, since earlier steps may have called the host too.
        Assert.Equal("OpenMoreTransaction", _f.Host.Calls[^1].Method);
        Assert.All(e.transaction_menu_selected_Img, m => Assert.False(m.enabled));
    }

    /// <summary>
    /// Pairs each kind with the template name that is sent for it; both the good and the bad choice
    /// use that name.
    /// </summary>
    public static TheoryData<string, string> Kinds() => new()
    {
        { "visualizer", "Test design" },
        { "font", "Test font" },
        { "transition-texture", "Test transition" },
    };

    /// <summary>
    /// A good download goes in first so that the failed one has something to remove. The selection
    /// record still moves on to the bad path, although nothing is placed for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_bundle_that_cannot_be_opened_removes_the_previous_download_places_nothing_and_says_so_once(string kind, string template)
    {
        var e = _f.E;
        Choose(kind, Write("good.bundle", GoodOf(kind)), template);
        _f.Mark();
        // A well-formed bundle of another kind, so the refusal comes from comparing kinds and not
        // from a damaged file.
        string bad = Write("bad.bundle", GoodOf("particle-flow"));

        Choose(kind, bad, template);

        var line = Assert.Single(_f.Lines, l => l.StartsWith("bundle not", StringComparison.Ordinal));
        Assert.StartsWith("bundle not loaded: " + bad + ": it holds a particle-flow, not a " + kind, line);
        switch (kind)
        {
            case "visualizer":
                // Back to the nine built-in entries: the tenth is taken out of the list, not left
                // behind empty.
                Assert.Equal(9, e.visulzers!.Count);
                Assert.Equal(bad, e.jsClass.rootObject.previewSetting.visulizer.viz_type_value);
                break;
            case "font":
                // Counts just children that are not destroyed, so a removed holder still present
                // in the list does not fail the check.
                Assert.DoesNotContain(e.usrText!.gameObject.Children, c => !c.IsDestroyed);
                Assert.Equal(bad, e.jsClass.rootObject.previewSetting.theme_text.font_type_value);
                break;
            default:
                Assert.DoesNotContain(e.backSupportImg!.gameObject.Children, c => !c.IsDestroyed);
                Assert.Equal(bad, e.jsClass.rootObject.previewSetting.transaction.Trans_Texture_path);
                break;
        }
    }

    /// <summary>
    /// Builds the message for the kind: a font takes two fields, a visualizer a third for its
    /// colour and a transition a third for its style. Frames are run before returning, so callers
    /// can check the scene at once.
    /// </summary>
    private void Choose(string kind, string path, string template)
    {
        switch (kind)
        {
            case "visualizer": _f.Bridge.SelectVisulizer(path + "?" + template + "?1"); break;
            case "font": _f.Bridge.SelectTextStyle(path + "?" + template); break;
            default: _f.Bridge.SelectTrasaction(path + "?" + template + "?fade"); break;
        }
        Run();
    }
}

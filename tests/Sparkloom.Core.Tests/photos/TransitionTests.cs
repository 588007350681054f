/*
 * Checks how a transition is chosen, recorded and played between slideshow photos. A built-in one
 * comes as a numbered texture through Trasition_Controller, a downloaded one as a bridge message
 * that names its style. While a step runs, isTrans is set and both the outgoing and the next photo
 * are active; after it the counter has moved on and one photo remains. The order of choice and
 * Show matters: a transition chosen before Show already plays on the first step.
 */
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core.Tests.Photos;

public class TransitionTests
{
    private static Texture Ramp(string name) => new(2, 2, name: name);

    /// <summary>
    /// The texture's name carries the choice: it selects the mode, and the button to mark is that
    /// number minus one, so "6" gives Cutoff and mark 5.
    /// </summary>
    [Theory]
    [InlineData("1", TransitionMode.Fade, 0)]
    [InlineData("3", TransitionMode.Cutoff, 2)]
    [InlineData("5", TransitionMode.Dissolve, 4)]
    [InlineData("6", TransitionMode.Cutoff, 5)]
    public void A_built_in_texture_sets_every_photo_mode_by_its_name_marks_its_button_and_is_recorded(string name, TransitionMode mode, int mark)
    {
        using var s = new PhotoScene();
        s.Show(3);
        var texture = Ramp(name);
        s.E.Trasition_Controller(texture);

        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal((mode, texture), (s.T(k).effectMode, s.T(k).transitionTexture)));
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i == mark), s.E.transaction_menu_selected_Img!.Select(m => m.enabled));
        var record = s.E.jsClass.rootObject.previewSetting.transaction;
        Assert.Equal((true, false, name), (record.state, record.trans_Place, record.Trans_Texture_path));
        Assert.True(s.E.canTrans);
        Assert.Same(texture, s.E.Transaction_Texture_val_store);
    }

    [Fact]
    public void A_downloaded_transition_sets_its_style_at_once_and_records_the_bundle()
    {
        using var s = new PhotoScene();
        s.Show(3);
        // The message holds bundle path, template name and style, split by question marks. The
        // style reaches the photos before any texture has arrived.
        s.Bridge.SelectTrasaction("/bundles/t.bundle?wave?dissolve");

        // This covers the whole photo array, not just the three photos on show, so the style also
        // holds for slots that a longer list fills later.
        Assert.All(s.E.usrImgsArr!, p => Assert.Equal(TransitionMode.Dissolve, p.GetComponent<UiTransitionEffect>()!.effectMode));
        var record = s.E.jsClass.rootObject.previewSetting.transaction;
        Assert.Equal((true, true, "/bundles/t.bundle", "wave", "dissolve"),
            (record.state, record.trans_Place, record.Trans_Texture_path, record.trans_pfb_name, record.Trans_Style));
        // The texture that follows, numbered above the built-ins, keeps the style and the record.
        s.E.Trasition_Controller(Ramp("12"));
        Assert.Equal(TransitionMode.Dissolve, s.T(0).effectMode);
        Assert.True(record.trans_Place);
        Assert.All(s.E.transaction_menu_selected_Img!, m => Assert.False(m.enabled));
    }

    [Fact]
    public void With_five_photos_each_step_fades_the_top_one_out_over_a_second_and_the_stack_wraps()
    {
        using var s = new PhotoScene();
        s.E.Trasition_Controller(Ramp("1"));
        s.Show(5, 30);
        // The first step started with the show.
        s.Frames(15);
        // Fifteen frames are half of the one-second fade, so the factor is near 0.5, with photo 3
        // visible beneath the outgoing 4.
        Assert.True(s.E.isTrans);
        Assert.InRange(s.T(4).effectFactor, 0.4f, 0.6f);
        Assert.Equal([3, 4], s.ActivePhotos);

        var tops = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // The first wait ends 2.5 s after the show began. A 30 s track steps every 6 s, so
            // each later sample also falls 2.5 s into its interval, well after the fade.
            s.Seconds(i == 0 ? 2 : 6);
            tops.Add(s.E.counter);
            Assert.False(s.E.isTrans);
        }
        Assert.Equal([3, 2, 1, 0, 4, 3], tops);
        Assert.All(Enumerable.Range(0, 5), k => Assert.Equal(1f, s.T(k).effectFactor));
    }

    [Fact]
    public void With_two_photos_the_first_gives_way_to_the_white_backing_and_the_second_comes_back_on_top()
    {
        using var s = new PhotoScene();
        s.E.Trasition_Controller(Ramp("2"));
        s.Show(2, 10);
        s.Seconds(1);
        Assert.Equal(0, s.E.counter);

        // This is 2.2 s into the show. The interval is 2 s, so photo 0 has just begun to fade and
        // nothing lies below it but the backing.
        s.Seconds(1.2);
        Assert.True(s.E.backSupportImg!.gameObject.activeSelf);
        Assert.Equal(Color.White, s.E.backSupportImg.color);
        s.Seconds(1);
        Assert.Equal(1, s.E.counter);
        Assert.Equal([1], s.ActivePhotos);
    }

    [Fact]
    public void Choosing_an_image_effect_while_a_step_runs_changes_nothing()
    {
        using var s = new PhotoScene();
        s.E.Trasition_Controller(Ramp("1"));
        s.Show(3);
        // Five frames leave the first one-second step unfinished, which is the state in which the
        // effect must be refused.
        s.Frames(5);
        Assert.True(s.E.isTrans);

        s.E.imgEffect_Controller(2);

        Assert.All(EditorScene.Shown(s.E.ImgEffect_Btn!), Assert.False);
        Assert.Equal(0, s.E.ImgEfctValStore);
        Assert.False(s.P(2).GetComponent<SepiaEffect>()!.enabled);
    }

    [Fact]
    public void Switching_transitions_off_steps_photos_by_plain_swaps_again()
    {
        using var s = new PhotoScene();
        s.E.Trasition_Controller(Ramp("3"));
        s.Show(3, 10);
        s.Seconds(2);
        s.E.NoneOptController(6);

        Assert.False(s.E.canTrans);
        Assert.Equal(new Color(0, 0, 0, 1), s.E.backSupportImg!.color);
        Assert.False(s.E.jsClass.rootObject.previewSetting.transaction.state);
        int before = s.E.counter;
        // Two seconds are one interval of a 10 s track, enough for the counter to move once by a
        // plain swap.
        s.Seconds(2);
        Assert.Equal([s.E.counter], s.ActivePhotos);
        Assert.NotEqual(before, s.E.counter);
        Assert.False(s.E.isTrans);
    }
}

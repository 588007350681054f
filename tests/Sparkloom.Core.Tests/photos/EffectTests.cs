/*
 * Checks the beat and overlay effects, and the image effects applied to each photo of the show.
 * The tests choose an effect by number on a PhotoScene and read the photo components, the marks
 * and the recorded settings. Choosing a new effect has to undo the previous one, so several tests
 * choose twice or disturb the scene first. Effects are switched off through NoneOptController,
 * whose number selects the group: 7 for effects and 1 for image effects.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;

namespace Sparkloom.Core.Tests.Photos;

public class EffectTests
{
    /// <summary>
    /// An overlay of -1 matches no index, so all three live overlays are expected hidden; choice 4
    /// shows the one at index 1.
    /// </summary>
    [Theory]
    [InlineData(1, true, -1)]
    [InlineData(0, true, -1)]
    [InlineData(4, false, 1)] // a live overlay leaves the beat reactions as they were
    public void An_effect_choice_marks_its_button_and_shows_at_most_its_live_overlay(int val, bool canEffect, int overlay)
    {
        using var s = new PhotoScene();
        s.Show(2);
        // The white overlay and the shifted photo imitate a beat reaction caught halfway; the
        // choice has to clear both before the new effect begins.
        s.E.WHITE_Overlay!.SetActive(true);
        s.P(1).Rect.localPosition = new Vector3(0, 0, -10);

        s.E.Effects_Controller(val);

        Assert.Equal(canEffect, s.E.canEffect);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == overlay), s.E.Live_Overlay_Obj!.Select(o => o.activeSelf));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == val), EditorScene.Shown(s.E.effect_menu_selected_Img!));
        Assert.False(s.E.WHITE_Overlay.activeSelf);
        Assert.Equal(Vector3.Zero, s.P(1).Rect.localPosition);
        Assert.Equal((true, val), (s.E.jsClass.rootObject.previewSetting.effects.state, s.E.jsClass.rootObject.previewSetting.effects.index));
    }

    [Fact]
    public void Switching_effects_off_hides_everything_and_stops_the_beat_reactions()
    {
        using var s = new PhotoScene();
        // Two choices in a row leave traces of both, canEffect from the first among them, so
        // switching off has more than the latest choice to clear.
        s.E.Effects_Controller(1);
        s.E.Effects_Controller(3);
        s.E.BLACK_Overlay!.SetActive(true);

        s.E.NoneOptController(7);

        Assert.False(s.E.canEffect);
        Assert.All(s.E.Live_Overlay_Obj!, o => Assert.False(o.activeSelf));
        Assert.False(s.E.BLACK_Overlay.activeSelf);
        Assert.All(EditorScene.Shown(s.E.effect_menu_selected_Img!), Assert.False);
        Assert.False(s.E.jsClass.rootObject.previewSetting.effects.state);
    }

    /// <summary>
    /// The last column names the one flag expected to be true; an empty text means that all three
    /// must be false.
    /// </summary>
    [Theory]
    [InlineData(5, typeof(LightningBoltEffect), "bolt")]
    [InlineData(6, typeof(ThresholdEffect), "threshold")]
    [InlineData(7, typeof(NegativeEffect), "negative")]
    [InlineData(1, typeof(GrayscaleEffect), "")]
    [InlineData(11, typeof(EdgeColorEffect), "")]
    public void An_image_effect_switches_on_only_its_own_component_on_every_photo(int val, Type kind, string flag)
    {
        using var s = new PhotoScene();
        s.Show(3);
        // Effect 11 goes first so there is something to switch off. In the case where val is 11 as
        // well, the second call must keep it on, not toggle it.
        s.E.imgEffect_Controller(11);
        s.E.imgEffect_Controller(val);

        foreach (var photo in s.E.usrImgsArr!.Take(3))
        {
            var behaviours = photo.GetComponents<Behaviour>().ToList();
            // Relies on component order: one behaviour comes first, then the eleven effects in
            // number order, so an effect's number is its index. The depth look is last.
            Assert.Equal(Enumerable.Range(1, 11).Select(j => j == val), behaviours.Skip(1).Take(11).Select(b => b.enabled));
            Assert.IsType(kind, behaviours[val]);
            Assert.True(behaviours[^1].enabled, "the depth look is never switched off");
        }
        Assert.Equal((flag == "bolt", flag == "threshold", flag == "negative"), (s.E.isBolt, s.E.isThreshold, s.E.isNegative));
        // Buttons are stored from index 0 while effects count from 1, hence the range starting at
        // 1.
        Assert.Equal(Enumerable.Range(1, 11).Select(k => k == val), EditorScene.Shown(s.E.ImgEffect_Btn!));
        Assert.True(s.E.isImgEffect);
        Assert.Equal(val.ToString(), s.E.jsClass.rootObject.previewSetting.image_effect.effect_name);
        Assert.True(s.E.backSupportImg!.gameObject.activeSelf);
    }

    [Fact]
    public void Resetting_returns_each_effect_to_its_neutral_values()
    {
        using var s = new PhotoScene();
        s.Show(2);
        s.E.imgEffect_Controller(9);
        // Effect 9 is the colour one; its values are moved away from zero so that the reset has
        // something to undo.
        var rgb = s.P(0).GetComponent<ColorRgbEffect>()!;
        (rgb.red, rgb.green, rgb.blue) = (0.5f, 0.7f, 0.9f);
        // 0 is a valid number that resets the current effect, which is why the refusal test below
        // does not list it.
        s.E.imgEffect_Controller(0);
        Assert.Equal((0f, 0f, 0f), (rgb.red, rgb.green, rgb.blue));

        s.E.imgEffect_Controller(5);
        s.E.imgEffect_Controller(0);
        // Looks at the second photo, so a reset that reached only the first would fail.
        var bolt = s.P(1).GetComponent<LightningBoltEffect>()!;
        Assert.Equal((false, 0f), (bolt.enabled, bolt.secondValue));
        Assert.False(s.E.isImgEffect);

        s.E.imgEffect_Controller(10);
        // Unlike number 0, this route is also checked to hide the backing image and to clear the
        // recorded state.
        s.E.NoneOptController(1);
        Assert.False(s.P(0).GetComponent<HologramEffect>()!.enabled);
        Assert.False(s.E.backSupportImg!.gameObject.activeSelf);
        Assert.False(s.E.jsClass.rootObject.previewSetting.image_effect.state);
    }

    /// <summary>
    /// 12 is one past the last effect and -1 lies below the reset number 0.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(-1)]
    public void A_number_that_is_no_image_effect_is_refused(int val)
    {
        using var s = new PhotoScene();
        s.Show(2);
        s.E.imgEffect_Controller(3);
        s.E.imgEffect_Controller(val);
        // The stored number and the running blur both stay, so a refusal must come before the old
        // effect is switched off.
        Assert.Equal(3, s.E.ImgEfctValStore);
        Assert.True(s.P(0).GetComponent<BlurEffect>()!.enabled);
        Assert.Contains("imgEffect_Controller: there is no image effect " + val, s.Lines);
    }

    [Fact]
    public void A_chosen_image_effect_and_transition_come_back_on_a_new_photo_list()
    {
        using var s = new PhotoScene();
        var ramp = new Engine.Resources.Texture(2, 2, name: "3");
        // Both choices are made before any photo is loaded; Show then brings the list, and the
        // editor must apply the remembered choices to it.
        s.E.Trasition_Controller(ramp);
        s.E.imgEffect_Controller(2);
        s.Show(3);

        Assert.All(s.E.usrImgsArr!.Take(3), p => Assert.True(p.GetComponent<SepiaEffect>()!.enabled));
        // Compared by reference, so the very texture that was chosen has to arrive on each of the
        // three photos.
        Assert.All(s.E.usrImgsArr!.Take(3), p => Assert.Same(ramp, p.GetComponent<UiTransitionEffect>()!.transitionTexture));
    }
}

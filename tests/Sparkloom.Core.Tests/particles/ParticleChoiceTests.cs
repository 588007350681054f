/*
 * Checks what choosing a particle image or a particle flow does to the emitters, the button marks
 * and the recorded preview settings. Each test builds its own ParticleScene, calls
 * particle_Img_Change or particle_Controller on the editor, then compares the emitters with the
 * records, since both must agree after a choice. Images count from 1 and flows from 0, so image 5
 * has mark 4 while flow 6 has mark 6. The number just past the built-in ones, 17 for images and 16
 * for flows, opens the store instead of choosing.
 */
using Sparkloom.Core.Colour;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;

namespace Sparkloom.Core.Tests.Particles;

public sealed class ParticleChoiceTests
{
    [Fact]
    public void A_built_in_image_goes_on_every_system_of_every_flow_and_is_recorded()
    {
        using var s = new ParticleScene();
        // Starts at 0 so that the 1 asserted below can only come from the image choice.
        s.E.particleClrVal = 0;
        s.E.particle_Controller(4);

        s.E.particle_Img_Change(5);

        Assert.Equal(ParticleScene.Only(16, 4), ParticleScene.Shown(s.E.particle_Img_Menu_selected_Img!));
        // AllSystems walks all sixteen flows, hidden ones too, so an image set only on the visible
        // flow 4 would fail here.
        Assert.All(s.AllSystems, ps =>
        {
            Assert.Equal(SheetMode.Sprites, ps.textureSheetAnimation.mode);
            Assert.Same(s.Picture(5), ps.textureSheetAnimation.GetSprite(0));
        });
        Assert.True(s.E.particlesArr![4].activeSelf);
        Assert.Equal((false, "5", true, 5), (s.Record.particle_place, s.Record.particle_place_value, s.Record.state, s.E.ImgvalStore));
        // The colour has no fixed expected value: it is read back from an emitter and must match
        // the recorded text, "#" included.
        Assert.Equal("#" + ColourText.RGBA(s.Systems(0).First().colorOverLifetime.color.color), s.Record.particle_color);
        Assert.Equal(1, s.E.particleClrVal);
        Assert.Equal(new System.Numerics.Vector2(0, 565), s.Header.Rect.offsetMax);
        Assert.True(s.ColourPanel.activeSelf);
    }

    [Fact]
    public void With_automatic_colour_on_an_image_choice_leaves_the_recorded_colour()
    {
        using var s = new ParticleScene();
        s.E.isautoParticleColor = true;
        // "0" cannot be mistaken for a recorded colour, which starts with "#", so any write by the
        // image choice would show.
        s.Record.particle_color = "0";
        s.E.particle_Img_Change(2);
        Assert.Equal("0", s.Record.particle_color);
    }

    [Fact]
    public void The_more_image_button_clears_the_marks_and_opens_the_store_but_keeps_the_image()
    {
        using var s = new ParticleScene();
        s.E.particle_Img_Change(3);
        string colour = s.Record.particle_color;

        s.E.particle_Img_Change(17);

        Assert.DoesNotContain(true, ParticleScene.Shown(s.E.particle_Img_Menu_selected_Img!));
        // The list must match exactly, so this also proves that choosing image 3 made no host
        // call.
        Assert.Equal(["OpenMoreParticle"], s.Host.Calls.Select(c => c.Method));
        Assert.Equal((3, "3", colour), (s.E.ImgvalStore, s.Record.particle_place_value, s.Record.particle_color));
        Assert.All(s.AllSystems, ps => Assert.Same(s.Picture(3), ps.textureSheetAnimation.GetSprite(0)));
        Assert.Equal("ParticlePanel", s.Bridge.panelStr);
    }

    /// <summary>
    /// The cases lie on both sides of the valid range: 0 and -1 below image 1, and 18 just above
    /// the store button's 17.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(18)]
    public void An_image_number_without_a_button_changes_nothing(int number)
    {
        using var s = new ParticleScene();
        s.E.particle_Img_Change(4);
        s.Mark();

        s.E.particle_Img_Change(number);

        Assert.Equal(ParticleScene.Only(16, 3), ParticleScene.Shown(s.E.particle_Img_Menu_selected_Img!));
        Assert.Equal((4, "4"), (s.E.ImgvalStore, s.Record.particle_place_value));
        // A refused number still leaves one line in the log, so silence would fail as well as a
        // wrong change.
        Assert.Single(s.Lines);
    }

    [Fact]
    public void A_flow_chosen_before_any_image_puts_image_1_everywhere_and_shows_only_that_flow()
    {
        // No image is chosen first, so ImgvalStore 1 and the recorded "1" below come from the flow
        // choice falling back to image 1.
        using var s = new ParticleScene();

        s.E.particle_Controller(6);

        Assert.Equal(Enumerable.Range(0, 16).Select(i => i == 6), s.E.particlesArr!.Select(f => f.activeSelf));
        Assert.Equal(ParticleScene.Only(16, 6), ParticleScene.Shown(s.E.particler_flow_selected_Img!));
        Assert.All(s.AllSystems, ps => Assert.Same(s.Picture(1), ps.textureSheetAnimation.GetSprite(0)));
        Assert.Equal((1, 6, true), (s.E.ImgvalStore, s.E.particleNo, s.E.isParticlePlay));
        Assert.Equal(("1", false, true), (s.Record.particle_place_value, s.Record.particle_place, s.Record.state));
        Assert.Equal((false, "6"), (s.FlowRecord.flow_type, s.FlowRecord.value));
    }

    [Fact]
    public void A_flow_chosen_while_a_downloaded_image_is_in_use_keeps_its_description()
    {
        using var s = new ParticleScene();
        s.Bridge.SelectParticle(s.PictureFile("64×64") + "?1?1?1?single?#FFFFFFFF");
        // The description is taken from the record, not from the text sent, so the test holds
        // whatever form SelectParticle stores it in.
        string description = s.Record.particle_place_value!;

        s.E.particle_Controller(2);

        // ImgvalStore 17 together with particle_place true stands for a downloaded image; the
        // fallback to image 1 must not run in that state.
        Assert.Equal((description, true, 17), (s.Record.particle_place_value, s.Record.particle_place, s.E.ImgvalStore));
    }

    [Fact]
    public void The_more_flow_button_clears_the_marks_and_opens_the_store_without_changing_the_flow()
    {
        using var s = new ParticleScene();
        s.E.particle_Controller(3);
        // Set to false so that the true asserted below shows the store button itself switching the
        // record on.
        s.Record.state = false;

        s.E.particle_Controller(16);

        Assert.DoesNotContain(true, ParticleScene.Shown(s.E.particler_flow_selected_Img!));
        Assert.Equal(["OpenMoreParticleFlow"], s.Host.Calls.Select(c => c.Method));
        Assert.True(s.Record.state);
        Assert.Equal((3, "3"), (s.E.particleNo, s.FlowRecord.value));
        Assert.True(s.E.particlesArr![3].activeSelf);
    }

    [Fact]
    public void A_built_in_flow_replaces_a_downloaded_one()
    {
        using var s = new ParticleScene();
        var downloaded = s.Scene.CreateObject("Downloaded", s.Bridge.particle_collection);
        // The downloaded flow becomes the seventeenth entry, at index 16, and particleNo points at
        // it as if it were showing.
        s.E.particlesArr!.Add(downloaded);
        s.E.particleNo = 16;

        s.E.particle_Controller(5);
        // The checks on the destroyed object and the child count are made only after a frame has
        // run.
        s.Frames(1);

        Assert.Equal(16, s.E.particlesArr.Count);
        Assert.True(downloaded.IsDestroyed);
        Assert.Equal(16, s.Bridge.particle_collection!.childCount);
        Assert.Equal(5, s.E.particleNo);
    }

    /// <summary>
    /// 16 is missing from the cases because it is the store button; 17 is the first number refused
    /// above the range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(17)]
    public void A_flow_number_outside_the_list_changes_nothing(int number)
    {
        using var s = new ParticleScene();
        s.E.particle_Controller(2);
        s.Mark();
        s.E.particle_Controller(number);
        Assert.Equal((2, "2"), (s.E.particleNo, s.FlowRecord.value));
        Assert.True(s.E.particlesArr![2].activeSelf);
        Assert.Single(s.Lines);
    }
}

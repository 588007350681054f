/*
 * Checks which panels, tabs and notices the particle menu shows and how tall its header becomes.
 * Most tests call one of the editor's panel methods on a ParticleScene and read activeSelf on the
 * panels. Opening a category also resets what lies inside it, so that test first leaves the tab
 * and the scroll position in a different state. The connection notice depends on a reachability
 * function the test supplies and on a counter that limits it to one showing.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Particles;

public sealed class ParticlePanelTests
{
    /// <summary>
    /// Only colour offered together with tab 0 gives the tall header of 565 and the colour panel;
    /// the other three combinations give 245.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 565f, true)]
    [InlineData(1, 1, 245f, false)]
    [InlineData(0, 0, 245f, false)]
    [InlineData(0, 1, 245f, false)]
    public void A_sub_panel_sizes_the_header_for_the_colour_panel_it_may_show(int colourOffered, int tab, float height, bool colourShown)
    {
        using var s = new ParticleScene();
        // Hidden first, so that the panel being visible afterwards must come from the call.
        s.ColourPanel.SetActive(false);
        s.E.particleClrVal = colourOffered;

        s.E.particle_panels_controller(tab);

        Assert.Equal(new Vector2(0, height), s.Header.Rect.offsetMax);
        // With colour offered, a later tab only shortens the header, which cuts the colour panel off.
        Assert.Equal(colourShown, s.ColourPanel.activeSelf);
        Assert.Equal(ParticleScene.Only(2, tab), s.E.particlePenals!.Select(p => p.activeSelf));
        Assert.Equal(ParticleScene.Only(2, tab), ParticleScene.Shown(s.E.particleHeadBtn!));
    }

    [Fact]
    public void A_sub_panel_that_does_not_exist_changes_nothing()
    {
        using var s = new ParticleScene();
        // Tab 1 is opened first, so a fall back to tab 0 on the bad number 2 would be noticed.
        s.E.particle_panels_controller(1);
        s.Mark();
        s.E.particle_panels_controller(2);
        Assert.Equal([false, true], s.E.particlePenals!.Select(p => p.activeSelf));
        Assert.Single(s.Lines);
    }

    [Fact]
    public void The_settings_button_opens_and_closes_the_settings_panel()
    {
        using var s = new ParticleScene();
        // The number decides the outcome: 0 opens the panel and 5 closes it.
        s.E.Particle_Setting(0);
        Assert.True(s.E.particle_Setting_Panel!.activeSelf);
        s.E.Particle_Setting(5);
        Assert.False(s.E.particle_Setting_Panel.activeSelf);
    }

    [Fact]
    public void The_no_connection_notice_shows_once_a_run_and_only_when_the_network_is_unreachable()
    {
        using var s = new ParticleScene();
        var network = s.Scene.Services.Get<NetworkReachability>();
        bool reachable = true;
        // The function reads the local variable at each call, so setting reachable to false later
        // changes the answer without assigning the function again.
        network.IsReachable = () => reachable;

        s.E.MoreParticle();
        Assert.False(s.E.internet_Status_Panel!.activeSelf);

        reachable = false;
        s.E.MoreParticle();
        Assert.True(s.E.internet_Status_Panel.activeSelf);
        Assert.Equal(1, s.E.internet_Status_Counter);

        // The notice is closed by hand first; if it stayed hidden only because it was never
        // closed, the last assertion could not tell.
        s.E.Ok_InternetStatus();
        s.E.MoreParticle();
        Assert.False(s.E.internet_Status_Panel.activeSelf);
    }

    [Fact]
    public void Without_a_reporter_the_network_is_never_reported_unreachable()
    {
        // IsReachable is left unset here, and that has to count as reachable.
        using var s = new ParticleScene();
        s.E.MoreParticle();
        Assert.False(s.E.internet_Status_Panel!.activeSelf);
        Assert.Equal(0, s.E.internet_Status_Counter);
    }

    [Fact]
    public void A_category_button_opens_its_category_on_its_first_tab_and_a_second_tap_closes_it()
    {
        using var s = new ParticleScene();
        // ParticleScene does not bind the categories, their buttons or the scroll strip, so this
        // test supplies them itself.
        var categories = Enumerable.Range(0, 4).Select(i => s.Scene.CreateObject("Category" + i)).ToList();
        var buttons = Enumerable.Range(0, 4).Select(i => s.Scene.CreateObject("Button" + i)).ToList();
        foreach (var c in categories) c.SetActive(false);
        foreach (var b in buttons) b.AddComponent<Image>().enabled = false;
        s.E.MainMenu_Cat = categories;
        s.E.toolMenuBtn = buttons;
        var list = s.Scene.CreateObject("Strip");
        // Scrolled away from the start, so that the zero position below proves that opening the
        // category rewinds the strip.
        list.Rect.anchoredPosition = new Vector2(-300, 0);
        s.E.Scroll_particleImg = s.Scene.CreateObject("Viewport").AddComponent<ScrollRect>();
        s.E.Scroll_particleImg.content = list.Rect;
        // Leaves the second tab open; the check on particlePenals[0] then shows that category 0
        // returns to its first tab.
        s.E.particle_panels_controller(1);

        s.E.Menu_Controller(0);
        Assert.Equal([true, false, false, false], categories.Select(c => c.activeSelf));
        Assert.Equal([true, false, false, false], ParticleScene.Shown(buttons));
        Assert.Equal(Vector2.Zero, list.Rect.anchoredPosition);
        Assert.True(s.E.particlePenals![0].activeSelf);

        // Going straight from 0 to 2 must close 0 without a second tap on it.
        s.E.Menu_Controller(2);
        Assert.Equal([false, false, true, false], categories.Select(c => c.activeSelf));
        // The same number again closes the category and clears its mark, so the result depends on
        // what was open before the call.
        s.E.Menu_Controller(2);
        Assert.DoesNotContain(true, categories.Select(c => c.activeSelf));
        Assert.DoesNotContain(true, ParticleScene.Shown(buttons));
    }
}

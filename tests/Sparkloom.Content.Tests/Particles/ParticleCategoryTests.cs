/*
 * Checks the editor's particle category by building a fresh EditorFixture in each test, driving it
 * through button clicks, controller calls or a received theme, and reading the scene objects and
 * particle settings back. Flows are addressed by their index in particlesArr, and Systems turns
 * one flow into its particle systems so that settings can be compared across visible and hidden
 * flows alike. Press and Below reach controls by object name, so renaming an object in the built
 * hierarchy breaks these tests. The tests share only the constant theme text and these helpers.
 */
using System.Numerics;
using Sparkloom.Content.Particles;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests.Particles;

public sealed class ParticleCategoryTests
{
    /// <summary>
    /// The expectations below depend on these values: flow "5" is index 5 of particlesArr, while
    /// particle_place_value "2" is expected to give Images[1], counting from one. The last 1 of
    /// "0?0?1" goes with the Z rotation toggle being on.
    /// </summary>
    private const string Theme = """
        {"rootObject":{"previewSetting":{
          "particle":{"state":true,"particle_place":false,"particle_place_value":"2","particle_color":"#33CCFFFF","size":2,"count":40,"rotation_btn":"0?0?1","speed":0.8,"alpha":255},
          "particle_flow":{"flow_type":false,"value":"5","noice":true},
          "_music":{"music":"/music/a.mp3?30"},"_bgimg":{"img_path":""}
        }}}
        """;

    /// <summary>
    /// Looks at direct children only; a child without a ParticleSystem yields null, which OfType
    /// drops.
    /// </summary>
    private static IEnumerable<ParticleSystem> Systems(SceneObject flow) =>
        flow.Children.Select(c => c.GetComponent<ParticleSystem>()).OfType<ParticleSystem>();

    [Fact]
    public void The_sixteen_built_in_flows_sit_hidden_under_the_particle_collection_behind_the_items()
    {
        using var f = new EditorFixture();
        var flows = f.E.particlesArr!;
        var collection = f.Bridge.particle_collection!;

        Assert.Equal(16, flows.Count);
        // Compares the whole sequence, so the collection holds nothing but the flows and a flow's
        // child index equals its number.
        Assert.Equal(flows, collection.Children);
        Assert.All(flows, flow =>
        {
            Assert.False(flow.activeSelf);
            // Needed before the next check, because Assert.All passes on an empty sequence.
            Assert.NotEmpty(Systems(flow));
            Assert.All(Systems(flow), ps => Assert.True(ps.colorOverLifetime.enabled));
        });
        // Siblings are drawn in order, so the lower index puts the particles behind the items.
        Assert.True(collection.GetSiblingIndex() < f.Editor.Items.GetSiblingIndex());
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("built-in particle flow", StringComparison.Ordinal));
    }

    [Fact]
    public void The_image_buttons_show_the_built_in_images_and_each_chooses_its_own_once()
    {
        using var f = new EditorFixture();
        var buttons = f.E.particle_different_sub_type!;
        for (int k = 0; k < 16; k++)
            Assert.Same(BuiltInParticles.Images[k], buttons[k].gameObject.GetChild(0).GetChild(0).GetComponent<Image>()!.sprite);

        buttons[2].onClick.Invoke();

        // The stored value counts from one: button 2 stores 3, while the marker and the image list
        // use index 2.
        Assert.Equal(3, f.E.ImgvalStore);
        Assert.Equal(Enumerable.Range(0, 16).Select(i => i == 2), f.E.particle_Img_Menu_selected_Img!.Select(m => m.GetComponent<Image>()!.enabled));
        // The chosen image must reach the hidden flows too, or switching flow later would show the
        // old one.
        Assert.All(f.E.particlesArr!.SelectMany(Systems), ps => Assert.Same(BuiltInParticles.Images[2], ps.textureSheetAnimation.GetSprite(0)));
        // A second listener would make one press choose twice.
        Assert.Equal(1, buttons[2].onClick.ListenerCount);
    }

    [Fact]
    public void A_flow_thumbnail_drawn_while_its_flow_plays_leaves_the_playing_particles_alone()
    {
        using var f = new EditorFixture();
        var flowsPanel = f.E.particlePenals![1];
        f.E.particle_Controller(3);
        for (int i = 0; i < 20; i++) f.SceneHost.RunFrame();
        // ToList takes the counts now; a lazy query would be evaluated after the thumbnail is read
        // and compare the new state with itself.
        var playing = Systems(f.E.particlesArr![3]).Select(ps => ps.GetDrawData().Count).ToList();
        Assert.Contains(playing, n => n > 0);

        var thumbnail = Below(Below(flowsPanel, "ParticleFlow3")!, "Picture")!.GetComponent<Image>()!.sprite!.texture;
        var pixels = thumbnail.Pixels.ToArray();

        Assert.Equal(playing, Systems(f.E.particlesArr[3]).Select(ps => ps.GetDrawData().Count));
        Assert.Contains(pixels, b => b != 0);
    }

    [Fact]
    public void The_flow_buttons_choose_their_flow_and_the_more_buttons_open_the_stores()
    {
        using var f = new EditorFixture();
        // With the network reported as unreachable, both store calls must still reach the host and
        // the status panel must open.
        f.Scene.Services.Get<NetworkReachability>().IsReachable = () => false;
        var flowsPanel = f.E.particlePenals![1];

        Press(flowsPanel, "ParticleFlow7");
        Assert.True(f.E.particlesArr![7].activeSelf);
        Assert.True(f.E.particler_flow_selected_Img![7].GetComponent<Image>()!.enabled);

        Press(f.E.particlePenals[0], "MoreParticleImages");
        Press(flowsPanel, "MoreParticleFlows");
        Assert.Equal(["OpenMoreParticle", "OpenMoreParticleFlow"], f.Host.Calls.Select(c => c.Method));
        Assert.True(f.E.internet_Status_Panel!.activeSelf);
    }

    [Fact]
    public void The_particle_category_opens_on_its_image_tab_with_the_header_tall()
    {
        using var f = new EditorFixture();
        // Leaves the image tab first, so the later check proves that opening the category returns
        // to tab 0.
        f.E.particle_panels_controller(1);

        f.Editor.CategoryButtons[0].GetComponent<Button>()!.onClick.Invoke();

        var category = f.E.MainMenu_Cat![0];
        Assert.True(category.activeSelf);
        Assert.Same(category, f.E.panelsHead![0]);
        Assert.Equal(new Vector2(0, 565), category.Rect.offsetMax);
        Assert.Equal([true, false], f.E.particlePenals!.Select(p => p.activeSelf));
        Assert.True(f.E.ColorPanels![0].activeInHierarchy);
    }

    [Fact]
    public void A_theme_with_particles_on_shows_a_living_field_of_the_chosen_flow_in_its_colour()
    {
        using var f = new EditorFixture();

        f.Receive(Theme);
        for (int i = 0; i < 90; i++) f.Scene.RunFrame(EditorFixture.Frame);

        var flows = f.E.particlesArr!;
        Assert.Equal(Enumerable.Range(0, 16).Select(i => i == 5), flows.Select(flow => flow.activeSelf));
        Assert.True(Systems(flows[5]).Sum(ps => ps.particleCount) > 20);
        Assert.All(flows.SelectMany(Systems), ps =>
        {
            // #33CCFFFF by channel: 0x33 is 51/255 = 0.2, 0xCC is 204/255 = 0.8, and FF is 1.
            Assert.Equal(new Color(0.2f, 0.8f, 1f, 1f), ps.colorOverLifetime.color.color);
            Assert.Equal((2f, 40f, 0.8f, true), (ps.main.startSize.constant, ps.emission.rateOverTime.constant, ps.main.simulationSpeed, ps.noise.enabled));
            Assert.Same(BuiltInParticles.Images[1], ps.textureSheetAnimation.GetSprite(0));
        });
        Assert.True(f.E.ZrotToggle!.isOn);
        Assert.Equal("0?0?1", f.E.jsClass.rootObject.previewSetting.particle.rotation_btn);
    }

    [Fact]
    public void The_noise_switch_holds_for_every_flow_from_the_first_frame()
    {
        using var f = new EditorFixture();
        // Collected once and including inactive flows, so the same systems are checked before and
        // after the switch, not just those of flow 7.
        var systems = f.E.particlesArr!.SelectMany(Systems).ToList();

        Assert.All(systems, ps => Assert.False(ps.noise.enabled));
        Assert.False(f.E.jsClass.rootObject.previewSetting.particle_flow.noice);

        f.E.ParticleNoiceToggle!.isOn = true;
        f.E.particle_Controller(7);
        Assert.All(systems, ps => Assert.True(ps.noise.enabled));
        Assert.True(f.E.jsClass.rootObject.previewSetting.particle_flow.noice);
    }

    /// <summary>
    /// Throws with both names when the control is absent, which says more than a null reference
    /// would.
    /// </summary>
    private static void Press(SceneObject root, string name) =>
        (Below(root, name) ?? throw new InvalidOperationException(name + " is not under " + root.name)).GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Searches depth first: a child's whole subtree is walked before its next sibling, so the
    /// first match in that order wins when names repeat. The root itself is not compared, and null
    /// means no descendant has the name.
    /// </summary>
    private static SceneObject? Below(SceneObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.name == name) return child;
            if (Below(child, name) is { } found) return found;
        }
        return null;
    }
}

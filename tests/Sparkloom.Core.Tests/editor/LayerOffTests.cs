/*
 * Checks single layer switch-offs in detail, with settings made through the editor's own calls
 * rather than a prepared snapshot. Each test builds a small scene, moves the values it cares about
 * away from their defaults, calls NoneOptController and reads both the visible objects and the
 * theme record. Particles, glow and lyrics have tests of their own, and a further theory covers
 * numbers that belong to no layer. The Categories helper supplies the menu panels where closing
 * the open category is part of the check.
 */
using System.Numerics;
using Sparkloom.Core.Tests.Colour;
using Sparkloom.Core.Tests.Particles;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Editor;

public class LayerOffTests
{
    /// <summary>Binds two category panels with their buttons and opens <paramref name="open"/>.</summary>
    private static List<SceneObject> Categories(Scene scene, Effect_Controller e, int open)
    {
        // ToList makes the objects exactly once; a lazy Select would create new panels each time
        // the sequence was walked.
        e.MainMenu_Cat = Enumerable.Range(0, 2).Select(i => scene.CreateObject("Category" + i)).ToList();
        e.toolMenuBtn = Enumerable.Range(0, 2).Select(i =>
        {
            var button = scene.CreateObject("CategoryButton" + i);
            button.AddComponent<Image>().enabled = false;
            return button;
        }).ToList();
        // Hides the panels first, so that the only one left open is the one Menu_Controller opens.
        foreach (var panel in e.MainMenu_Cat) panel.SetActive(false);
        e.Menu_Controller(open);
        return e.MainMenu_Cat;
    }

    [Fact]
    public void Switching_particles_off_hides_the_flow_clears_the_marks_and_resets_every_setting()
    {
        using var s = new ParticleScene();
        var categories = Categories(s.Scene, s.E, 0);
        // Everything from here to the switch-off moves a value off its default, so each later
        // assertion sees a real change: size 3 goes back to 1.5, count 40 to 15, speed 1.5 to 0.5
        // and alpha 100 to 255.
        s.E.particle_Img_Change(3);
        s.E.particle_Controller(2);
        s.E.XrotToggle!.isOn = true;
        s.E.ZrotToggle!.isOn = true;
        s.E.ParticleNoiceToggle!.isOn = true;
        s.E.size_changer_controller(3f, 1);
        s.E.particle_Count_changer_controller(40);
        s.E.particle_Speed!.value = 1.5f;
        s.E.Alpha_changer_controller(100, 2);
        // The flag, header and colour panel are set by hand to the opposite of their reset state:
        // 0 must become 1, a top offset of 10 must become 565, and the hidden panel must show
        // again.
        s.E.particleClrVal = 0;
        s.Header.Rect.offsetMax = new Vector2(0, 10);
        s.ColourPanel.SetActive(false);

        s.E.NoneOptController(0);

        Assert.False(categories[0].activeSelf);
        Assert.All(ParticleScene.Shown(s.E.particle_Img_Menu_selected_Img!), Assert.False);
        Assert.All(ParticleScene.Shown(s.E.particler_flow_selected_Img!), Assert.False);
        Assert.All(s.E.particlesArr!, flow => Assert.False(flow.activeSelf));
        Assert.False(s.E.isParticlePlay);
        Assert.False(s.Record.state);
        Assert.Equal(1, s.E.particleClrVal);
        Assert.Equal(new Vector2(0, 565), s.Header.Rect.offsetMax);
        Assert.True(s.ColourPanel.activeSelf);
        Assert.Equal(0, s.E.ImgvalStore);
        Assert.Equal(0, s.E.particleNo);

        Assert.Equal((1.5f, 15f, 0.5f, 255f), (s.Record.size, s.Record.count, s.Record.speed, s.Record.alpha));
        Assert.Equal("0?0?0", s.Record.rotation_btn);
        Assert.False(s.FlowRecord.noice);
        // Reads the particle systems as well as the record, since a reset of the record alone
        // would leave the old look on screen. The record keeps alpha on a scale to 255 and the
        // system on a scale to 1, so 255 there matches 1 here.
        Assert.All(s.AllSystems, ps =>
        {
            Assert.Equal(15f, ps.emission.rateOverTime.constant);
            Assert.Equal(0.5f, ps.main.simulationSpeed);
            Assert.Equal(1f, ps.colorOverLifetime.color.color.a);
            Assert.Equal(0f, ps.rotationBySpeed.x.constantMax);
            Assert.Equal(0f, ps.rotationBySpeed.z.constantMax);
            Assert.False(ps.noise.enabled);
        });
    }

    [Fact]
    public void Switching_the_glow_off_hides_the_picture_and_clears_the_vignette()
    {
        using var s = new ColourScene();
        s.E.glow_Controller(1);
        s.E.vignette_Perfomance(3);
        s.E.Alpha_changer_controller(80, 0);
        // Puts flag, header and panel in a non-reset state; the glow uses index 1 in both lists,
        // and its header returns to 480, not to the 565 of the particles.
        s.E.OverlayClrVal = 0;
        s.E.panelsHead![1].Rect.offsetMax = new Vector2(0, 10);
        s.E.ColorPanels![1].SetActive(false);

        s.E.NoneOptController(2);

        Assert.All(ColourScene.Shown(s.E.overlay_menu_selected_Img!), Assert.False);
        Assert.False(s.E.overlay_Img!.gameObject.activeSelf);
        Assert.False(s.Record.overlay.state);
        Assert.All(ColourScene.Active(s.E.vignette_layer_Arr!), Assert.False);
        Assert.All(ColourScene.Active(s.E.vignette_Active_Btn_Img!), Assert.False);
        Assert.Equal(0, s.E.vignette_count);
        Assert.Equal(1, s.E.OverlayClrVal);
        Assert.Equal(new Vector2(0, 480), s.E.panelsHead[1].Rect.offsetMax);
        Assert.True(s.E.ColorPanels[1].activeSelf);
        // The same opacity is checked twice, as 1 on the picture and as 255 in the record.
        Assert.Equal(1f, s.E.overlay_Img.color.a);
        Assert.Equal(255f, s.Record.overlay.alpha);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void A_number_outside_the_layers_only_closes_the_category_and_retargets_the_slider(int val)
    {
        using var s = new ColourScene();
        var categories = Categories(s.Scene, s.E, 1);
        // Turns two layers on, so that the assertions on their records would catch a stray number
        // being taken for a real layer.
        s.E.glow_Controller(1);
        s.E.particle_Img_Change(2);
        s.Mark();

        s.E.NoneOptController(val);

        Assert.All(categories, c => Assert.False(c.activeSelf));
        Assert.True(s.Record.overlay.state);
        Assert.True(s.Record.particle.state);
        Assert.True(s.E.overlay_Img!.gameObject.activeSelf);
        // No movable item is on, so retargeting hides the shared slider panel (which this scene leaves out).
        Assert.Equal("scene binding missing: size_rota_slider", s.Lines[^1]);
    }

    [Theory]
    [InlineData(1, new[] { "count 1", "count2 1", "count3 1" })]
    [InlineData(0, new[] { "count 0" })]
    public void Switching_lyrics_off_removes_the_loaded_lyrics_and_logs_their_count(int loaded, string[] counts)
    {
        using var s = new ParticleScene();
        var items = s.Scene.CreateObject("Items");
        // Created before LyricsObj so that the lyrics start at sibling index 1; finding them at
        // index 0 later then proves a move.
        s.Scene.CreateObject("usrText", items);
        s.E.LyricsObj = s.Scene.CreateObject("LyricsObj", items);
        for (int i = 0; i < loaded; i++) s.Scene.CreateObject("Lyric", s.E.LyricsObj);
        s.E.LyricsObj.Rect.anchoredPosition = new Vector2(40, -60);
        s.E.isLyrics = true;
        s.E.jsClass.rootObject.previewSetting.lyrics.state = true;
        s.Mark();

        s.E.NoneOptController(9);
        // The child count is read only after a frame has run, so the test asks for the lyric to be
        // gone by then, not at the moment of the call.
        s.Frames(1);

        Assert.Equal(counts, s.Lines.Where(l => l.StartsWith("count")));
        Assert.Equal(0, s.E.LyricsObj.childCount);
        // The container is hidden only when it held something: with one lyric it ends inactive,
        // with none it stays active. The flag, the record, the place and the order are reset in
        // both cases.
        Assert.Equal(loaded == 0, s.E.LyricsObj.activeSelf);
        Assert.Equal(0, s.E.LyricsObj.GetSiblingIndex());
        Assert.Equal(Vector2.Zero, s.E.LyricsObj.Rect.anchoredPosition);
        Assert.False(s.E.isLyrics);
        Assert.False(s.E.jsClass.rootObject.previewSetting.lyrics.state);
    }
}

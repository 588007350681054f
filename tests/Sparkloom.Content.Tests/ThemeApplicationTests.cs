/*
 * Applies themes to an editor built by EditorFixture and checks what follows on the outside: the
 * calls in f.Calls in their exact order, the log entries in f.Lines, the stored JSON text and the
 * state of the controls. A test usually builds its theme with Theme or as a literal, hands it over
 * with f.Receive and then reads the editor through f.E. Where an earlier theme or edit has to be
 * left out of the count, f.Mark() comes between the setup and the step under test. The exact call
 * lists make the order of the sections part of what is tested, so a reordered or extra call fails
 * here.
 */
using Sparkloom.Engine.Prefs;

namespace Sparkloom.Content.Tests;

public sealed class ThemeApplicationTests
{
    /// <summary>
    /// Carries only music and photos. No record in it has a state, so every layer falls back to
    /// being off, which leaves the two remaining calls easy to place in the sequence.
    /// </summary>
    private const string AllOff =
        """{"rootObject":{"previewSetting":{"_music":{"music":"/music/a.mp3?30"},"_bgimg":{"img_path":"/p/1.jpg?/p/2.jpg"}}}}""";

    /// <summary>A theme text with only the records given, as JSON members of the preview settings.</summary>
    private static string Theme(string members) => """{"rootObject":{"previewSetting":{""" + members + "}}}";

    /// <summary>
    /// The eleven calls that open each applied theme: NoneOptController(0) to NoneOptController(9),
    /// then the text panel. Tests put it in front of their expected list, or compare it with the
    /// first calls only.
    /// </summary>
    private static readonly string[] Clearing = [.. Off(0, 10), "Text_Input_Panel_Controller(5)"];

    /// <summary>Switching off layers <paramref name="first"/> onwards, <paramref name="count"/> of them, in order.</summary>
    private static IEnumerable<string> Off(int first, int count) => Enumerable.Range(first, count).Select(n => $"NoneOptController({n})");

    [Fact]
    public void An_empty_theme_applies_every_default_and_shows_the_menus()
    {
        using var f = new EditorFixture();
        var menuParent = f.E.Menu![0].Parent!;
        // Parent and second entry are hidden first, so the later activeSelf checks can pass only
        // if applying the theme switched them on again.
        menuParent.SetActive(false);
        f.E.Menu[1].SetActive(false);
        var before = f.E.jsClass;

        f.Receive("{}");

        // Applying a theme puts a new document object in place, even for an empty theme. Code that
        // held on to the earlier jsClass would go on reading the old values.
        Assert.NotSame(before, f.E.jsClass);
        var d = f.E.jsClass.rootObject.previewSetting;
        Assert.Equal((1.5f, 15f, 0.5f, "0?0?0"), (d.particle.size, d.particle.count, d.particle.speed, d.particle.rotation_btn));
        Assert.Equal("{}", f.Bridge.storeJsonStr);
        Assert.True(menuParent.activeSelf && f.E.Menu[0].activeSelf && f.E.Menu[1].activeSelf);
        // Every layer is switched off a second time by its own section; the text is removed again.
        string[] expected =
        [
            .. Clearing, "NoneOptController(9)", .. Off(0, 3), "Text_Input_Panel_Controller(5)", .. Off(3, 6),
            "Open_Instruction_Panel()",
        ];
        // Compares the whole list of 23 calls, so an unexpected ReceiveAudio or
        // GetUsrImgsFromGallery fails too. Layer 9 comes first among the sections, and the text
        // falls between layers 2 and 3.
        Assert.Equal(expected, f.Calls);
        // A theme without music or photos says so instead of handing the layers nothing.
        Assert.Contains("theme value not applied, rest of music skipped: _music.music = unset", f.Lines);
        Assert.Contains("theme value not applied, rest of photos skipped: _bgimg.img_path = unset", f.Lines);
        // Contains on a list needs an equal element, so the whole entry with its line breaks must
        // match. The zeros show that no item had a size to offer.
        Assert.Contains("2______text size 0nvisu size 0\nstcr size 0\nlive_stcr size 0", f.Lines);
    }

    [Fact]
    public void Every_layer_off_still_plays_the_music_and_loads_the_photos()
    {
        using var f = new EditorFixture();
        f.Receive(AllOff);
        string[] expected =
        [
            .. Clearing, "ReceiveAudio(\"/music/a.mp3?30\")", "NoneOptController(9)", .. Off(0, 3),
            "Text_Input_Panel_Controller(5)", .. Off(3, 6), "GetUsrImgsFromGallery(\"/p/1.jpg?/p/2.jpg\")", "Open_Instruction_Panel()",
        ];
        // Music is handed over after the clearing and before the first section, photos after the
        // last layer and before the instruction panel. Both values arrive unsplit, with their
        // question marks.
        Assert.Equal(expected, f.Calls);
        // Removing the text leaves its label on with nothing to show.
        Assert.Equal("", f.E.usrText!.text);
    }

    [Fact]
    public void A_flow_is_not_applied_while_the_particles_are_off()
    {
        using var f = new EditorFixture();
        // The flow is filled in completely and one rotation is requested per axis, so only the
        // particle state of false can hold them back.
        f.Receive(Theme("""
            "particle":{"state":false,"rotation_btn":"1?1?1"},
            "particle_flow":{"flow_type":true,"value":"/b/flow.bundle","flow_pfb_name":"Swirl","noice":true}
            """));
        Assert.DoesNotContain(f.Calls, c => c.StartsWith("particle_", StringComparison.Ordinal) || c.StartsWith("SelectParticleFlow", StringComparison.Ordinal));
        // One call comes from the clearing and one from the particle section itself, which
        // switches its layer off instead of applying it.
        Assert.Equal(2, f.Calls.Count(c => c == "NoneOptController(0)"));
        Assert.False(f.E.ParticleNoiceToggle!.isOn);
        Assert.False(f.E.XrotToggle!.isOn);
    }

    [Fact]
    public void Particle_switches_and_speed_show_the_theme()
    {
        using var f = new EditorFixture();
        // The rotation text holds one switch per axis in the order X, Y, Z. With "1?0?1" X and Z
        // go on and Y stays off, and only axes 0 and 2 lead to a particle_rotation call.
        f.Receive(Theme("""
            "particle":{"state":true,"particle_place_value":"3","rotation_btn":"1?0?1","speed":1.25},
            "particle_flow":{"value":"2","noice":true}
            """));
        var e = f.E;
        Assert.Equal((true, true, false, true), (e.ParticleNoiceToggle!.isOn, e.XrotToggle!.isOn, e.YrotToggle!.isOn, e.ZrotToggle!.isOn));
        Assert.Equal(1.25f, e.particle_Speed!.value);
        Assert.Equal(["particle_rotation(0)", "particle_rotation(2)"], f.Calls.Where(c => c.StartsWith("particle_rotation", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_glow_without_a_picture_still_sets_the_vignette()
    {
        using var f = new EditorFixture();
        // The overlay is on but its value is empty, so there is no picture to select. The vignette
        // count of 3 must not depend on that.
        f.Receive(Theme(""" "overlay":{"state":true,"overlay_place":false,"overlay_place_value":"","vignette_count":3} """));
        Assert.DoesNotContain(f.Calls, c => c.StartsWith("glow_Controller", StringComparison.Ordinal) || c.StartsWith("SelectPanel", StringComparison.Ordinal));
        Assert.Contains("vignette_Perfomance(3)", f.Calls);
        Assert.Contains("vignette call3 3", f.Lines);
        Assert.DoesNotContain("vignette call2 3", f.Lines);
    }

    [Fact]
    public void Two_items_on_one_drawing_position_move_only_the_first_in_order()
    {
        using var f = new EditorFixture();
        // Text and visualizer both ask for position 2. The text gets it, the lyrics take 3, and
        // the visualizer is left behind them at 4. The drag support image, which no theme record
        // names, stays last.
        f.Receive(Theme("""
            "theme_text":{"layer_Index":2},"visulizer":{"layer_Index":2},"live_sticker":{"layer_Index":0},
            "static_sticker":{"layer_Index":1},"lyrics":{"layer_Index":3}
            """));
        var order = f.Editor.Items.Children.Select(c => c.name);
        Assert.Equal(["LiveStickerGObj", "G_Sticker", "usrText", "LyricsObj", "visulizerGObj", "back_drag_support_alpha_Img"], order);
    }

    /// <summary>
    /// Each row gives the theme members and the slider value expected. The first two rows swap
    /// positions 3 and 4 between text and sticker, so the answer must follow layer_Index and not a
    /// fixed order of items.
    /// </summary>
    public static TheoryData<string, float> FrontItems => new()
    {
        { """ "theme_text":{"state":true,"size":2.5,"layer_Index":4},"static_sticker":{"state":true,"scale":1.5,"layer_Index":3} """, 2.5f },
        { """ "theme_text":{"state":true,"size":2.5,"layer_Index":3},"static_sticker":{"state":true,"scale":1.5,"layer_Index":4} """, 1.5f },
        // An item that is off does not count, even at the front: the slider keeps what it took when the layers after the
        // text went off, the text's scale before the sizes were applied.
        { """ "theme_text":{"state":true,"size":2.5,"layer_Index":3},"lyrics":{"state":false,"scale":3,"layer_Index":4} """, 1f },
    };

    [Theory]
    [MemberData(nameof(FrontItems))]
    public void The_front_item_sets_the_shared_size_slider(string members, float shown)
    {
        using var f = new EditorFixture();
        f.Receive(Theme(members));
        Assert.Equal(shown, f.E.size_sldr!.value);
    }

    [Fact]
    public void The_theme_text_is_shown_placed_and_editable()
    {
        using var f = new EditorFixture();
        // The text lies outside ASCII and must reach both the label and the input field unchanged.
        // The negative y shows that the position is taken over without clamping or scaling.
        f.Receive(Theme(""" "theme_text":{"state":true,"default_txt":"नमस्ते ✨","x":12,"y":-30} """));
        var e = f.E;
        Assert.True(e.usrText!.gameObject.activeSelf);
        Assert.Equal("नमस्ते ✨", e.usrText.text);
        Assert.Equal("नमस्ते ✨", e.TxtInputFd!.text);
        Assert.True(e.size_rota_slider!.activeSelf);
        Assert.Equal((0, true), (e.Identity_Val, e.isTxt));
        Assert.Equal(new System.Numerics.Vector2(12, -30), e.usrText.rectTransform.anchoredPosition);
    }

    [Fact]
    public void The_instruction_panel_comes_with_the_first_theme_ever_only()
    {
        // The store is shared by both fixtures and outlives the first, which is how the test
        // stands in for closing the editor and opening it again.
        var prefs = new PreferenceStore();
        using (var f = new EditorFixture(prefs))
        {
            f.Receive(AllOff);
            f.Receive(AllOff);
            // Two themes arrive but the panel opens once, and the stored mark is 1 after both, so
            // it is a flag and not a count of themes.
            Assert.Single(f.Calls, "Open_Instruction_Panel()");
            Assert.Equal(1, prefs.GetInt("frsttime"));
        }
        using (var again = new EditorFixture(prefs))
        {
            again.Receive(AllOff);
            Assert.DoesNotContain("Open_Instruction_Panel()", again.Calls);
        }
    }

    [Fact]
    public void A_reset_without_a_stored_theme_switches_all_but_the_lyrics_off()
    {
        using var f = new EditorFixture();
        f.E.ResetThemePanelController();
        Assert.True(f.E.ResetPanel!.activeSelf);

        // The argument is the answer to the panel: 0 goes ahead with the reset, while 1, used in
        // the next test, changes nothing.
        f.E.isReset(0);

        Assert.False(f.E.ResetPanel.activeSelf);
        // Off(0, 9) ends at layer 8, one short of the clearing done for a new theme, so
        // NoneOptController(9) must not appear. With no stored theme nothing is applied
        // afterwards.
        Assert.Equal([.. Off(0, 9), "Text_Input_Panel_Controller(5)"], f.Calls);
        Assert.DoesNotContain(f.Host.Calls, c => c.Method == "resetMusic");
    }

    [Fact]
    public void A_reset_returns_to_the_theme_as_received_and_hands_the_music_back()
    {
        using var f = new EditorFixture();
        const string theme = """{"rootObject":{"previewSetting":{"theme_text":{"state":true,"default_txt":"As sent"},"_music":{"music":"/m/a.mp3?30"}}}}""";
        f.Receive(theme);
        // Changes the live document only, as an edit would. The stored text stays as received, and
        // the reset has to read from that.
        f.E.jsClass.rootObject.previewSetting.theme_text.default_txt = "Edited";
        f.Mark();

        f.E.isReset(1);
        Assert.Empty(f.Calls);

        f.E.isReset(0);
        // The reset's own ten calls come first, then the eleven of the clearing, because the
        // stored theme is applied again from the start: 10 + 11 = 21.
        Assert.Equal([.. Off(0, 9), "Text_Input_Panel_Controller(5)", .. Clearing], f.Calls.Take(21));
        // The music goes back to the host as the very last call, after the theme has been applied
        // again, with its "?30" still attached.
        Assert.Equal("resetMusic(\"/m/a.mp3?30\")", f.Calls[^1]);
        Assert.Equal("As sent", f.E.jsClass.rootObject.previewSetting.theme_text.default_txt);
        Assert.Equal("As sent", f.E.usrText!.text);
        Assert.Equal(theme, f.Bridge.storeJsonStr);
        var call = Assert.Single(f.Host.Calls, c => c.Method == "resetMusic");
        Assert.Equal(("tunevale.particle.zadorovidad.AndroidOrvaneBridge", "/m/a.mp3?30"), (call.ClassName, call.Args[0].Text));
    }

    [Fact]
    public void A_second_theme_clears_the_first_and_replaces_it()
    {
        using var f = new EditorFixture();
        const string second = """{"rootObject":{"previewSetting":{"visulizer":{"state":true,"viz_type_value":"2","layer_Index":4,"scale":1.2}}}}""";
        f.Receive(Theme(""" "theme_text":{"state":true,"default_txt":"First","layer_Index":4,"size":2} """));
        var first = f.E.jsClass;
        f.Mark();

        f.Receive(second);

        // Everything before the second theme was dropped by f.Mark(), so these first eleven calls
        // and the first log line belong to the clearing of the old design.
        Assert.Equal(Clearing, f.Calls.Take(Clearing.Length));
        Assert.Equal("jsonStr and setting has been clean...............", f.Lines[0]);
        Assert.NotSame(first, f.E.jsClass);
        // The second theme does not mention the text, so its state returns to the default. Nothing
        // is merged from the first theme.
        Assert.False(f.E.jsClass.rootObject.previewSetting.theme_text.state);
        Assert.Equal(second, f.Bridge.storeJsonStr);
        Assert.Equal(1.2f, f.E.size_sldr!.value);
    }

    [Fact]
    public void An_unreadable_theme_keeps_the_design_on_screen()
    {
        using var f = new EditorFixture();
        string theme = Theme(""" "particle":{"state":true,"particle_place_value":"4"},"particle_flow":{"value":"3"},"theme_text":{"state":true,"default_txt":"Mine"} """);
        f.Receive(theme);
        string before = f.E.jsClass.ToJson();
        f.Mark();

        // Dropping nine characters removes the closing braces and part of "Mine", so the text ends
        // inside a string just after the M and cannot be parsed.
        f.Receive(theme[..^9]);

        // Parsing has to succeed before the clearing starts. If the order were turned round, the
        // old design would be gone by the time the error showed.
        Assert.Empty(f.Calls);
        Assert.True(f.E.particlesArr![3].activeSelf);
        Assert.Equal("Mine", f.E.usrText!.text);
        Assert.Equal(before, f.E.jsClass.ToJson());
        Assert.Equal(theme, f.Bridge.storeJsonStr);
        // Single also proves that nothing else was logged. Only the prefix is compared, as the
        // rest depends on the error.
        Assert.StartsWith("theme text unreadable: ", Assert.Single(f.Lines));
    }
}

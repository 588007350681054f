/*
 * Sends theme texts to the bridge of a BareEditor and checks the recorded layer calls and log
 * lines. A theme first clears the layers, then applies its sections in a fixed order, with
 * built-in content going to index-based controllers and host content to the Select operations. Two
 * kinds of failure are kept apart: unreadable text must change nothing, while a malformed value
 * inside readable text stops its own section and lets the next one run. The expected lists share
 * fragments, so a change to a fragment affects both full-order tests.
 */
namespace Sparkloom.Core.Tests.Theme.Application;

public sealed class SectionOrderTests
{
    /// <summary>
    /// Eleven calls that open each applied theme. The malformed-value test also uses the length of
    /// this list to skip them, so it must match the real clearing calls.
    /// </summary>
    private static readonly string[] Clearing =
    [
        .. Enumerable.Range(0, 10).Select(n => $"NoneOptController({n})"), "Text_Input_Panel_Controller(5)",
    ];

    // Sections whose calls are the same for built-in and host content.
    private static readonly string[] MusicAndLyrics =
    [
        "ReceiveAudio(\"/music/song.mp3?42\")",
        "SelectLyrics(\"/bundles/lyrics.bundle?Words\")", "rotation_changer_controller(0, 4)",
    ];

    /// <summary>
    /// The three particle_rotation calls come from the rotation_btn value "1?1?1", one for each
    /// switch that is on. These calls follow both the built-in and the host particle content.
    /// </summary>
    private static readonly string[] ParticleSettingsAndImageEffect =
    [
        "size_changer_controller(2, 1)", "particle_Count_changer_controller(30)", "particle_Noice_Controll()",
        "particle_rotation(0)", "particle_rotation(1)", "particle_rotation(2)", "onspeedChange(0)",
        "imgEffect_Controller(3)",
    ];

    /// <summary>
    /// Sizes are applied here, after all sections, and not beside each section's rotation. The
    /// second argument numbers the layers differently in the two operations: the visualizer is 2
    /// for size (0.9) but 1 for rotation (15).
    /// </summary>
    private static readonly string[] EffectsAndPhotos =
    [
        "Effects_Controller(4)",
        "UsrImg_Motion_Controller(\"zoomIn\")", "Motion_speed_controller(0)",
        "GetUsrImgsFromGallery(\"/photos/a.jpg?/photos/b.jpg\")",
        "size_changer_controller(1.2, 0)", "size_changer_controller(0.9, 2)", "size_changer_controller(1.1, 3)",
        "size_changer_controller(0.8, 4)", "size_changer_controller(1, 5)",
        "Open_Instruction_Panel()",
    ];

    /// <summary>
    /// The complete call list is compared, so an added, missing or moved call fails, not just a
    /// wrong argument.
    /// </summary>
    [Fact]
    public void Built_in_content_goes_to_the_layers_in_section_order()
    {
        using var bare = new BareEditor();
        bare.Bridge.JsonReceiver(ThemeTexts.BuiltIn().ToJsonString());
        string[] expected =
        [
            .. Clearing,
            .. MusicAndLyrics,
            "OnlineColorControllers(0, \"#FF0000FF\", null)", "particle_Img_Change(4)", "particle_Controller(3)",
            .. ParticleSettingsAndImageEffect,
            "glow_Controller(2)", "OnlineColorControllers(1, \"#00FF00FF\", null)", "vignette_Perfomance(2)",
            "Font_Changer(1)", "OnlineColorControllers(3, \"#FFFFFFFF\", null)", "set_size_val(0)", "Txt_Motion_Changer(2)",
            "rotation_changer_controller(10, 0)",
            "Visulizer_Controller(5)", "OnlineColorControllers(2, \"#0000FFFF\", null)", "rotation_changer_controller(15, 1)",
            "G_Sticker_Controller(6)", "rotation_changer_controller(20, 2)", "sticker_ZindleEffect_Controll()",
            "Live_sticker_controller(1)", "rotation_changer_controller(25, 3)",
            "Trasition_Controller(\"3\")",
            .. EffectsAndPhotos,
        ];
        Assert.Equal(expected, bare.Calls);
        // The built-in particle image's colour and the vignette of the glow are logged on the way.
        Assert.Contains("#FF0000FF", bare.Lines);
        // Built-in glow logs just "vignette call3"; the host form below logs "vignette call2"
        // before it.
        Assert.Equal(["vignette call3 2"], bare.Lines.Where(l => l.StartsWith("vignette call", StringComparison.Ordinal)));
        Assert.Contains("2______text size 1.2nvisu size 0.9\nstcr size 1.1\nlive_stcr size 0.8", bare.Lines);
    }

    /// <summary>
    /// Host values travel as one string joined with '?'. The particle value
    /// "/img/p.png?4?4?16?multiple" gets its colour appended as a sixth field, and glow and
    /// visualizer colours are joined in the same way. The text colour keeps its own
    /// OnlineColorControllers call, as with built-in content.
    /// </summary>
    [Fact]
    public void Host_content_goes_through_the_select_operations_in_the_host_forms()
    {
        using var bare = new BareEditor();
        bare.Bridge.JsonReceiver(ThemeTexts.FromHost().ToJsonString());
        string[] expected =
        [
            .. Clearing,
            .. MusicAndLyrics,
            "SelectParticle(\"/img/p.png?4?4?16?multiple?#FF0000FF\")", "SelectParticleFlow(\"/bundles/flow.bundle?Swirl\")",
            .. ParticleSettingsAndImageEffect,
            "SelectPanel(\"/img/glow.png?#00FF00FF\")", "vignette_Perfomance(2)",
            "SelectTextStyle(\"/bundles/font.bundle?Serif\")", "OnlineColorControllers(3, \"#FFFFFFFF\", null)", "set_size_val(0)",
            "Txt_Motion_Changer(2)", "rotation_changer_controller(10, 0)",
            "SelectVisulizer(\"/bundles/viz.bundle?Bars?#0000FFFF\")", "rotation_changer_controller(15, 1)",
            "SelectStricker(\"/img/sticker.png\")", "rotation_changer_controller(20, 2)", "sticker_ZindleEffect_Controll()",
            "SelectLiveSticker(\"/bundles/live.bundle?Cat\")", "rotation_changer_controller(25, 3)",
            "SelectTrasaction(\"/bundles/trans.bundle?Wipe?cutoff\")",
            .. EffectsAndPhotos,
        ];
        Assert.Equal(expected, bare.Calls);
        Assert.Equal(["vignette call2 2", "vignette call3 2"], bare.Lines.Where(l => l.StartsWith("vignette call", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_scene_bindings_every_section_still_runs_and_names_what_is_missing()
    {
        using var bare = new BareEditor();
        bare.Bridge.JsonReceiver(ThemeTexts.BuiltIn().ToJsonString());
        var missing = bare.Lines.Where(l => l.StartsWith("scene binding missing: ", StringComparison.Ordinal)).ToList();
        // A sample of bindings from different sections; each name must appear in a complete log
        // line, not merely as part of one.
        foreach (var name in new[] { "Menu[0]", "usrText", "size_rota_slider", "XrotToggle", "particle_Speed", "LyricsObj", "size_sldr" })
            Assert.Contains("scene binding missing: " + name, missing);
        // Open_Instruction_Panel is the final call of a full run, so finding it last shows that
        // the missing objects did not end the run early.
        Assert.Equal("Open_Instruction_Panel()", bare.Calls[^1]);
        Assert.DoesNotContain(bare.Lines, l => l.StartsWith("theme step ", StringComparison.Ordinal) || l.StartsWith("exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// The third item is text the log line must contain. The truncated row ends in the middle of
    /// "true". U+FFFD is the character decoders substitute for bad bytes, and outside a string it
    /// is not valid JSON. The surrogate row holds an unpaired half in the string itself.
    /// </summary>
    public static TheoryData<string, string, string> Unreadable => new()
    {
        { "wrong type", """{"rootObject":{"previewSetting":{"particle":{"state":"yes"}}}}""", "state" },
        { "truncated", """{"rootObject":{"previewSetting":{"particle":{"state":tr""", "" },
        { "bytes that were not UTF-8", "{\"rootObject\":\uFFFD{}}", "" },
        { "broken surrogate", "{\"rootObject\":{\"previewSetting\":{\"theme_text\":{\"default_txt\":\"\uD83D\"}}}}", "surrogate" },
        { "not a theme", "[1, 2]", "" },
    };

    [Theory]
    [MemberData(nameof(Unreadable), DisableDiscoveryEnumeration = true)]
    public void Text_that_cannot_be_read_changes_nothing_and_logs_one_line(string what, string text, string reason)
    {
        using var bare = new BareEditor();
        string applied = ThemeTexts.BuiltIn().ToJsonString();
        // A good theme goes first, so there is a stored text and a document that the bad one could
        // wrongly replace. Mark then drops its calls and log lines, leaving only those of the
        // second text.
        bare.Bridge.JsonReceiver(applied);
        var document = bare.Editor.jsClass;
        bare.Mark();

        bare.Bridge.JsonReceiver(text);

        Assert.True(bare.Calls.Count == 0, what + ": " + string.Join(", ", bare.Calls));
        Assert.Equal(applied, bare.Bridge.storeJsonStr);
        // Checks for the same instance, so even an equal document built anew would fail.
        Assert.Same(document, bare.Editor.jsClass);
        var line = Assert.Single(bare.Lines);
        Assert.StartsWith("theme text unreadable: ", line);
        Assert.Contains(reason, line);
    }

    /// <summary>
    /// The particle and particle_flow rows both continue at imgEffect_Controller, because image,
    /// flow and particle settings stop together as one section. "1?0" has two of the three switches
    /// needed, and "/music/song.mp3" lacks the field after '?'. The "9" is a well-formed name, but
    /// BareEditor registers a transition texture only for "3".
    /// </summary>
    public static TheoryData<string, string, string, string, string?> Malformed => new()
    {
        // field, bad value, a call the section would have made after it, the next section's first call, a call made before it
        { "particle.particle_place_value", "four", "particle_Img_Change", "imgEffect_Controller", "OnlineColorControllers" },
        { "_music.music", "/music/song.mp3", "ReceiveAudio", "SelectLyrics", null },
        { "particle.rotation_btn", "1?0", "particle_rotation", "imgEffect_Controller", "particle_Noice_Controll" },
        { "particle_flow.value", "", "particle_Count_changer_controller", "imgEffect_Controller", "particle_Img_Change" },
        { "image_effect.effect_name", "3.5", "imgEffect_Controller", "glow_Controller", "onspeedChange" },
        { "overlay.overlay_place_value", "two", "vignette_Perfomance", "Font_Changer", "imgEffect_Controller" },
        { "visulizer.viz_type_value", "", "Visulizer_Controller", "G_Sticker_Controller", "Txt_Motion_Changer" },
        { "static_sticker.stk_place_value", "-", "G_Sticker_Controller", "Live_sticker_controller", "Visulizer_Controller" },
        { "live_sticker.stk_place_value", "1?2", "Live_sticker_controller", "Effects_Controller", "sticker_ZindleEffect_Controll" },
        { "theme_text.font_type_value", "serif", "Font_Changer", "Visulizer_Controller", "vignette_Perfomance" },
        { "transaction.Trans_Texture_path", "9", "Trasition_Controller", "Effects_Controller", "Live_sticker_controller" },
    };

    /// <summary>
    /// A value of the wrong form stops its own section with one line naming it; what the section did before
    /// stays done and the next section is applied.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_value_skips_the_rest_of_its_section_only(string field, string value, string skipped, string next, string? before)
    {
        var theme = ThemeTexts.BuiltIn();
        var (record, key) = (field.Split('.')[0], field.Split('.')[1]);
        // The field reads "record.key"; the bad value replaces the good one in an otherwise
        // working theme, so a single section is affected.
        ThemeTexts.Settings(theme)[record]![key] = value;
        using var bare = new BareEditor();
        int sectionsStartAt = Clearing.Length;
        var callsWhenStopped = 0;
        bare.Scene.Log.LineWritten += line =>
        {
            // Counts the calls at the moment the line is written, which marks where the section
            // stopped. Counting after JsonReceiver returns would include the later sections as
            // well.
            if (line.StartsWith("theme value not applied", StringComparison.Ordinal)) callsWhenStopped = bare.Calls.Count;
        };

        bare.Bridge.JsonReceiver(theme.ToJsonString());

        var line = Assert.Single(bare.Lines, l => l.StartsWith("theme value not applied", StringComparison.Ordinal));
        Assert.Contains(field, line);
        var names = bare.Calls.Select(c => c[..c.IndexOf('(')]).ToList();
        // Leaves out the eleven clearing calls, so that a call made while clearing cannot pass for
        // work of a section. Music comes first after clearing, so its row has nothing to find here
        // and passes null for before.
        var done = names.Take(callsWhenStopped).Skip(sectionsStartAt).ToList();
        var after = names.Skip(callsWhenStopped).ToList();
        Assert.Contains(next, after);
        // Looks only at the calls between the stop and the next section's first call. The check
        // above has already proved that next occurs, so TakeWhile ends there and not at the end of
        // the list.
        Assert.DoesNotContain(skipped, after.TakeWhile(c => c != next));
        if (before != null) Assert.Contains(before, done);
    }
}

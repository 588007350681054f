/*
 * Checks that an adjuster's slider, number field, stored setting and visible target agree,
 * whichever of them the change comes from. The Controls table describes the adjusters; the theory
 * data is generated from it and passes names, which the tests look up again, so a new entry joins
 * the general tests by itself. A test builds its own AdjusterScene, changes a value by typing, by
 * moving the slider or through a controller method, and compares the parts. The later tests deal
 * with the shared size slider and with the type numbers AdjusterTable answers to.
 */
using System.Globalization;
using System.Numerics;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Editor;

public sealed class AdjusterTests
{
    /// <summary>An adjuster as the user sees it: its slider, its field, its record field (if it has one) and its target.</summary>
    private sealed record Control(
        Func<Effect_Controller, Slider> Slider, Func<Effect_Controller, InputField> Field,
        Func<AdjusterScene, float>? Record, Func<AdjusterScene, float> Target,
        float Min, float Max, bool Whole, string? Format = null);

    /// <summary>
    /// The entries hold functions rather than objects, so one static table serves each new scene.
    /// Opacity targets are multiplied by 255 because the slider runs from 0 to 255 and colour alpha
    /// from 0 to 1. The rotations have null for the record, and the tests then skip that
    /// comparison.
    /// </summary>
    private static readonly Dictionary<string, Control> Controls = new()
    {
        ["particle size"] = new(e => e.particle_size!, e => e.InputParticleSize!, s => s.Record.particle.size, s => s.System.main.startSize.constant, 0.5f, 5, false),
        ["particle count"] = new(e => e.particle_Count!, e => e.InputParticleCount!, s => s.Record.particle.count, s => s.System.emission.rateOverTime.constant, 1, 100, true),
        ["particle speed"] = new(e => e.particle_Speed!, e => e.inputSpeed!, s => s.Record.particle.speed, s => s.System.main.simulationSpeed, 0.1f, 2, false, "F1"),
        ["glow opacity"] = new(e => e.SGlowPanelAlpha!, e => e.inputGlowAlpha!, s => s.Record.overlay.alpha, s => s.E.overlay_Img!.color.a * 255, 0, 255, true),
        ["visualizer opacity"] = new(e => e.SVisuAlpha!, e => e.inputVisuAlpha!, s => s.Record.visulizer.alpha, s => s.Bar.color.a * 255, 0, 255, true),
        ["particle opacity"] = new(e => e.SParticleAlpha!, e => e.inputParticleAlpha!, s => s.Record.particle.alpha, s => s.System.colorOverLifetime.color.color.a * 255, 0, 255, true),
        ["text opacity"] = new(e => e.SUsrTextAlpha!, e => e.inputUsrTextAlpha!, s => s.Record.theme_text.alpha, s => s.E.usrText!.color.a * 255, 0, 255, true),
        ["text rotation"] = new(e => e.text_rotation!, e => e.InputRot!, null, s => Turn(s, "usrText"), -180, 180, true),
        ["visualizer rotation"] = new(e => e.SVisuRotation!, e => e.inputVisuRotation!, null, s => Turn(s, "visulizerGObj"), -180, 180, false),
        ["sticker rotation"] = new(e => e.Scroll_GStick_Rotation!, e => e.inputGStickRotation!, null, s => Turn(s, "G_Sticker"), -180, 180, false),
        ["live sticker rotation"] = new(e => e.SLive_sticker_Rotation!, e => e.inputLive_sticker_Rotation!, null, s => Turn(s, "LiveStickerGObj"), -180, 180, false),
    };

    /// <summary>
    /// Folds an angle above 180 to its negative equal, to match sliders that run from -180 to 180:
    /// 270 becomes -90, while 180 itself stays as it is.
    /// </summary>
    private static float Turn(AdjusterScene s, string item)
    {
        float z = s.Item(item).Rect.localEulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }

    /// <summary>
    /// Gives the text expected in the field. Without a format the number appears in full; particle
    /// speed uses F1, so 1.26 is shown as 1.3.
    /// </summary>
    private static string Shown(Control c, float v) => v.ToString(c.Format, CultureInfo.InvariantCulture);

    /// <summary>Every adjuster: its range ends, just outside them (the end is taken and shown), and a number within.</summary>
    public static TheoryData<string, string, float> TypedNumbers()
    {
        var data = new TheoryData<string, string, float>();
        foreach (var (name, c) in Controls)
        {
            // Whole-number fields refuse decimals, so the step past their ends has to be 1; with
            // 0.01 the entry would be rejected instead of limited. Particle count thus gets 0 and
            // 101, which become 1 and 100, and particle size gets 0.49 and 5.01.
            float step = c.Whole ? 1 : 0.01f;
            data.Add(name, Text(c.Min), c.Min);
            data.Add(name, Text(c.Max), c.Max);
            data.Add(name, Text(c.Min - step), c.Min);
            data.Add(name, Text(c.Max + step), c.Max);
            // Larger than a 32-bit integer can hold, so a whole-number field must limit it too
            // rather than fail on overflow.
            data.Add(name, "99999999999", c.Max);
            data.Add(name, "-99999999999", c.Min);
        }
        return data;
    }

    /// <summary>
    /// Writes what the user types, without the control's display format, so that rounding in the
    /// field cannot hide in the input.
    /// </summary>
    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(TypedNumbers))]
    public void A_typed_number_is_kept_within_the_range_and_field_slider_record_and_target_agree(string name, string typed, float applied)
    {
        using var s = new AdjusterScene();
        var c = Controls[name];
        AdjusterScene.Type(c.Field(s.E), typed);

        Assert.Equal(applied, c.Slider(s.E).value, 4);
        Assert.Equal(Shown(c, applied), c.Field(s.E).text);
        if (c.Record != null) Assert.Equal(applied, c.Record(s), 4);
        // The target is compared a little more loosely than the slider, since opacity comes back
        // through a division and multiplication by 255.
        Assert.Equal(applied, c.Target(s), 3);
    }

    public static TheoryData<string, string> NotNumbers()
    {
        var data = new TheoryData<string, string>();
        // Several of these would pass a lenient parser: 1e2 as 100, or 1,5 as 15 if the comma were
        // taken for a group separator. The escaped entry is the typographic minus sign U+2212
        // followed by 0, not the ASCII hyphen.
        foreach (var name in Controls.Keys)
            foreach (var text in new[] { "abc", "", "  ", "1e400", "1e2", "NaN", "Infinity", "\u22120", "1,5", "--1", "0x10" })
                data.Add(name, text);
        // Whole-number fields take no decimals.
        foreach (var (name, c) in Controls.Where(c => c.Value.Whole)) data.Add(name, "12.5");
        return data;
    }

    [Theory]
    [MemberData(nameof(NotNumbers))]
    public void Anything_but_a_number_leaves_the_value_and_shows_it_again(string name, string typed)
    {
        using var s = new AdjusterScene();
        var c = Controls[name];
        // Both starting numbers lie inside the range of each control that uses them, and 1.2
        // survives the one-decimal display of particle speed unchanged.
        float before = c.Whole ? 40 : 1.2f;
        AdjusterScene.Type(c.Field(s.E), Text(before));
        // Marked after the valid entry, so the empty Lines at the end speaks for the refused
        // entry.
        s.Mark();

        AdjusterScene.Type(c.Field(s.E), typed);

        Assert.Equal(before, c.Slider(s.E).value, 4);
        Assert.Equal(Shown(c, before), c.Field(s.E).text);
        if (c.Record != null) Assert.Equal(before, c.Record(s), 4);
        Assert.Equal(before, c.Target(s), 3);
        Assert.Empty(s.Lines);
    }

    /// <summary>
    /// Rounding affects the text only: 1.26 stays 1.26 in the slider and target while the field
    /// reads 1.3. Minus zero equals zero as a float, so the shown text is what exposes it; particle
    /// count lifts it to its minimum of 1. Surrounding spaces and a leading plus are accepted.
    /// </summary>
    [Theory]
    [InlineData("particle speed", "1.26", 1.26f, "1.3")]
    [InlineData("particle speed", "0.149", 0.149f, "0.1")]
    [InlineData("particle size", "1.25", 1.25f, "1.25")]
    [InlineData("particle count", "-0", 1f, "1")]
    [InlineData("text rotation", "-0", 0f, "0")]
    [InlineData("visualizer rotation", "-0.0", 0f, "0")]
    [InlineData("visualizer rotation", " 12.5 ", 12.5f, "12.5")]
    [InlineData("glow opacity", "+102", 102f, "102")]
    public void The_field_shows_its_rounding_and_a_minus_zero_as_zero(string name, string typed, float applied, string shown)
    {
        using var s = new AdjusterScene();
        var c = Controls[name];
        AdjusterScene.Type(c.Field(s.E), typed);
        Assert.Equal((applied, shown), (c.Slider(s.E).value, c.Field(s.E).text));
        Assert.Equal(applied, c.Target(s), 3);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_moved_slider_shows_in_its_field_and_record_and_a_typed_number_moves_the_slider(string name)
    {
        using var s = new AdjusterScene();
        var c = Controls[name];
        // These numbers and the typed ones below fit each control's range; 1.75 stays under the
        // speed limit of 2, and 0.5 is the lowest particle size. The two differ, so the typed
        // number really has to move the slider.
        float moved = c.Whole ? 60 : 1.75f;
        c.Slider(s.E).value = moved;
        Assert.Equal(Shown(c, moved), c.Field(s.E).text);
        if (c.Record != null) Assert.Equal(moved, c.Record(s));
        Assert.Equal(moved, c.Target(s), 3);

        float typed = c.Whole ? 7 : 0.5f;
        AdjusterScene.Type(c.Field(s.E), Text(typed));
        Assert.Equal(typed, c.Slider(s.E).value);
        if (c.Record != null) Assert.Equal(typed, c.Record(s));
        Assert.Equal(typed, c.Target(s), 3);
    }

    public static TheoryData<string> Names() => new(Controls.Keys);

    [Fact]
    public void A_code_value_outside_a_slider_is_applied_unlimited_for_rotation_and_opacity_and_recorded_as_the_slider_shows()
    {
        using var s = new AdjusterScene();
        // The value comes first, then the type: 1 is the visualizer and 0 the text, as in the
        // scene's bindings. The object turns to 270 although its slider stops at 180.
        s.E.rotation_changer_controller(270, 1);
        Assert.Equal(new Vector3(0, 0, 270), s.Item("visulizerGObj").Rect.localEulerAngles);
        Assert.Equal((180f, "270"), (s.E.SVisuRotation!.value, s.E.inputVisuRotation!.text));
        // The text's field shows what its slider took.
        s.E.rotation_changer_controller(270, 0);
        Assert.Equal("180", s.E.InputRot!.text);

        s.E.Alpha_changer_controller(300, 0);
        // The field keeps the requested 300, while slider and record both hold the limit of 255.
        Assert.Equal((255f, "300", 255f), (s.E.SGlowPanelAlpha!.value, s.E.inputGlowAlpha!.text, s.Record.overlay.alpha));
    }

    [Fact]
    public void The_shared_slider_follows_the_item_on_top_and_moves_only_that_item()
    {
        using var s = new AdjusterScene();
        // With the five items switched on, their order among the siblings decides which one the
        // slider serves.
        s.E.isTxt = s.E.isVisu = s.E.isStcr = s.E.isLstcr = s.E.isLyrics = true;
        s.Item("visulizerGObj").Rect.localScale = new Vector3(2, 2, 1);
        s.Item("visulizerGObj").SetSiblingIndex(Effect_Controller.FrontItemPosition);
        // The range is set before the slider takes over the item's scale, so that the scale of 2
        // is fitted to the visualizer's own limits.
        s.E.set_size_val(Effect_Controller.SizeRangeVisualizer);
        s.E.size_rotation_slider_controller();
        Assert.Equal((2, 2f, "2.0"), (s.E.Identity_Val, s.E.size_sldr!.value, s.E.slider_Txt!.text));

        s.E.size_sldr.value = 4.5f;
        Assert.Equal(4.5f, s.Item("visulizerGObj").Rect.localScale.X);

        // The lyrics come on top: the slider takes their range and scale and now moves them.
        s.Item("LyricsObj").SetSiblingIndex(Effect_Controller.FrontItemPosition);
        s.E.set_size_val(Effect_Controller.SizeRangeSticker);
        s.E.size_rotation_slider_controller();
        // The visualizer's 4.5 is above the new maximum of 3. Shrinking the range must not write a
        // limited value back to it, which the check after the next move confirms.
        Assert.Equal((5, 1f, 3f), (s.E.Identity_Val, s.E.size_sldr.value, s.E.size_sldr.maxValue));
        s.E.size_sldr.value = 2.5f;
        Assert.Equal((2.5f, 4.5f), (s.Item("LyricsObj").Rect.localScale.X, s.Item("visulizerGObj").Rect.localScale.X));

        // The lyrics go off: the visualizer behind them is next, with its own range, at its own size.
        s.E.isLyrics = false;
        // No set_size_val call comes first here, so this method must itself restore the
        // visualizer's maximum of 5 before showing 4.5; otherwise the value would be cut to 3.
        s.E.size_rotation_slider_controller();
        Assert.Equal((2, 4.5f, 5f), (s.E.Identity_Val, s.E.size_sldr.value, s.E.size_sldr.maxValue));
        Assert.Equal(4.5f, s.Item("visulizerGObj").Rect.localScale.X);
    }

    [Theory]
    [InlineData(2, 7f, 5f)]
    [InlineData(3, 4f, 3f)]
    [InlineData(4, 3.5f, 3f)]
    [InlineData(5, 0.2f, 0.2f)]
    [InlineData(0, 6f, 5f)]
    public void An_item_size_caps_its_scale_and_records_nothing(int type, float size, float scale)
    {
        using var s = new AdjusterScene();
        // Type 1 is the particle size and has no item, so types 2 to 5 map to names 1 to 4 and
        // type 0 to the first name.
        string item = LayerScene.ItemNames[type == 0 ? 0 : type - 1];
        s.E.size_changer_controller(size, type);
        Assert.Equal(new Vector3(scale, scale, 1), s.Item(item).Rect.localScale);
        // The label shows the requested size, not the capped one: 7 gives the text 7.0 beside a
        // scale of 5. The row with 0.2 shows that the shared slider's minimum of 0.5 does not
        // limit the scale.
        Assert.Equal(size.ToString("0.0", CultureInfo.InvariantCulture), s.E.slider_Txt!.text);
        Assert.Equal(1.5f, s.Record.particle.size);
    }

    [Fact]
    public void Every_size_rotation_and_opacity_type_has_one_adjuster_and_no_other_number_has_any()
    {
        Assert.All(Enumerable.Range(0, 6), t => Assert.NotNull(AdjusterTable.Size(t)));
        Assert.All(Enumerable.Range(0, 5), t => Assert.NotNull(AdjusterTable.Rotation(t)));
        Assert.All(Enumerable.Range(0, 4), t => Assert.NotNull(AdjusterTable.Opacity(t)));
        // Checks the numbers just outside each run of types: the lookup returns null for them
        // instead of throwing.
        Assert.All(new[] { -1, 6, 99 }, t => Assert.Null(AdjusterTable.Size(t)));
        Assert.All(new[] { -1, 5 }, t => Assert.Null(AdjusterTable.Rotation(t)));
        Assert.All(new[] { -1, 4 }, t => Assert.Null(AdjusterTable.Opacity(t)));
        // Rotation type 4 has an adjuster but no slider, so code that uses the table must allow
        // for a null Slider.
        Assert.Null(AdjusterTable.Rotation(4)!.Slider);
    }
}

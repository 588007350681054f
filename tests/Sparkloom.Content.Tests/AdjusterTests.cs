/*
 * Drives the sliders and text fields of a built editor and compares what they show with the scene
 * and the recorded settings. One test sets values directly, one types through the input queue, and
 * one runs for each entry of the Layers table. That last test moves a layer's adjusters away,
 * switches the layer off and on, and expects the reset values back.
 */
using System.Globalization;
using System.Numerics;
using Sparkloom.Core;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests;

/// <summary>The adjusters of the built editor: bound to their targets, and back at their reset values after a layer goes off.</summary>
public sealed class AdjusterTests
{
    [Fact]
    public void The_shared_slider_scales_the_visualizer_and_its_rotation_field_turns_it()
    {
        using var f = new EditorFixture();
        f.E.Visulizer_Controller(1);
        // The size slider is shared, so the visualizer is chosen before the slider is moved.
        Assert.Equal(2, f.E.Identity_Val);

        f.E.size_sldr!.value = 2.5f;
        Assert.Equal((2.5f, "2.5"), (f.E.visulizerGObj!.Rect.localScale.X, f.E.slider_Txt!.text));

        var field = f.E.inputVisuRotation!;
        field.text = "12.5";
        // Setting the text does not end the edit by itself, so the test raises the event with the
        // new text.
        field.onEndEdit.Invoke(field.text);
        Assert.Equal((12.5f, "12.5"), (f.E.visulizerGObj.Rect.localEulerAngles.Z, field.text));
        field.text = "400";
        field.onEndEdit.Invoke(field.text);
        // 400 is past the limit: the rotation, the field and the slider must all end at 180.
        Assert.Equal((180f, "180", 180f), (f.E.visulizerGObj.Rect.localEulerAngles.Z, field.text, f.E.SVisuRotation!.value));
    }


    /// <summary>
    /// The accessors are functions because the table is static while each test builds its own
    /// editor. Record is null where no recorded setting is compared, and Shown is the field's text
    /// for Reset.
    /// </summary>
    private sealed record Adjusted(string Name, Func<Effect_Controller, Slider> Slider, Func<Effect_Controller, InputField?> Field,
        Func<PreviewSetting, float>? Record, float Reset, string Shown);

    /// <summary>
    /// Here off is the argument for NoneOptController and on switches the layer on; both must name
    /// the same layer, or the test would reset another one.
    /// </summary>
    private static readonly Dictionary<string, (int off, Action<Effect_Controller> on, Adjusted[] adjusters)> Layers = new()
    {
        ["particles"] = (0, e => e.particle_Controller(1),
        [
            new("size", e => e.particle_size!, e => e.InputParticleSize, p => p.particle.size, 1.5f, "1.5"),
            new("count", e => e.particle_Count!, e => e.InputParticleCount, p => p.particle.count, 15, "15"),
            new("speed", e => e.particle_Speed!, e => e.inputSpeed, p => p.particle.speed, 0.5f, "0.5"),
            new("opacity", e => e.SParticleAlpha!, e => e.inputParticleAlpha, p => p.particle.alpha, 255, "255"),
        ]),
        ["glow"] = (2, e => e.glow_Controller(1),
        [
            new("opacity", e => e.SGlowPanelAlpha!, e => e.inputGlowAlpha, p => p.overlay.alpha, 255, "255"),
        ]),
        ["visualizer"] = (3, e => e.Visulizer_Controller(1),
        [
            new("opacity", e => e.SVisuAlpha!, e => e.inputVisuAlpha, p => p.visulizer.alpha, 255, "255"),
            new("rotation", e => e.SVisuRotation!, e => e.inputVisuRotation, null, 0, "0"),
        ]),
    };

    /// <summary>
    /// Only the names are passed as test data; the test looks the delegates up by name.
    /// </summary>
    public static TheoryData<string> LayerNames() => new(Layers.Keys);

    [Fact]
    public void A_count_typed_with_the_keyboard_applies_on_enter_clamped_and_a_lone_minus_is_shown_back_on_leaving()
    {
        using var f = new EditorFixture();
        f.E.particle_Controller(1);
        f.E.Menu_Controller(0);
        f.E.Particle_Setting(0);
        Assert.True(f.E.InputParticleCount!.gameObject.activeInHierarchy);
        var field = f.E.InputParticleCount!;
        field.ActivateInputField();
        // Two backspaces clear the two digits of the reset count, 15. The 250 typed next is
        // clamped to 100 on Enter.
        f.Scene.Input.QueueKeyDown(Key.Backspace);
        f.Scene.Input.QueueKeyDown(Key.Backspace);
        f.SceneHost.RunFrame();
        f.Scene.Input.QueueText("250");
        f.Scene.Input.QueueKeyDown(Key.Enter);
        f.SceneHost.RunFrame();
        Assert.Equal((100f, "100", 100f), (f.E.particle_Count!.value, field.text, f.E.jsClass.rootObject.previewSetting.particle.count));

        field.ActivateInputField();
        for (int i = 0; i < 3; i++) f.Scene.Input.QueueKeyDown(Key.Backspace);
        f.SceneHost.RunFrame();
        // A lone minus is no number, so leaving the field must bring back the text 100 and keep
        // the slider's value.
        f.Scene.Input.QueueText("-");
        f.SceneHost.RunFrame();
        field.DeactivateInputField();
        Assert.Equal((100f, "100"), (f.E.particle_Count.value, field.text));
    }

    /// <summary>A layer moved away from its defaults, switched off and chosen again, shows and records its reset values.</summary>
    [Theory]
    [MemberData(nameof(LayerNames))]
    public void A_layer_switched_off_and_on_again_is_back_at_its_reset_values(string layer)
    {
        using var f = new EditorFixture();
        var (off, on, adjusters) = Layers[layer];
        on(f.E);
        foreach (var a in adjusters)
        {
            var slider = a.Slider(f.E);
            // Picks an end of the slider that differs from the reset value: a count with reset 15
            // goes to the maximum, and a value that resets to the maximum goes to the minimum.
            float away = a.Reset == slider.maxValue ? slider.minValue : slider.maxValue;
            a.Field(f.E)!.text = away.ToString(CultureInfo.InvariantCulture);
            a.Field(f.E)!.onEndEdit.Invoke(a.Field(f.E)!.text);
            // Proves that the value did move; otherwise the reset check below could pass with
            // nothing reset.
            Assert.Equal(away, slider.value);
        }
        // The scale has no entry in the adjuster table, so it is changed here and checked
        // separately at the end.
        if (layer == "visualizer") f.E.size_changer_controller(3, 2);

        f.E.NoneOptController(off);
        on(f.E);
        f.SceneHost.RunFrame();

        var setting = f.E.jsClass.rootObject.previewSetting;
        foreach (var a in adjusters)
        {
            // Compared inside Assert.True so that a failure names the layer and the adjuster.
            Assert.True((a.Reset, a.Shown) == (a.Slider(f.E).value, a.Field(f.E)!.text), layer + " " + a.Name);
            if (a.Record != null) Assert.Equal(a.Reset, a.Record(setting));
        }
        if (layer == "visualizer")
            Assert.Equal((Vector3.One, Vector3.Zero), (f.E.visulizerGObj!.Rect.localScale, f.E.visulizerGObj.Rect.localEulerAngles));
    }
}

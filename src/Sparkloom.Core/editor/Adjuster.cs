using System.Globalization;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>How a number field reads what was typed: whole numbers only, or real numbers with a decimal point.</summary>
public enum NumberKind { Whole, Real }

/// <summary>
/// One numeric adjuster: its slider and number field (with their binding names for diagnostics), the range it
/// keeps typed numbers in when the scene gives no slider, how its field reads and shows numbers, its record
/// field, the step that applies a value to its target, and the controller operation the handlers call.
/// </summary>
public sealed class Adjuster(string name)
{
    public string Name { get; } = name;

    /// <summary>The slider; absent for an adjuster that has none (the movable items' sizes share one slider).</summary>
    public Func<Effect_Controller, Slider?>? Slider { get; init; }
    public string? SliderBinding { get; init; }

    public Func<Effect_Controller, InputField?>? Field { get; init; }
    public string? FieldBinding { get; init; }

    /// <summary>The range typed numbers are kept in while the slider is missing.</summary>
    public float Min { get; init; }
    public float Max { get; init; } = 1;

    public NumberKind Number { get; init; } = NumberKind.Real;

    /// <summary>Format of the number the field shows; null for the plain shortest text.</summary>
    public string? FieldFormat { get; init; }

    /// <summary>The controller shows in the field what its slider took (after its range) rather than the value given.</summary>
    public bool FieldShowsSlider { get; init; }

    /// <summary>The record field; the controller writes the slider's value into it (the given value without a slider).</summary>
    public RecordField<float>? Record { get; init; }
    public bool RecordsSlider { get; init; } = true;

    /// <summary>Applies a value to the adjuster's target: scales, rotations, opacities, particle settings.</summary>
    public required Action<Effect_Controller, float> Apply { get; init; }

    /// <summary>The public controller operation the two handlers end in.</summary>
    public required Action<Effect_Controller, float> Controller { get; init; }

    public BoundValue Bind(Effect_Controller e) => new(e, this, Slider?.Invoke(e), Field?.Invoke(e));

    /// <summary>The text the field shows for <paramref name="value"/>.</summary>
    public string Text(float value) => (value + 0f).ToString(FieldFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a typed number: plain digits with an optional leading '-' (and one '.' for real numbers), finite.
    /// Exponents, "NaN", infinities, thousands separators and other minus signs are not numbers here.
    /// </summary>
    public bool TryParse(string? text, out float value)
    {
        value = 0;
        var style = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
        if (Number == NumberKind.Real) style |= NumberStyles.AllowDecimalPoint;
        if (string.IsNullOrWhiteSpace(text) || !double.TryParse(text, style, CultureInfo.InvariantCulture, out double typed)) return false;
        value = (float)typed;
        return float.IsFinite(value);
    }
}

/// <summary>An adjuster bound to one editor's controls: what the slider and the field show, and what is typed.</summary>
public readonly struct BoundValue(Effect_Controller editor, Adjuster row, Slider? slider, InputField? input)
{
    public Slider? Slider => slider;
    public InputField? Field => input;

    /// <summary>What the adjuster holds now: its slider's value, else its record's.</summary>
    public float Value => slider?.value ?? row.Record?.Get(editor.jsClass.rootObject.previewSetting) ?? 0;

    public (float min, float max) Range =>
        slider != null ? (Math.Min(slider.minValue, slider.maxValue), Math.Max(slider.minValue, slider.maxValue)) : (row.Min, row.Max);

    /// <summary>Puts <paramref name="value"/> on the slider (its change handler runs, as for a user's move).</summary>
    public void SetSlider(float value)
    {
        if (slider != null) slider.value = value;
        else if (row.SliderBinding != null) BindingSteps.Missing(editor, row.SliderBinding);
    }

    public void ShowInField(float value)
    {
        if (input != null) input.text = row.Text(value);
        else if (row.FieldBinding != null) BindingSteps.Missing(editor, row.FieldBinding);
    }

    /// <summary>
    /// The number typed into the field, kept within the range. Anything that is not a number leaves the value
    /// as it was and shows it again.
    /// </summary>
    public bool TryTyped(out float value)
    {
        value = 0;
        if (input == null) return false;
        if (!row.TryParse(input.text, out float typed))
        {
            input.text = row.Text(Value);
            return false;
        }
        var (min, max) = Range;
        value = Math.Clamp(typed, min, max) + 0f;
        return true;
    }
}

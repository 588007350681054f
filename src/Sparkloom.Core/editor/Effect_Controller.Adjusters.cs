using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>What every adjuster does the same way: the controller's steps, a slider moved, a field edited.</summary>
public sealed partial class Effect_Controller
{
    // Last opacity applied, as a fraction 0–1; 255 until the first is applied.
    public float ParticleAlphaVal = 255f;
    public float glowAlphaVal = 255f;
    public float uTxtAlphaVal = 255f;

    /// <summary>The shared size slider of the movable items.</summary>
    public Slider? size_sldr;

    /// <summary>The shared size and rotation panel.</summary>
    public SceneObject? size_rota_slider;

    public Slider? particle_Speed;

    /// <summary>Size type of the item the shared slider works on.</summary>
    public int Identity_Val;

    public bool isTxt;

    /// <summary>A controller's steps: both controls show <paramref name="val"/>, the target takes it, the record keeps it.</summary>
    private void Adjust(Adjuster row, float val)
    {
        var bound = row.Bind(this);
        if (row.Slider != null)
        {
            bound.SetSlider(val);
            bound.ShowInField(row.FieldShowsSlider && bound.Slider != null ? bound.Slider.value : val);
        }
        row.Apply(this, val);
        row.Record?.Set(Setting, row.RecordsSlider ? bound.Slider?.value ?? val : val);
        History.MayHaveChanged();
    }

    /// <summary>A slider moved: its field shows the new value and the controller applies it.</summary>
    private void SliderMoved(Adjuster row)
    {
        var bound = row.Bind(this);
        if (bound.Slider is not { } slider)
        {
            BindingSteps.Missing(this, row.SliderBinding ?? row.Name);
            return;
        }
        // The controller reports a missing field.
        if (bound.Field is { } field) field.text = row.Text(slider.value);
        row.Controller(this, slider.value);
    }

    /// <summary>
    /// A number field was edited (Enter or the focus moved away): a number goes on the slider, within its range,
    /// and the controller applies it; anything else leaves the value and shows it again.
    /// </summary>
    private void FieldEdited(Adjuster row)
    {
        var bound = row.Bind(this);
        if (!bound.TryTyped(out float typed)) return;
        if (bound.Slider != null) bound.Slider.value = typed;
        row.Controller(this, typed);
    }
}

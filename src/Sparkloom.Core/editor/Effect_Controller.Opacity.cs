using System.Globalization;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    // The opacity slider and number field of each type.
    public Slider? SGlowPanelAlpha;
    public InputField? inputGlowAlpha;
    public Slider? SVisuAlpha;
    public InputField? inputVisuAlpha;
    public Slider? SParticleAlpha;
    public InputField? inputParticleAlpha;
    public Slider? SUsrTextAlpha;
    public InputField? inputUsrTextAlpha;

    /// <summary>Applies opacity <paramref name="val"/> (0–255) to the layer of opacity type <paramref name="type"/> (0 glow, 1 visualizer, 2 particles, 3 theme text) and records it.</summary>
    public void Alpha_changer_controller(float val, int type)
    {
        if (LayerTable.ByOpacityType(type)?.Opacity is not { } opacity)
        {
            Log("opacity type " + type + " does not exist");
            return;
        }
        var (slider, field) = opacity.Controls(this);
        if (slider != null) slider.value = val;
        else BindingSteps.Missing(this, "opacity slider " + type);
        if (field != null) field.text = val.ToString(CultureInfo.InvariantCulture);
        else BindingSteps.Missing(this, "opacity field " + type);
        opacity.Apply(this, val / 255f);
        opacity.Record.Set(Setting, slider?.value ?? val);
    }

    /// <summary>An opacity slider moved.</summary>
    public void Alpha_Changer(int val)
    {
        if (LayerTable.ByOpacityType(val)?.Opacity is not { } opacity)
        {
            Log("opacity type " + val + " does not exist");
            return;
        }
        var (slider, field) = opacity.Controls(this);
        if (slider == null)
        {
            BindingSteps.Missing(this, "opacity slider " + val);
            return;
        }
        if (field != null) field.text = slider.value.ToString(CultureInfo.InvariantCulture);
        Alpha_changer_controller(slider.value, val);
    }

    /// <summary>An opacity field was edited; only a whole number is applied.</summary>
    public void on_ALpha_Change(int val)
    {
        var (slider, field) = OpacityControls(val);
        if (field == null || !int.TryParse(field.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int typed)) return;
        if (slider != null) slider.value = typed;
        Alpha_changer_controller(typed, val);
    }

    private (Slider? slider, InputField? field) OpacityControls(int type) =>
        LayerTable.ByOpacityType(type)?.Opacity is { } opacity ? opacity.Controls(this) : (null, null);
}

using System.Globalization;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    public Slider? particle_Count;
    public InputField? InputParticleCount;
    public InputField? inputSpeed;

    /// <summary>Counts are kept within this range when the scene gives no count slider.</summary>
    private const float FallbackCountMin = 0, FallbackCountMax = 100;

    /// <summary>
    /// Sets how many particles every particle system emits a second, and records it. The count stays within the
    /// count slider's range whoever asks (a theme's count is otherwise unbounded); a value outside it is logged.
    /// </summary>
    public void particle_Count_changer_controller(float value)
    {
        float min = particle_Count?.minValue ?? FallbackCountMin, max = particle_Count?.maxValue ?? FallbackCountMax;
        if (float.IsNaN(value))
        {
            Log("particle count is not a number; the count stays " + jsClass.rootObject.previewSetting.particle.count.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (value < min || value > max)
        {
            float kept = Math.Clamp(value, min, max);
            Log("particle count " + value.ToString(CultureInfo.InvariantCulture) + " is outside " + min.ToString(CultureInfo.InvariantCulture) +
                "–" + max.ToString(CultureInfo.InvariantCulture) + "; using " + kept.ToString(CultureInfo.InvariantCulture));
            value = kept;
        }
        BindingSteps.SetSlider(this, particle_Count, nameof(particle_Count), value);
        ShowNumber(InputParticleCount, nameof(InputParticleCount), value.ToString(CultureInfo.InvariantCulture));
        foreach (var ps in EveryParticleSystem()) ps.emission.rateOverTime = value;
        jsClass.rootObject.previewSetting.particle.count = value;
    }

    /// <summary>The count slider moved.</summary>
    public void particle_Count_changer()
    {
        if (particle_Count == null)
        {
            BindingSteps.Missing(this, nameof(particle_Count));
            return;
        }
        ShowNumber(InputParticleCount, nameof(InputParticleCount), particle_Count.value.ToString(CultureInfo.InvariantCulture));
        particle_Count_changer_controller(particle_Count.value);
    }

    /// <summary>The count field: 0 it was edited (a whole number up to the slider's maximum is applied); 1 it starts over at 5.</summary>
    public void onCountChange(int val)
    {
        if (InputParticleCount == null)
        {
            BindingSteps.Missing(this, nameof(InputParticleCount));
            return;
        }
        if (val == 1)
        {
            InputParticleCount.text = "5";
            return;
        }
        if (val != 0) return;
        if (particle_Count == null)
        {
            BindingSteps.Missing(this, nameof(particle_Count));
            return;
        }
        if (!int.TryParse(InputParticleCount.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int typed) ||
            typed > particle_Count.maxValue)
            return;
        particle_Count.value = typed;
        particle_Count_changer_controller(typed);
    }

    /// <summary>Applies the speed slider's value to every particle system and records it: 0 the slider moved, 1 the field was edited.</summary>
    public void onspeedChange(int val)
    {
        if (particle_Speed == null)
        {
            BindingSteps.Missing(this, nameof(particle_Speed));
            return;
        }
        if (val == 1)
        {
            if (inputSpeed == null)
            {
                BindingSteps.Missing(this, nameof(inputSpeed));
                return;
            }
            if (!float.TryParse(inputSpeed.text, NumberStyles.Float, CultureInfo.InvariantCulture, out float typed) || !float.IsFinite(typed))
                return;
            particle_Speed.value = typed;
        }
        else if (val == 0)
        {
            ShowNumber(inputSpeed, nameof(inputSpeed), particle_Speed.value.ToString("F1", CultureInfo.InvariantCulture));
        }
        foreach (var ps in EveryParticleSystem()) ps.main.simulationSpeed = particle_Speed.value;
        jsClass.rootObject.previewSetting.particle.speed = particle_Speed.value;
    }

    private void ShowNumber(InputField? field, string binding, string text)
    {
        if (field != null) field.text = text;
        else BindingSteps.Missing(this, binding);
    }
}

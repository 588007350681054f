using System.Globalization;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    public Slider? particle_Count;
    public InputField? InputParticleCount;
    public InputField? inputSpeed;

    /// <summary>
    /// Sets how many particles every particle system emits a second, and records it. The count stays within the
    /// count slider's range whoever asks (a theme's count is otherwise unbounded); a value outside it is logged.
    /// </summary>
    public void particle_Count_changer_controller(float value)
    {
        var row = AdjusterTable.ParticleCount;
        var (min, max) = row.Bind(this).Range;
        if (float.IsNaN(value))
        {
            Log("particle count is not a number; the count stays " + Setting.particle.count.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (value < min || value > max)
        {
            float kept = Math.Clamp(value, min, max);
            Log("particle count " + value.ToString(CultureInfo.InvariantCulture) + " is outside " + min.ToString(CultureInfo.InvariantCulture) +
                "–" + max.ToString(CultureInfo.InvariantCulture) + "; using " + kept.ToString(CultureInfo.InvariantCulture));
            value = kept;
        }
        Adjust(row, value);
    }

    /// <summary>The count slider moved.</summary>
    public void particle_Count_changer() => SliderMoved(AdjusterTable.ParticleCount);

    /// <summary>The count field: 0 it was edited (a whole number is applied, kept within the slider's range); 1 it starts over at 5.</summary>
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
        FieldEdited(AdjusterTable.ParticleCount);
    }

    /// <summary>Applies the speed slider's value to every particle system and records it: 0 the slider moved, 1 the field was edited.</summary>
    public void onspeedChange(int val)
    {
        if (particle_Speed == null)
        {
            BindingSteps.Missing(this, nameof(particle_Speed));
            return;
        }
        var row = AdjusterTable.ParticleSpeed;
        var bound = row.Bind(this);
        if (val == 1)
        {
            if (inputSpeed == null)
            {
                BindingSteps.Missing(this, nameof(inputSpeed));
                return;
            }
            if (!bound.TryTyped(out float typed)) return;
            particle_Speed.value = typed;
        }
        if (val is 0 or 1) bound.ShowInField(particle_Speed.value);
        row.Apply(this, particle_Speed.value);
        row.Record!.Value.Set(Setting, particle_Speed.value);
    }

    internal void ParticleCountTo(float count)
    {
        foreach (var ps in EveryParticleSystem()) ps.emission.rateOverTime = count;
    }

    internal void ParticleSpeedTo(float speed)
    {
        foreach (var ps in EveryParticleSystem()) ps.main.simulationSpeed = speed;
    }
}

using System.Globalization;
using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Beside the size sliders: the last size applied, one decimal.</summary>
    public TextLabel? slider_Txt;

    public Slider? particle_size;
    public InputField? InputParticleSize;

    /// <summary>
    /// Applies size <paramref name="val"/>: type 1 to every particle (recorded), types 0 and 2–5 as the scale of
    /// their movable item, capped (recorded when the design is written out).
    /// </summary>
    public void size_changer_controller(float val, int typeNo)
    {
        if (slider_Txt != null) slider_Txt.text = val.ToString("0.0", CultureInfo.InvariantCulture);
        else BindingSteps.Missing(this, nameof(slider_Txt));
        if (AdjusterTable.Size(typeNo) is { } row) Adjust(row, val);
    }

    /// <summary>A size slider moved: 1 the particle slider, anything else the shared slider of the item on top.</summary>
    public void size_changer(int val)
    {
        if (val == LayerTable.Particles.SizeType)
        {
            SliderMoved(AdjusterTable.ParticleSize);
            return;
        }
        if (_newSizeRange || AdjusterTable.Size(Identity_Val) is null || Identity_Val == LayerTable.Particles.SizeType) return;
        if (size_sldr != null) size_changer_controller(size_sldr.value, Identity_Val);
        else BindingSteps.Missing(this, nameof(size_sldr));
    }

    /// <summary>A size field was edited: 1 the particle size field (the items' shared slider has none).</summary>
    public void onSizeChange(int val)
    {
        if (val == LayerTable.Particles.SizeType) FieldEdited(AdjusterTable.ParticleSize);
    }

    internal void ParticleSizeTo(float size)
    {
        foreach (var ps in EveryParticleSystem()) ps.main.startSize = size;
    }

    internal void ScaleItem(LayerRow layer, float scale)
    {
        if (layer.Item?.Invoke(this) is { } item) item.Rect.localScale = new Vector3(scale, scale, 1);
        else BindingSteps.Missing(this, layer.ItemBinding!);
    }
}

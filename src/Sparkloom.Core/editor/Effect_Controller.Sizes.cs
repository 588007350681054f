using System.Globalization;
using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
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
        if (typeNo == LayerTable.Particles.SizeType)
        {
            BindingSteps.SetSlider(this, particle_size, nameof(particle_size), val);
            ShowNumber(InputParticleSize, nameof(InputParticleSize), val.ToString(CultureInfo.InvariantCulture));
            foreach (var ps in EveryParticleSystem()) ps.main.startSize = val;
            jsClass.rootObject.previewSetting.particle.size = particle_size?.value ?? val;
        }
        // The movable items: capped, recorded only when the design is written out.
        else if (LayerTable.BySizeType(typeNo) is { Item: { } item } row) ScaleItem(item(this), row.ItemBinding!, Math.Min(val, row.ScaleCap));
    }

    /// <summary>A size slider moved: 1 the particle slider, anything else the shared slider of the item on top.</summary>
    public void size_changer(int val)
    {
        if (val == LayerTable.Particles.SizeType)
        {
            if (particle_size != null) size_changer_controller(particle_size.value, val);
            else BindingSteps.Missing(this, nameof(particle_size));
            return;
        }
        if (LayerTable.BySizeType(Identity_Val)?.Item is null) return;
        if (size_sldr != null) size_changer_controller(size_sldr.value, Identity_Val);
        else BindingSteps.Missing(this, nameof(size_sldr));
    }

    private void ScaleItem(SceneObject? item, string binding, float scale)
    {
        if (item != null) item.Rect.localScale = new Vector3(scale, scale, 1);
        else BindingSteps.Missing(this, binding);
    }
}

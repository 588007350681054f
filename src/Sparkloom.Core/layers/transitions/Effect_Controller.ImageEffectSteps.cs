using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;

namespace Sparkloom.Core;

/// <summary>The image effect's off step (a row of <see cref="LayerTable"/>).</summary>
public sealed partial class Effect_Controller
{
    internal void ImageEffectOff()
    {
        imgEffect_Controller(0);
        BindingSteps.SetActive(this, backSupportImg?.gameObject, nameof(backSupportImg), false);
        SwitchedOff(LayerTable.ImageEffect);
    }
}

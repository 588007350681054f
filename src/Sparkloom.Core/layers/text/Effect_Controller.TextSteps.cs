using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;

namespace Sparkloom.Core;

/// <summary>The theme text's opacity step (a row of <see cref="LayerTable"/>).</summary>
public sealed partial class Effect_Controller
{
    internal void TextOpacityTo(float a)
    {
        if (usrText == null)
        {
            BindingSteps.Missing(this, nameof(usrText));
            return;
        }
        usrText.color = usrText.color.WithAlpha(a);
        uTxtAlphaVal = usrText.color.a;
    }
}

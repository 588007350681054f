using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>The transition's off step (a row of <see cref="LayerTable"/>).</summary>
public sealed partial class Effect_Controller
{
    internal void TransitionOff()
    {
        if (transaction_menu_selected_Img == null) BindingSteps.Missing(this, nameof(transaction_menu_selected_Img));
        else foreach (var mark in transaction_menu_selected_Img) if (mark != null) mark.enabled = false;
        canTrans = false;
        // Without a transition the photos change over an opaque black backdrop.
        if (backSupportImg == null) BindingSteps.Missing(this, nameof(backSupportImg));
        else backSupportImg.color = new Color(0, 0, 0, 1);
        SwitchedOff(LayerTable.Transition);
    }
}

using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;

namespace Sparkloom.Core;

/// <summary>The photo motion's off step (a row of <see cref="LayerTable"/>).</summary>
public sealed partial class Effect_Controller
{
    internal void PhotoMotionOff()
    {
        HideMarks(motion_menu_selected_Img, nameof(motion_menu_selected_Img));
        if (UsrImg_Motion_animator == null) BindingSteps.Missing(this, nameof(UsrImg_Motion_animator));
        else
        {
            var area = UsrImg_Motion_animator.gameObject.Rect;
            area.localEulerAngles = Vector3.Zero;
            // At rest where its anchors put it: the frame's origin is its lower-left corner, not its centre.
            area.anchoredPosition = Vector2.Zero;
            area.localZ = 0;
            // The motions enlarge the area to hide its edges; still, it fits the frame again.
            area.localScale = Vector3.One;
        }
        Motion_speed_controller(1);
        if (UsrImg_Motion_animator != null) UsrImg_Motion_animator.enabled = false;
        SwitchedOff(LayerTable.PhotoMotion);
    }
}

using Sparkloom.Core.Theme;
using Sparkloom.Engine;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>
    /// Switches the handling behaviours of the text, visualizer, static sticker and live sticker items: 0 on, anything
    /// else off. The visualizer container keeps its first behaviour (the container's own) and the text its label,
    /// which is a graphic, not a behaviour; the lyrics are not touched.
    /// </summary>
    public void Editing_controller(int val)
    {
        bool on = val == 0;
        Switch(usrText?.gameObject, nameof(usrText), skipFirst: false);
        Switch(visulizerGObj, nameof(visulizerGObj), skipFirst: true);
        Switch(G_Sticker_Img?.gameObject.Parent, nameof(G_Sticker_Img) + " parent", skipFirst: false);
        Switch(LiveStickerGObj, nameof(LiveStickerGObj), skipFirst: false);

        void Switch(SceneObject? item, string binding, bool skipFirst)
        {
            if (item == null)
            {
                BindingSteps.Missing(this, binding);
                return;
            }
            var behaviours = item.GetComponents<Behaviour>().ToList();
            for (int i = skipFirst ? 1 : 0; i < behaviours.Count; i++) behaviours[i].enabled = on;
        }
    }
}

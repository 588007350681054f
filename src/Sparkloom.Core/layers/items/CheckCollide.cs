using Sparkloom.Core.Layers;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>
/// On the delete corner: lights up while an item touches it and tells the editor which layers' items lie over it;
/// only letting go of the item there removes anything.
/// </summary>
public sealed class CheckCollide : Behaviour, ITriggerBeginHandler, ITriggerStayHandler, ITriggerEndHandler
{
    public void OnTriggerBegin(TriggerArea2D other)
    {
        if (GetComponent<Image>() is { } highlight) highlight.enabled = true;
    }

    public void OnTriggerStay(TriggerArea2D other)
    {
        if (Effect_Controller.instance is not { } editor) return;
        editor.deleteCorner = true;
        LayerTable.ByItemTag(other.gameObject.tag)?.SetOverDelete!(editor, true);
    }

    public void OnTriggerEnd(TriggerArea2D other)
    {
        Scene.Log.Write("exit call");
        if (Effect_Controller.instance is { } editor)
        {
            if (gameObject.activeSelf) editor.deleteCorner = false;
            LayerTable.ByItemTag(other.gameObject.tag)?.SetOverDelete!(editor, false);
        }
        if (GetComponent<Image>() is { } highlight) highlight.enabled = false;
    }
}

using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

/// <summary>Keeps a colour list's plus state interactable exactly while the list has a slot out of use.</summary>
internal sealed class ColourListPlusState : Behaviour
{
    private IReadOnlyList<Image> _swatches = [];
    private Button? _state;

    public void Watch(IReadOnlyList<Image> swatches, Button state)
    {
        _swatches = swatches;
        _state = state;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_state == null || _swatches.Count == 0) return;
        // Slots in use run unbroken from slot 0, so the list is full once its last holder is on.
        _state.interactable = _swatches[^1].gameObject.Parent?.activeSelf != true;
    }
}

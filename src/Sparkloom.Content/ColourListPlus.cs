using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

/// <summary>
/// A colour list's plus button: kept right after the slots in use, and its state interactable exactly while the
/// list has a slot out of use, which is what the plus operation checks.
/// </summary>
internal sealed class ColourListPlus : Behaviour
{
    private IReadOnlyList<Image> _swatches = [];
    private Button? _state;
    private RectTransform? _plus;
    private float _firstX, _step;

    /// <param name="firstX">Where slot 0 sits in the row; slot j sits <paramref name="step"/> × j further.</param>
    public void Watch(IReadOnlyList<Image> swatches, Button state, RectTransform plus, float firstX, float step)
    {
        _swatches = swatches;
        _state = state;
        _plus = plus;
        _firstX = firstX;
        _step = step;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_state == null || _plus == null) return;
        // Slots in use run unbroken from slot 0.
        int n = 0;
        while (n < _swatches.Count && _swatches[n].gameObject.Parent?.activeSelf == true) n++;
        _state.interactable = n < _swatches.Count;
        _plus.anchoredPosition = new Vector2(_firstX + n * _step, _plus.anchoredPosition.Y);
    }
}

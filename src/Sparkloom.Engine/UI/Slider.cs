using System.Numerics;

namespace Sparkloom.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by code or by pressing and dragging
/// along the slider. The value is always clamped to the range (and rounded with <see cref="wholeNumbers"/>);
/// the change listeners run only when the stored value really changes, also when a new range moves it.
/// The wheel over it nudges the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IScrollHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private Vector2 _dragOffset;

    public float minValue
    {
        get => _min;
        set
        {
            if (float.IsNaN(value) || value == _min) return;
            _min = value;
            Reapply();
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            if (float.IsNaN(value) || value == _max) return;
            _max = value;
            Reapply();
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value) return;
            _wholeNumbers = value;
            Reapply();
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * value;
    }

    public SliderDirection direction
    {
        get => _direction;
        set
        {
            _direction = value;
            Layout();
        }
    }

    /// <summary>Stretched from the start of its parent to the value (or filled, for an image with a fill method).</summary>
    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            Layout();
        }
    }

    /// <summary>Placed at the value along its parent; pressing it drags without jumping.</summary>
    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            Layout();
        }
    }

    /// <summary>Change per wheel notch; 0 is one for whole numbers, else a fiftieth of the range.</summary>
    public float wheelStep { get; set; }

    public WidgetEvent<float> onValueChanged { get; }

    public Slider() => onValueChanged = new(this);

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        _dragOffset = Vector2.Zero;
        var area = DragArea;
        if (_handleRect != null && _handleRect.Contains(e.CanvasPosition(_handleRect.gameObject))
            && e.TryGetLocalPoint(area, out var press) && HandleCentreIn(area, out var centre))
        {
            _dragOffset = press - centre;
            return;
        }
        DragTo(e);
    }

    /// <summary>The wheel turned away from the user raises the value; a whole-number slider moves at least one step.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (!IsInteractable() || e.scrollDelta == 0 || !float.IsFinite(e.scrollDelta)) return;
        float step = wheelStep > 0 ? wheelStep : _wholeNumbers ? 1f : Math.Abs(_max - _min) / 50f;
        float notches = _wholeNumbers ? MathF.Sign(e.scrollDelta) * Math.Max(1f, MathF.Round(Math.Abs(e.scrollDelta))) : e.scrollDelta;
        value = _value + notches * step;
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) DragTo(e);
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The rectangle the pointer moves along: the handle's or the fill's parent, else the slider itself.</summary>
    private RectTransform DragArea => _handleRect?.parent ?? _fillRect?.parent ?? rectTransform;

    private void DragTo(PointerEventData e)
    {
        var area = DragArea;
        if (!e.TryGetLocalPoint(area, out var local)) return;
        local -= _dragOffset;
        var (min, size) = area.rect;
        float extent = Axis == 0 ? size.X : size.Y;
        if (extent <= 0) return;
        float t = Math.Clamp(((Axis == 0 ? local.X - min.X : local.Y - min.Y)) / extent, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    private bool HandleCentreIn(RectTransform area, out Vector2 centre)
    {
        var (min, size) = _handleRect!.rect;
        var canvasCentre = Vector2.Transform(min + size / 2, _handleRect.WorldMatrix);
        return area.CanvasPointToLocal(canvasCentre, out centre);
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) return;
        float v = Math.Clamp(input, Math.Min(_min, _max), Math.Max(_min, _max));
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        Layout();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>A new range or rounding may move the stored value; the fraction shown moves either way.</summary>
    private void Reapply()
    {
        Set(_value, notify: true);
        Layout();
    }

    private void Layout()
    {
        float n = normalizedValue;
        float at = Reversed ? 1f - n : n;
        if (_fillRect != null)
        {
            Vector2 lo = Vector2.Zero, hi = Vector2.One;
            var image = _fillRect.gameObject.GetComponent<Image>();
            if (image != null && image.fillMethod != ImageFill.None) image.fillAmount = n;
            else if (Reversed) SetAxis(ref lo, at);
            else SetAxis(ref hi, at);
            _fillRect.anchorMin = lo;
            _fillRect.anchorMax = hi;
        }
        if (_handleRect != null)
        {
            Vector2 lo = Vector2.Zero, hi = Vector2.One;
            SetAxis(ref lo, at);
            SetAxis(ref hi, at);
            _handleRect.anchorMin = lo;
            _handleRect.anchorMax = hi;
        }
    }

    private void SetAxis(ref Vector2 v, float x)
    {
        if (Axis == 0) v.X = x;
        else v.Y = x;
    }
}

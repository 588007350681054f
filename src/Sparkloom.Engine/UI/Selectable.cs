namespace Sparkloom.Engine.UI;

/// <summary>
/// The colours a selectable multiplies over its target graphic in each state; channels above 1 light it. The
/// highlighted colour shows while the mouse rests on it.
/// </summary>
public readonly record struct ColorBlock(Color normalColor, Color pressedColor, Color disabledColor, Color highlightedColor)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f), Color.White);
}

/// <summary>
/// Base of the widgets a pointer can use. While it is not interactable (or not active and enabled) it takes
/// no input. When it has a target graphic it tints it for the normal, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private readonly HashSet<int> _pressedBy = new();
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private ColorBlock _colors = ColorBlock.Default;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressedBy.Clear();
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state; null leaves every graphic as it is.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null && _targetGraphic != value) _targetGraphic.tint = Color.White;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public ColorBlock colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyTint();
        }
    }

    /// <summary>Held down by at least one pointer.</summary>
    public bool isPressed => _pressedBy.Count > 0;

    /// <summary>The mouse rests on it (set by the event system).</summary>
    public bool isHovered
    {
        get => _hovered;
        internal set
        {
            if (_hovered == value) return;
            _hovered = value;
            ApplyTint();
        }
    }

    private bool _hovered;

    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressedBy.Add(e.pointerId);
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (_pressedBy.Remove(e.pointerId)) ApplyTint();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _pressedBy.Clear();
        _hovered = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (_targetGraphic == null) return;
        _targetGraphic.tint = !_interactable ? _colors.disabledColor
            : isPressed ? _colors.pressedColor
            : _hovered ? _colors.highlightedColor
            : _colors.normalColor;
    }
}

namespace Sparkloom.Engine.UI;

/// <summary>Calls its click listeners when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public WidgetEvent onClick { get; }

    public Button() => onClick = new(this);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}

namespace Sparkloom.Engine.UI;

// Any component can take pointer events by implementing these. The event system looks for the nearest
// object, from the one hit upwards through its parents, that has an active handler of the kind, and calls
// every handler of that kind on that object.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    /// <summary>The press ended: the pointer went up, or a drag taken by another object began.</summary>
    void OnPointerUp(PointerEventData e);
}

public interface IPointerClickHandler
{
    /// <summary>Down and up on the same object, without the press having turned into a drag.</summary>
    void OnPointerClick(PointerEventData e);
}

public interface IInitializePotentialDragHandler
{
    /// <summary>Called at the press on the object that would take a drag; it may clear the drag threshold.</summary>
    void OnInitializePotentialDrag(PointerEventData e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler
{
    /// <summary>Every move of the pointer while it drags this object.</summary>
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

public interface IScrollHandler
{
    /// <summary>The wheel turned over this object; <see cref="PointerEventData.scrollDelta"/> holds how far.</summary>
    void OnScroll(PointerEventData e);
}

using System.Numerics;
using Sparkloom.Engine.Input;

namespace Sparkloom.Engine.UI;

/// <summary>
/// Turns each frame's pointer events into presses, releases, clicks, drags and scrolls on the front-most
/// widget under the pointer, and sends typed text and edit keys to the focused input field. Each pointer id
/// is tracked on its own, so several fingers can press different widgets at once.
/// </summary>
public sealed partial class EventSystem
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();

    private EventSystem(Scene scene) => Scene = scene;

    /// <summary>Adds the event system to <paramref name="scene"/> (once; a second call returns the first).</summary>
    public static EventSystem Install(Scene scene)
    {
        if (scene.EventSystem != null) return scene.EventSystem;
        var es = new EventSystem(scene);
        scene.EventSystem = es;
        scene.AddHook(FramePhase.Input, es.ProcessFrame);
        return es;
    }

    public Scene Scene { get; }

    /// <summary>How far a press must move to become a drag, as a fraction of the frame height.</summary>
    public float dragThreshold { get; set; } = 10f / 1280f;

    /// <summary>Pointers currently pressed, by id.</summary>
    public IReadOnlyDictionary<int, PointerEventData> Pointers => _pointers;

    private void ProcessFrame()
    {
        var input = Scene.Input;
        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            switch (ev.Phase)
            {
                case PointerPhase.Down: PointerDown(ev.Id, ev.Position); break;
                case PointerPhase.Move: PointerMove(ev.Id, ev.Position); break;
                case PointerPhase.Up: PointerUp(ev.Id, ev.Position); break;
            }
        }
        if (input.ScrollDelta != 0 && input.HoverPosition is { } at) Scroll(at, input.ScrollDelta);
        Hover(input);
        ProcessKeyboard(input);
    }

    private Selectable? _hovered;

    /// <summary>The selectable under the resting mouse is lit; none is while a pointer is held.</summary>
    private void Hover(InputState input)
    {
        Selectable? over = null;
        if (input.HeldPointers.Count == 0 && input.HoverPosition is { } at)
        {
            for (var o = Raycast(at)?.gameObject; o != null && over == null; o = o.Parent)
                if (o.GetComponent<Selectable>() is { } s && s.IsInteractable()) over = s;
        }
        if (over == _hovered) return;
        if (_hovered != null && !_hovered.IsDestroyed) _hovered.isHovered = false;
        _hovered = over;
        if (over != null) over.isHovered = true;
    }

    private void PointerDown(int id, Vector2 position)
    {
        // A press whose release never arrived ends before the new one starts.
        if (_pointers.TryGetValue(id, out var stale)) PointerUp(id, stale.position);

        var e = new PointerEventData(id, position) { eligibleForClick = true };
        _pointers[id] = e;
        var hit = Raycast(position);
        e.pointerCurrentRaycast = hit;
        e.pointerPressRaycast = hit;
        var over = hit?.gameObject;

        if (_focused != null && (over == null || (over != _focused.gameObject && !over.IsChildOf(_focused.gameObject))))
        {
            // A press anywhere else ends the edit.
            var field = _focused;
            try { SetFocus(null); }
            catch (Exception ex) { Scene.ReportException(ex, field); }
        }

        var pressed = ExecuteHierarchy<IPointerDownHandler>(over, e, static (h, d) => h.OnPointerDown(d));
        e.pointerPress = pressed ?? FindHandlerObject<IPointerClickHandler>(over);
        e.pointerDrag = FindHandlerObject<IDragHandler>(over);
        if (e.pointerDrag != null)
            Execute<IInitializePotentialDragHandler>(e.pointerDrag, e, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void PointerMove(int id, Vector2 position)
    {
        if (!_pointers.TryGetValue(id, out var e)) return;
        e.delta = position - e.position;
        e.position = position;
        e.pointerCurrentRaycast = Raycast(position);
        if (e.pointerDrag == null) return;
        if (!e.dragging && (!e.useDragThreshold || MovedBeyondThreshold(e)))
        {
            // A press that turned into a drag is no click any more.
            e.dragging = true;
            e.eligibleForClick = false;
            Execute<IBeginDragHandler>(e.pointerDrag, e, static (h, d) => h.OnBeginDrag(d));
            if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
            {
                // The drag takes the press away from the widget it began on: that widget is released.
                Execute<IPointerUpHandler>(e.pointerPress, e, static (h, d) => h.OnPointerUp(d));
                e.pointerPress = null;
            }
        }
        if (e.dragging && e.delta != Vector2.Zero) Execute<IDragHandler>(e.pointerDrag, e, static (h, d) => h.OnDrag(d));
    }

    private void PointerUp(int id, Vector2 position)
    {
        if (!_pointers.TryGetValue(id, out var e)) return;
        if (position != e.position) PointerMove(id, position);
        else e.pointerCurrentRaycast = Raycast(position);
        e.delta = Vector2.Zero;
        _pointers.Remove(id);

        if (e.pointerPress != null)
        {
            Execute<IPointerUpHandler>(e.pointerPress, e, static (h, d) => h.OnPointerUp(d));
            var clickTarget = FindHandlerObject<IPointerClickHandler>(e.pointerCurrentRaycast?.gameObject);
            if (e.eligibleForClick && clickTarget == e.pointerPress)
                Execute<IPointerClickHandler>(clickTarget, e, static (h, d) => h.OnPointerClick(d));
        }
        e.eligibleForClick = false;
        if (e.dragging && e.pointerDrag != null)
        {
            e.dragging = false;
            Execute<IEndDragHandler>(e.pointerDrag, e, static (h, d) => h.OnEndDrag(d));
        }
    }

    private void Scroll(Vector2 position, float amount)
    {
        var hit = Raycast(position);
        var e = new PointerEventData(-1, position) { scrollDelta = amount, pointerCurrentRaycast = hit };
        ExecuteHierarchy<IScrollHandler>(hit?.gameObject, e, static (h, d) => h.OnScroll(d));
    }

    private bool MovedBeyondThreshold(PointerEventData e)
    {
        // Measured in frame heights, with x scaled by the frame's aspect so the distance is the same both ways.
        var size = e.pointerPressRaycast?.canvas?.ReferenceSize ?? Canvas.DefaultReferenceSize;
        var d = (e.position - e.pressPosition) * new Vector2(size.X / size.Y, 1f);
        return d.LengthSquared() > dragThreshold * dragThreshold;
    }

    // Handler lookup -------------------------------------------------------------------------------------------

    private static bool IsLive(Component c) =>
        !c.IsDestroyed && (c is Behaviour ? c.isActiveAndEnabled : c.gameObject.activeInHierarchy);

    /// <summary>The nearest object from <paramref name="start"/> up through its parents with a live handler.</summary>
    private static SceneObject? FindHandlerObject<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is T && IsLive(cs[i])) return o;
        }
        return null;
    }

    private SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData e, Action<T, PointerEventData> call)
        where T : class
    {
        var target = FindHandlerObject<T>(start);
        if (target != null) Execute(target, e, call);
        return target;
    }

    /// <summary>Calls every live handler of the kind on <paramref name="target"/>; a failing handler is logged.</summary>
    private void Execute<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var cs = target.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c is not T handler || !IsLive(c)) continue;
            try { call(handler, e); }
            catch (Exception ex) { Scene.ReportException(ex, c); }
        }
    }
}

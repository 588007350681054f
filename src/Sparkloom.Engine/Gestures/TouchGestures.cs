using System.Numerics;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Engine.Gestures;

/// <summary>
/// Picks up, drags, pinches and lets go of <see cref="TouchSelectable"/> items from the frame's pointer events,
/// after the event system has had them. A finger going down selects the topmost item under it unless a chrome
/// widget lies there; more fingers going down while an item is held join it, and two fingers pinch it. Ctrl + wheel
/// pinches the item under the pointer. Only items on a canvas that is not chrome are picked up by position.
/// </summary>
public sealed class TouchGestures
{
    private readonly Scene _scene;
    private readonly Dictionary<int, TouchSelectable> _held = new();
    private readonly Dictionary<TouchSelectable, float> _spread = new();
    private readonly List<TouchSelectable> _pinches = new();

    private TouchGestures(Scene scene) => _scene = scene;

    public ITouchHooks? Hooks { get; set; }

    /// <summary>Adds the gestures to <paramref name="scene"/>; they run after the event system in the input phase.</summary>
    public static TouchGestures Install(Scene scene)
    {
        var g = new TouchGestures(scene);
        scene.AddHook(FramePhase.Input, g.ProcessFrame);
        return g;
    }

    private void ProcessFrame()
    {
        var input = _scene.Input;
        foreach (var e in input.PointerEvents)
        {
            switch (e.Phase)
            {
                case PointerPhase.Down: Down(e.Id, e.Position); break;
                case PointerPhase.Move: Move(e.Id, e.Position); break;
                case PointerPhase.Up: Up(e.Id); break;
            }
        }
        Pinch(input);
    }

    private void Down(int id, Vector2 at)
    {
        if (_held.ContainsKey(id)) Up(id);
        // A second finger joins the item already held, wherever it lands.
        var item = _held.Values.FirstOrDefault(i => !i.IsDestroyed) ?? ItemAt(at);
        if (item == null) return;
        bool first = !item.IsHeld;
        if (first)
        {
            if (item.GetComponent<TouchDrag>() is { } drag)
                drag.GrabOffset = item.rectTransform.position - Canvas.PointOnCanvasOf(item.gameObject, at);
            Call(h => h.Selected(item, id));
        }
        item.AddFinger(id);
        _held[id] = item;
        _spread.Remove(item);
    }

    private void Move(int id, Vector2 at)
    {
        if (!_held.TryGetValue(id, out var item) || item.IsDestroyed || !item.gameObject.activeInHierarchy) return;
        // Only the first finger drags; with two the item is pinched.
        if (item.Fingers.Count != 1 || item.GetComponent<TouchDrag>() is not { } drag) return;
        var point = Canvas.PointOnCanvasOf(item.gameObject, at) + drag.GrabOffset;
        if (Hooks != null) Call(h => h.Drag(drag, point));
        else item.rectTransform.anchoredPosition += point - item.rectTransform.position;
    }

    private void Up(int id)
    {
        if (!_held.Remove(id, out var item)) return;
        item.RemoveFinger(id);
        _spread.Remove(item);
        if (item.IsHeld) return;
        Call(h => h.Released(item));
        item.ClearFingers();
    }

    // An item whose fingers did not spread this frame has a ratio of 1, and a pinch of 1 changes nothing, so only
    // held items and the one under a Ctrl + wheel are visited.
    private void Pinch(InputState input)
    {
        _pinches.Clear();
        foreach (var item in _held.Values)
            if (!_pinches.Contains(item)) _pinches.Add(item);
        TouchSelectable? wheeled = input.PinchRatio != 1f && input.HoverPosition is { } hover ? ItemAt(hover) : null;
        if (wheeled != null && !_pinches.Contains(wheeled)) _pinches.Add(wheeled);
        foreach (var item in _pinches)
        {
            if (item.IsDestroyed || !item.gameObject.activeInHierarchy || item.GetComponent<TouchPinch>() is not { } pinch) continue;
            float ratio = FingerRatio(item, input);
            if (item == wheeled) ratio *= input.PinchRatio;
            if (ratio == 1f) continue;
            if (Hooks != null) Call(h => h.Pinch(pinch, ratio));
            else pinch.rectTransform.localScale *= ratio;
        }
    }

    /// <summary>How much the first two fingers on the item spread apart since the last frame.</summary>
    private float FingerRatio(TouchSelectable item, InputState input)
    {
        if (item.Fingers.Count < 2) return 1f;
        if (!input.HeldPointers.TryGetValue(item.Fingers[0], out var a) || !input.HeldPointers.TryGetValue(item.Fingers[1], out var b)) return 1f;
        float spread = Vector2.Distance(Canvas.PointOnCanvasOf(item.gameObject, a), Canvas.PointOnCanvasOf(item.gameObject, b));
        float ratio = _spread.TryGetValue(item, out var before) && before > 0 && spread > 0 ? spread / before : 1f;
        _spread[item] = spread;
        return ratio;
    }

    /// <summary>
    /// The topmost live item under the point, by drawing order and rectangle (an item's pieces need not take
    /// presses); none where a chrome widget lies over it, unless that widget is an item itself.
    /// </summary>
    public TouchSelectable? ItemAt(Vector2 normalized)
    {
        var hit = _scene.EventSystem?.Raycast(normalized);
        if (hit?.canvas is { IsChrome: true })
        {
            for (var o = hit.Value.gameObject; o != null; o = o.Parent)
                if (o.GetComponent<TouchSelectable>() is { IsDestroyed: false } own) return own;
            return null;
        }
        TouchSelectable? found = null;
        foreach (var root in _scene.Roots)
            if (root.activeInHierarchy && root.GetComponent<Canvas>() is { IsChrome: false } canvas)
                found = Topmost(root, canvas.FromNormalized(normalized)) ?? found;
        return found;
    }

    // Later siblings draw over earlier ones, so the last item containing the point is the topmost. An item with
    // nothing drawn (an empty container) is not there to pick up.
    private static TouchSelectable? Topmost(SceneObject o, Vector2 canvasPoint)
    {
        if (!o.activeInHierarchy) return null;
        var kids = o.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (Topmost(kids[i], canvasPoint) is { } inner) return inner;
        return o.GetComponent<TouchSelectable>() is { IsDestroyed: false } item && o.Rect.Contains(canvasPoint) && Draws(o) ? item : null;
    }

    private static bool Draws(SceneObject o)
    {
        if (!o.activeInHierarchy) return false;
        foreach (var c in o.Components)
            if (c is Graphic { enabled: true, IsDestroyed: false }) return true;
        foreach (var child in o.Children)
            if (Draws(child)) return true;
        return false;
    }

    private void Call(Action<ITouchHooks> step)
    {
        if (Hooks == null) return;
        try { step(Hooks); }
        catch (Exception ex) { _scene.ReportException(ex, null); }
    }
}

namespace Sparkloom.Engine.UI;

/// <summary>
/// A list of listeners that a widget calls, in the order they were added. Listeners may add or remove
/// listeners while it runs; the change applies from the next call. Each listener is an operation of its own:
/// on a widget's event a failing listener is logged and ends there, and the next listener and whoever
/// changed the widget (a click, or code setting a toggle) go on. A free-standing event lets the exception
/// reach its caller, as does one whose widget is on no scene object.
/// </summary>
public class WidgetEvent
{
    private readonly Component? _owner;
    private Action[] _listeners = [];

    public WidgetEvent() { }

    internal WidgetEvent(Component owner) => _owner = owner;

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => ListenerArray.Add(ref _listeners, listener);

    public void RemoveListener(Action listener) => ListenerArray.Remove(ref _listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var list = _listeners;
        if (list.Length > 0) _owner?.gameObject?.Scene.CountControlEvent();
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) when (_owner?.gameObject != null) { _owner.Scene.ReportException(e, _owner); }
        }
    }
}

/// <summary>A <see cref="WidgetEvent"/> whose listeners receive a value (the new value of a slider or toggle).</summary>
public class WidgetEvent<T>
{
    private readonly Component? _owner;
    private Action<T>[] _listeners = [];

    public WidgetEvent() { }

    internal WidgetEvent(Component owner) => _owner = owner;

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => ListenerArray.Add(ref _listeners, listener);

    public void RemoveListener(Action<T> listener) => ListenerArray.Remove(ref _listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var list = _listeners;
        if (list.Length > 0) _owner?.gameObject?.Scene.CountControlEvent();
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) when (_owner?.gameObject != null) { _owner.Scene.ReportException(e, _owner); }
        }
    }
}

/// <summary>Copy-on-write listener arrays: a call in progress keeps walking the array it started with.</summary>
internal static class ListenerArray
{
    public static void Add<TDelegate>(ref TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public static void Remove<TDelegate>(ref TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, next.Length - i);
        listeners = next;
    }
}

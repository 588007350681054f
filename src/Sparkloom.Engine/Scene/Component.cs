namespace Sparkloom.Engine;

/// <summary>Something attached to a scene object: a widget, a behaviour, a particle system.</summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject gameObject { get; internal set; } = null!;

    public Scene Scene => gameObject.Scene;

    public RectTransform rectTransform => gameObject.Rect;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Components that can be switched off (images, behaviours) honour this; others ignore it.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            DrawingChanged();
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject != null && gameObject.activeInHierarchy;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>For a setter of something the renderer reads: the object's drawing changed (before attaching, nothing to tell).</summary>
    private protected void DrawingChanged() => gameObject?.MarkDrawChanged();

    /// <summary>Sets a field the renderer reads, telling the object only when the value really changes.</summary>
    private protected void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        DrawingChanged();
    }

    private protected virtual void OnEnabledChanged() { }

    /// <summary>Called once when the component is attached.</summary>
    internal virtual void Attached() { }

    /// <summary>Called when the object's active-in-hierarchy state changes.</summary>
    internal virtual void HierarchyActiveChanged(bool active) { }

    /// <summary>Called by the end-of-frame destroy.</summary>
    internal virtual void Destroyed() { }
}

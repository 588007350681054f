namespace Sparkloom.Engine;

/// <summary>
/// A node of the scene graph. Its children are ordered: the sibling index is the drawing order
/// (later siblings are drawn over earlier ones).
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _tag = "Untagged";

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        name_ = name ?? string.Empty;
        Rect = new RectTransform(this);
    }

    private string name_;

    public Scene Scene { get; }

    public string name
    {
        get => name_;
        set => name_ = value ?? string.Empty;
    }

    public string tag
    {
        get => _tag;
        set
        {
            value ??= "Untagged";
            if (_tag == value) return;
            Scene.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public RectTransform Rect { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int childCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>Destroy was requested; the object leaves the scene at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool IsDestroyed { get; private set; }

    public SceneObject GetChild(int index) => _children[index];

    public override string ToString() => name_;

    // Hierarchy ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: a root) at <paramref name="index"/>
    /// (-1 or out of range: last). The layout values are kept, so the object lays itself out in the new parent.
    /// </summary>
    public void SetParent(SceneObject? parent, int index = -1)
    {
        if (IsDestroyed) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{name_}' cannot become a child of its own descendant");
        var list = Parent?._children ?? Scene.RootList;
        list.Remove(this);
        Parent?.MarkDrawChanged();
        Parent = parent;
        var target = parent?._children ?? Scene.RootList;
        if (index < 0 || index > target.Count) target.Add(this);
        else target.Insert(index, this);
        MarkMoved();
        UpdateActiveInHierarchy();
    }

    public int GetSiblingIndex() => (Parent?._children ?? Scene.RootList).IndexOf(this);

    /// <summary>Moves this object to position <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? Scene.RootList;
        int at = list.IndexOf(this);
        if (at < 0) return;
        list.RemoveAt(at);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        if (index != at) MarkDrawChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(SceneObject ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/Title").</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in current!._children)
                if (c.name_ == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>This object and all its descendants, depth first in drawing order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        var stack = new Stack<SceneObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o._children.Count - 1; i >= 0; i--) stack.Push(o._children[i]);
        }
    }

    // Activity -----------------------------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        MarkDrawChanged();
        UpdateActiveInHierarchy();
    }

    private void UpdateActiveInHierarchy()
    {
        bool now = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        if (now) Activate();
        else Deactivate();
    }

    // A subtree comes up as a loaded scene does: every object is active first, then every behaviour in it
    // wakes, and only then are they enabled, so no OnEnable runs before a sibling's or child's Awake.
    private void Activate()
    {
        var woken = new List<SceneObject>();
        MarkActive(woken);
        foreach (var o in woken)
            foreach (var c in o._components.ToArray())
                if (c is Behaviour b) Scene.AwakeBehaviour(b);
        // An Awake may have switched part of the subtree off again; that object has already been told.
        foreach (var o in woken)
            if (o._activeInHierarchy)
                foreach (var c in o._components.ToArray()) c.HierarchyActiveChanged(true);
    }

    private void MarkActive(List<SceneObject> woken)
    {
        _activeInHierarchy = true;
        woken.Add(this);
        foreach (var child in _children)
            if (child._activeSelf && !child._activeInHierarchy) child.MarkActive(woken);
    }

    private void Deactivate()
    {
        _activeInHierarchy = false;
        // Components first, so behaviours see their own object's state before children change.
        foreach (var c in _components.ToArray()) c.HierarchyActiveChanged(false);
        foreach (var child in _children.ToArray()) child.UpdateActiveInHierarchy();
    }

    internal void InitialiseActivity() => UpdateActiveInHierarchy();

    // Components ---------------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject != null) throw new InvalidOperationException("component is already attached");
        component.gameObject = this;
        _components.Add(component);
        MarkDrawChanged();
        component.Attached();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o._activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o._activeInHierarchy) continue;
            foreach (var c in o.GetComponents<T>()) yield return c;
        }
    }

    /// <summary>Asks for this object to leave the scene at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    internal void RemoveComponent(Component c)
    {
        if (_components.Remove(c)) MarkDrawChanged();
    }

    internal void DestroyNow()
    {
        foreach (var child in _children.ToArray()) child.DestroyNow();
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            foreach (var c in _components.ToArray()) c.HierarchyActiveChanged(false);
        }
        foreach (var c in _components.ToArray())
        {
            c.IsDestroyed = true;
            c.Destroyed();
        }
        (Parent?._children ?? Scene.RootList).Remove(this);
        Parent?.MarkDrawChanged();
        Scene.Untag(this, _tag);
        IsDestroyed = true;
    }
}

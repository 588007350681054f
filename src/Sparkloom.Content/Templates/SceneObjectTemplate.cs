using Sparkloom.Engine;
using Sparkloom.Engine.Bundles;

namespace Sparkloom.Content.Templates;

/// <summary>
/// A checked scene-object template: an object with its layout, components and children, ready to be placed in
/// a scene any number of times. Checking is complete before anything is created, so placing one cannot fail
/// half-way.
/// </summary>
public sealed class SceneObjectTemplate : IObjectTemplate
{
    internal SceneObjectTemplate(string name, string tag, bool active, IReadOnlyList<TemplatePlan> rect,
        IReadOnlyList<(Func<Component> create, IReadOnlyList<TemplatePlan> plans)> components,
        IReadOnlyList<SceneObjectTemplate> children, IReadOnlyList<Type>? componentTypes = null)
    {
        ComponentTypes = componentTypes ?? [];
        this.name = name;
        this.tag = tag;
        this.active = active;
        _rect = rect;
        _components = components;
        this.children = children;
        objectCount = 1 + children.Sum(c => c.objectCount);
        height = children.Count == 0 ? 0 : 1 + children.Max(c => c.height);
    }

    private readonly IReadOnlyList<TemplatePlan> _rect;
    private readonly IReadOnlyList<(Func<Component> create, IReadOnlyList<TemplatePlan> plans)> _components;

    public string name { get; }

    public string tag { get; }

    public bool active { get; }

    public IReadOnlyList<SceneObjectTemplate> children { get; }

    /// <summary>The types of the object's components, in order.</summary>
    internal IReadOnlyList<Type> ComponentTypes { get; }

    /// <summary>How many objects placing it creates.</summary>
    public int objectCount { get; }

    /// <summary>How deep its children go below it (0 without children).</summary>
    public int height { get; }

    /// <summary>
    /// Creates the object tree under <paramref name="parent"/> (null: a new root). Components wake only once the
    /// whole tree is built and set, so they see their settings from the start.
    /// </summary>
    public SceneObject Instantiate(Scene scene, SceneObject? parent)
    {
        var root = scene.CreateObject(name, parent);
        root.SetActive(false);
        Build(root);
        ActivateChildren(root);
        root.SetActive(active);
        return root;
    }

    private void Build(SceneObject o)
    {
        o.tag = tag;
        foreach (var plan in _rect) plan.ApplyTo(o.Rect);
        // Children first, so that a component naming objects below it finds them with their components.
        foreach (var child in children) child.Build(o.Scene.CreateObject(child.name, o));
        foreach (var (create, plans) in _components)
        {
            var c = create();
            foreach (var plan in plans) plan.ApplyTo(c, o);
            o.AddComponent(c);
        }
    }

    private void ActivateChildren(SceneObject o)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = o.GetChild(i);
            children[i].ActivateChildren(child);
            child.SetActive(children[i].active);
        }
    }
}

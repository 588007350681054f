using System.Collections;
using System.Reflection;
using Sparkloom.Engine;

namespace Sparkloom.Content.Templates;

/// <summary>One checked assignment of a template, applied to a fresh object when the template is instantiated.</summary>
internal abstract class TemplatePlan
{
    public abstract void ApplyTo(object owner);

    /// <summary>Applies the plan to a component of <paramref name="at"/>, whose references are found below it.</summary>
    public virtual void ApplyTo(object owner, SceneObject at) => ApplyTo(owner);
}

/// <summary>Sets a property to a value.</summary>
internal sealed class SetPlan(PropertyInfo property, Func<object?> value) : TemplatePlan
{
    public override void ApplyTo(object owner) => property.SetValue(owner, value());
}

/// <summary>Applies plans to the settings object a property holds (a module, the material).</summary>
internal sealed class NestedPlan(PropertyInfo property, IReadOnlyList<TemplatePlan> plans) : TemplatePlan
{
    public override void ApplyTo(object owner)
    {
        var inner = property.GetValue(owner)!;
        foreach (var p in plans) p.ApplyTo(inner);
    }

    public override void ApplyTo(object owner, SceneObject at)
    {
        var inner = property.GetValue(owner)!;
        foreach (var p in plans) p.ApplyTo(inner, at);
    }
}

/// <summary>Replaces the items of a list a property holds.</summary>
internal sealed class ListPlan(PropertyInfo property, IReadOnlyList<Func<SceneObject?, object?>> items) : TemplatePlan
{
    public override void ApplyTo(object owner) => Fill(owner, null);

    public override void ApplyTo(object owner, SceneObject at) => Fill(owner, at);

    private void Fill(object owner, SceneObject? at)
    {
        var list = (IList)property.GetValue(owner)!;
        list.Clear();
        foreach (var item in items) list.Add(item(at));
    }
}

/// <summary>
/// Fills a list of objects (or of one component type on them) with the objects the paths name below the
/// object being built; the loader has checked that every path leads somewhere.
/// </summary>
internal sealed class ReferencePlan(PropertyInfo property, Type item, IReadOnlyList<string> paths) : TemplatePlan
{
    public override void ApplyTo(object owner)
    {
        ((IList)property.GetValue(owner)!).Clear();
    }

    public override void ApplyTo(object owner, SceneObject at)
    {
        var list = (IList)property.GetValue(owner)!;
        list.Clear();
        foreach (var path in paths)
            foreach (var o in TemplateReferences.Resolve(at, path))
            {
                if (item == typeof(SceneObject)) list.Add(o);
                else if (o.Components.FirstOrDefault(c => item.IsInstanceOfType(c) && !c.IsDestroyed) is { } c) list.Add(c);
            }
    }
}

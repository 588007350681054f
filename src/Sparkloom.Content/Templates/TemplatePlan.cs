using System.Collections;
using System.Reflection;

namespace Sparkloom.Content.Templates;

/// <summary>One checked assignment of a template, applied to a fresh object when the template is instantiated.</summary>
internal abstract class TemplatePlan
{
    public abstract void ApplyTo(object owner);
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
}

/// <summary>Replaces the items of a list a property holds.</summary>
internal sealed class ListPlan(PropertyInfo property, IReadOnlyList<Func<object?>> items) : TemplatePlan
{
    public override void ApplyTo(object owner)
    {
        var list = (IList)property.GetValue(owner)!;
        list.Clear();
        foreach (var item in items) list.Add(item());
    }
}

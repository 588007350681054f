/*
 * Turns the properties of a template into TemplatePlan objects without touching a scene. Bind
 * looks each key up among the properties TemplateTypes gives for the owner type, and BindProperty
 * picks the plan from the property's type, calling Bind again for settings objects and for list
 * items made of properties. The first bad key or value throws a TemplateException with its path,
 * so no partial list comes back. Object paths are checked only for their form here and gathered in
 * References throughout the recursion; the caller must check them once the object's children are
 * known.
 */
using System.Reflection;
using System.Text.Json;

namespace Sparkloom.Content.Templates;

/// <summary>
/// Checks a JSON object of properties against an allowed type and turns it into plans: every key must name a
/// reachable property and every value must have that property's form.
/// </summary>
internal sealed class TemplateBinder(TemplateTypes types, ITemplateResources resources)
{
    /// <summary>The object paths the bound properties name, for the loader to check once the children are read.</summary>
    public List<(string path, Type item, string at)> References { get; } = [];

    public IReadOnlyList<TemplatePlan> Bind(Type owner, JsonElement obj, string path)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new TemplateException(path, "expected an object");
        var properties = types.Properties(owner);
        var plans = new List<TemplatePlan>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in obj.EnumerateObject())
        {
            string at = path + "." + entry.Name;
            // JSON text may repeat a key and EnumerateObject yields both, so without this test
            // both values would get a plan.
            if (!seen.Add(entry.Name)) throw new TemplateException(at, "given twice");
            if (!properties.TryGetValue(entry.Name, out var p)) throw new TemplateException(at, "unknown property");
            plans.Add(BindProperty(p, entry.Value, at));
        }
        return plans;
    }

    private TemplatePlan BindProperty(PropertyInfo p, JsonElement value, string path)
    {
        var t = p.PropertyType;
        // GetSetMethod sees only a public setter. A supported type without one falls through and,
        // unless a later case takes it, ends at the "cannot be set" refusal.
        if (p.GetSetMethod() != null && TemplateValues.Supports(t))
            return new SetPlan(p, TemplateValues.Read(t, value, path, resources));
        if (types.IsOwner(t)) return new NestedPlan(p, Bind(t, value, path));
        if (TemplateReferences.ItemType(t) is { } target)
        {
            var paths = new List<string>();
            foreach (var (element, at) in TemplateValues.Items(value, path))
            {
                string? text = element.ValueKind == JsonValueKind.String ? element.GetString() : null;
                if (!TemplateReferences.IsPath(text)) throw new TemplateException(at, "expected an object path (names joined by \"/\", \"*\" last for all children)");
                paths.Add(text!);
                References.Add((text!, target, at));
            }
            return new ReferencePlan(p, target, paths);
        }
        if (ListItemType(t) is { } item)
        {
            var makers = new List<Func<Engine.SceneObject?, object?>>();
            foreach (var (element, at) in TemplateValues.Items(value, path))
            {
                if (TemplateValues.Supports(item))
                {
                    if (element.ValueKind == JsonValueKind.Null) throw new TemplateException(at, "a list item cannot be empty");
                    var read = TemplateValues.Read(item, element, at, resources);
                    makers.Add(_ => read());
                }
                else
                {
                    var plans = Bind(item, element, at);
                    // Runs at each placement, so two placed objects do not share an item. Without
                    // an owner the plans run with no scene object, which leaves reference lists
                    // inside the item empty.
                    makers.Add(owner =>
                    {
                        var o = Activator.CreateInstance(item)!;
                        foreach (var plan in plans)
                            if (owner != null) plan.ApplyTo(o, owner);
                            else plan.ApplyTo(o);
                        return o;
                    });
                }
            }
            return new ListPlan(p, makers);
        }
        throw new TemplateException(path, "cannot be set");
    }

    /// <summary>The item type of a list property a template may fill, or null.</summary>
    public Type? ListItemType(Type t)
    {
        if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(List<>)) return null;
        var item = t.GetGenericArguments()[0];
        // An item built from properties needs a public parameterless constructor, because
        // BindProperty creates it with Activator.CreateInstance.
        return TemplateValues.Supports(item) || (types.IsOwner(item) && item.GetConstructor(Type.EmptyTypes) != null) ? item : null;
    }
}

/*
 * Walks a scene object and its children and builds the template JSON for them. Write adds the
 * format version on top of what WriteObject returns; WriteObject calls itself for the children and
 * uses WriteProperties for the rectangle and each known component. WriteProperties compares an
 * object with a fresh one of its type and descends into nested settings objects and lists. The
 * fresh objects are cached in _defaults and shared by all comparisons.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sparkloom.Engine;

namespace Sparkloom.Content.Templates;

/// <summary>
/// Writes a scene object tree as a template: the components the template types know, with every reachable
/// property that differs from a new component's. Pictures without a resource name are left out.
/// </summary>
public sealed class TemplateWriter(ITemplateResources resources, TemplateTypes? types = null)
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private readonly TemplateTypes _types = types ?? TemplateTypes.Default;
    /// <summary>
    /// One untouched instance per type, kept as long as the writer. They are only read; a change to
    /// one would alter what counts as a default from then on.
    /// </summary>
    private readonly Dictionary<Type, object> _defaults = new();

    public string Write(SceneObject root)
    {
        var node = WriteObject(root);
        var top = new JsonObject { ["formatVersion"] = TemplateLoader.FormatVersion };
        // A JsonNode can have only one parent, so each value is cloned before it moves from node
        // to top. Building a new object puts formatVersion ahead of the other keys.
        foreach (var (key, value) in node) top[key] = value?.DeepClone();
        return top.ToJsonString(Indented);
    }

    private JsonObject WriteObject(SceneObject o)
    {
        var node = new JsonObject { ["name"] = o.name };
        if (o.tag != "Untagged") node["tag"] = o.tag;
        if (!o.activeSelf) node["active"] = false;
        var rect = WriteProperties(o.Rect, DefaultRect());
        if (rect.Count > 0) node["rect"] = rect;

        var components = new JsonArray();
        foreach (var c in o.Components)
        {
            // Destroyed components and those of an unregistered type are passed over without an
            // error.
            if (c.IsDestroyed || _types.ComponentName(c) is not { } typeName) continue;
            var entry = new JsonObject { ["type"] = typeName };
            // The entry is added even if no property differs, as the component's presence has to
            // be recorded too.
            var props = WriteProperties(c, DefaultOf(c.GetType()));
            if (props.Count > 0) entry["properties"] = props;
            components.Add(entry);
        }
        if (components.Count > 0) node["components"] = components;

        var children = new JsonArray();
        foreach (var child in o.Children) children.Add(WriteObject(child));
        if (children.Count > 0) node["children"] = children;
        return node;
    }

    private JsonObject WriteProperties(object owner, object defaults)
    {
        var node = new JsonObject();
        var binder = new TemplateBinder(_types, resources);
        foreach (var (name, p) in _types.Properties(owner.GetType()))
        {
            var t = p.PropertyType;
            object? value = p.GetValue(owner), standard = p.GetValue(defaults);
            // A supported value needs a public setter to be written. Without one, or with another
            // type, the property may still be written as a nested owner or a list, both of which
            // are filled through the getter.
            if (p.GetSetMethod() != null && TemplateValues.Supports(t))
            {
                var written = TemplateValues.Write(t, value, resources, out bool ok);
                if (!ok) continue;
                // Compares the JSON forms and not the objects, so two separate gradients with
                // equal keys count as the same and are left out.
                var plain = TemplateValues.Write(t, standard, resources, out _);
                if (!JsonNode.DeepEquals(written, plain)) node[name] = written;
            }
            else if (_types.IsOwner(t) && value != null && standard != null)
            {
                // The nested default comes from the parent's default, so a module is compared with
                // the state its parent gives it, not with a bare new module.
                var inner = WriteProperties(value, standard);
                if (inner.Count > 0) node[name] = inner;
            }
            else if (binder.ListItemType(t) is { } item && value is IList list && list.Count > 0)
            {
                // Lists are not compared with the default: one with items is written whole, and an
                // empty one is left out. An owner item with no differences still adds {}, which
                // keeps the item count.
                var items = new JsonArray();
                foreach (var element in list)
                {
                    if (TemplateValues.Supports(item))
                    {
                        var written = TemplateValues.Write(item, element, resources, out bool ok);
                        if (ok) items.Add(written);
                    }
                    else if (element != null) items.Add(WriteProperties(element, DefaultOf(item)));
                }
                node[name] = items;
            }
        }
        return node;
    }

    private object DefaultOf(Type t)
    {
        // Activator needs a public parameterless constructor, which list item types must have as
        // well.
        if (!_defaults.TryGetValue(t, out var d)) _defaults[t] = d = Activator.CreateInstance(t)!;
        return d;
    }

    private object DefaultRect()
    {
        // The rectangle is taken from a newly created scene object, so the comparison uses the
        // values such an object starts with.
        if (!_defaults.TryGetValue(typeof(RectTransform), out var d))
            _defaults[typeof(RectTransform)] = d = new Scene().CreateObject("defaults").Rect;
        return d;
    }
}

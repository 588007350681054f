using Sparkloom.Engine;

namespace Sparkloom.Content.Templates;

/// <summary>
/// Object paths in templates: child names below the object carrying the component, joined by "/"; a last
/// segment "*" stands for all children of the object before it, in order. A name picks the first child of that name.
/// </summary>
internal static class TemplateReferences
{
    /// <summary>The item type of a list property that holds objects or components found by path, or null.</summary>
    public static Type? ItemType(Type t)
    {
        if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(List<>)) return null;
        var item = t.GetGenericArguments()[0];
        return item == typeof(SceneObject) || typeof(Component).IsAssignableFrom(item) ? item : null;
    }

    public static bool IsPath(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0) return false;
            if (parts[i] == "*" && i != parts.Length - 1) return false;
        }
        return true;
    }

    public static IEnumerable<SceneObject> Resolve(SceneObject from, string path) =>
        Walk(from, path.Split('/'), o => o.Children, o => o.name) ?? [];

    /// <summary>Refuses a path that leads nowhere in the template, or to an object without the component it should give.</summary>
    public static void Check(SceneObjectTemplate from, string path, Type item, string at)
    {
        var found = Walk(from, path.Split('/'), t => t.children, t => t.name)
            ?? throw new TemplateException(at, "no object at \"" + path + "\"");
        foreach (var o in found)
            if (item != typeof(SceneObject) && !o.ComponentTypes.Any(item.IsAssignableFrom))
                throw new TemplateException(at, "\"" + o.name + "\" has no " + item.Name);
    }

    private static IReadOnlyList<T>? Walk<T>(T from, string[] parts, Func<T, IReadOnlyList<T>> children, Func<T, string> name)
        where T : class
    {
        var o = from;
        for (int i = 0; i < parts.Length; i++)
        {
            var kids = children(o);
            if (parts[i] == "*") return kids;
            o = kids.FirstOrDefault(k => name(k) == parts[i]);
            if (o == null) return null;
        }
        return [o];
    }
}

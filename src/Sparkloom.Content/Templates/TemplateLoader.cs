/*
 * Parses template JSON into a SceneObjectTemplate tree, checking everything before a scene is
 * involved. Load wraps TryParse and logs a refusal; TryParse runs ReadObject on the root, which
 * calls itself for children or Included for a child that names another template. One object count
 * is passed by reference through the whole recursion, so the limit covers the entire tree.
 * Problems are thrown as exceptions from any depth, and TryParse turns them into the error text.
 * Each object gets its own binder, whose references are checked only after that object's children
 * are read.
 */
using System.Text.Json;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Content.Templates;

/// <summary>
/// Reads scene-object templates (the JSON format of docs/template-format.md) for built-in content and bundles.
/// Bad data is refused whole with one diagnostic line; nothing is created from it.
/// </summary>
public sealed class TemplateLoader(ITemplateResources resources, TemplateTypes? types = null)
{
    /// <summary>
    /// Finds the template a child <c>{"template": name}</c> stands for; null with the reason when there is none.
    /// Only bundles give one: a built-in template cannot place another.
    /// </summary>
    public delegate SceneObjectTemplate? Includes(string name, out string error);

    public const int FormatVersion = 1;

    /// <summary>Most objects one template may hold, so a hostile file cannot flood the scene.</summary>
    public const int MaxObjects = 2000;

    /// <summary>Deepest nesting of objects.</summary>
    public const int MaxDepth = 32;

    /// <summary>
    /// MaxDepth counts JSON nesting, not objects. Each child level costs two, the array and the
    /// object, so an object at depth 32 sits at JSON level 65 and the rest is left for components
    /// and their properties. Text nested too deeply fails as a JsonException.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    private readonly TemplateTypes _types = types ?? TemplateTypes.Default;

    /// <summary>The template in <paramref name="json"/>, or null after logging why it was refused.</summary>
    public SceneObjectTemplate? Load(string json, string source, DiagnosticLog log)
    {
        // No includes are passed, so here a child with a "template" key goes through ReadObject
        // like any other child.
        if (TryParse(json, out var template, out string? error)) return template;
        log.Write("template " + source + " refused: " + error);
        return null;
    }

    /// <summary>Checks and reads a template; on failure <paramref name="error"/> says where and why.</summary>
    public bool TryParse(string json, out SceneObjectTemplate? template, out string? error, Includes? includes = null)
    {
        template = null;
        error = null;
        try
        {
            // The JsonElements become unusable once the document is disposed on return, so
            // whatever the template keeps must be read out of them before that.
            using var doc = JsonDocument.Parse(json, Options);
            int count = 0;
            template = ReadObject(doc.RootElement, "$", root: true, depth: 0, ref count, includes);
            return true;
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
        }
        catch (TemplateException e)
        {
            error = e.Path + ": " + e.Message;
        }
        return false;
    }

    private SceneObjectTemplate ReadObject(JsonElement e, string path, bool root, int depth, ref int count, Includes? includes)
    {
        // Counted before anything is read, so a tree that is too large stops at the first object
        // over the limit: number 2000 passes, number 2001 is refused.
        if (++count > MaxObjects) throw new TemplateException(path, "more than " + MaxObjects + " objects");
        // The root has depth 0, so 33 levels of objects fit, counting the root.
        if (depth > MaxDepth) throw new TemplateException(path, "objects nested deeper than " + MaxDepth);
        var keys = root
            ? TemplateValues.Keys(e, path, "formatVersion", "name", "tag", "active", "rect", "components", "children")
            : TemplateValues.Keys(e, path, "name", "tag", "active", "rect", "components", "children");
        // A missing version is accepted. The kind is tested first because TryGetInt32 throws
        // InvalidOperationException on a value that is not a number, and TryParse does not catch
        // that.
        if (keys.TryGetValue("formatVersion", out var version)
            && !(version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int v) && v == FormatVersion))
            throw new TemplateException(path + ".formatVersion", "only version " + FormatVersion + " is known");

        // The default applies only when the key is absent; an empty text is kept as it is.
        string name = Text(keys, "name", path) ?? "Object";
        string tag = Text(keys, "tag", path) ?? "Untagged";
        bool active = true;
        if (keys.TryGetValue("active", out var a))
            active = a.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new TemplateException(path + ".active", "expected true or false"),
            };

        var binder = new TemplateBinder(_types, resources);
        var rect = keys.TryGetValue("rect", out var r)
            ? binder.Bind(typeof(Engine.RectTransform), r, path + ".rect")
            : [];

        var components = new List<(Func<Engine.Component>, IReadOnlyList<TemplatePlan>)>();
        var componentTypes = new List<Type>();
        if (keys.TryGetValue("components", out var list))
            foreach (var (item, at) in TemplateValues.Items(list, path + ".components"))
            {
                var c = TemplateValues.Keys(item, at, "type", "properties");
                var typeName = TemplateValues.Required(c, "type", at);
                // The factory is stored rather than a component, so each placement creates its
                // own.
                if (typeName.ValueKind != JsonValueKind.String || !_types.TryComponent(typeName.GetString()!, out var type, out var create))
                    throw new TemplateException(at + ".type", "unknown component type " + typeName.GetRawText());
                var plans = c.TryGetValue("properties", out var props) ? binder.Bind(type, props, at + ".properties") : [];
                components.Add((create, plans));
                componentTypes.Add(type);
            }

        var children = new List<SceneObjectTemplate>();
        // TryGetProperty throws on anything but an object, so the kind is tested first; other
        // kinds go on to ReadObject.
        if (keys.TryGetValue("children", out var kids))
            foreach (var (item, at) in TemplateValues.Items(kids, path + ".children"))
                children.Add(includes != null && item.ValueKind == JsonValueKind.Object && item.TryGetProperty("template", out _)
                    ? Included(item, at, depth + 1, ref count, includes)
                    : ReadObject(item, at, root: false, depth + 1, ref count, includes));

        var template = new SceneObjectTemplate(name, tag, active, rect, components, children, componentTypes);
        // Paths start at this object and may lead through its children, so the check needs the
        // finished template with the component types of every object below.
        foreach (var (reference, item, at) in binder.References) TemplateReferences.Check(template, reference, item, at);
        return template;
    }

    private static SceneObjectTemplate Included(JsonElement item, string path, int depth, ref int count, Includes includes)
    {
        var name = TemplateValues.Required(TemplateValues.Keys(item, path, "template"), "template", path);
        if (name.ValueKind != JsonValueKind.String) throw new TemplateException(path + ".template", "expected a template name");
        var template = includes(name.GetString()!, out string error) ?? throw new TemplateException(path + ".template", error);
        // An included template brings its whole tree at once: with 1990 objects counted, one of 15
        // makes 2005 and is refused.
        count += template.objectCount;
        if (count > MaxObjects) throw new TemplateException(path, "more than " + MaxObjects + " objects");
        // The depth is that of the included root, and height adds the levels below it: at depth 30
        // a height of 2 just fits, while 3 is refused.
        if (depth + template.height > MaxDepth) throw new TemplateException(path, "objects nested deeper than " + MaxDepth);
        return template;
    }

    /// <summary>
    /// Gives null only for an absent key; a JSON null or a number is refused instead of falling
    /// back to the default.
    /// </summary>
    private static string? Text(Dictionary<string, JsonElement> keys, string key, string path)
    {
        if (!keys.TryGetValue(key, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new TemplateException(path + "." + key, "expected a text");
    }
}

using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sparkloom.Core;

/// <summary>
/// A component's settings are its public instance fields. Copying goes through their JSON form, so the copy
/// shares no list or other reference with the original.
/// </summary>
internal static class ComponentSettings
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string ToJson(object component)
    {
        var json = new JsonObject();
        foreach (var field in Fields(component.GetType()))
            json[field.Name] = JsonSerializer.SerializeToNode(field.GetValue(component), field.FieldType, Options);
        return json.ToJsonString();
    }

    /// <summary>Overwrites the settings of <paramref name="to"/> named in <paramref name="json"/>; a field it lacks keeps its value.</summary>
    public static void FromJson(string json, object to)
    {
        if (JsonNode.Parse(json) is not JsonObject values) return;
        foreach (var field in Fields(to.GetType()))
            if (values.TryGetPropertyValue(field.Name, out var value))
                field.SetValue(to, value.Deserialize(field.FieldType, Options));
    }

    public static void Copy(object from, object to)
    {
        if (from.GetType() != to.GetType())
            throw new ArgumentException("settings are copied between components of one kind, not " + from.GetType().Name + " and " + to.GetType().Name);
        FromJson(ToJson(from), to);
    }

    private static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly);
}

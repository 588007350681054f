/*
 * Writes the public state of the scene's behaviours to a JSON file. Bind checks the file name and
 * returns a step that resolves it inside the output folder and lets Dump build the whole document
 * in memory before anything is written, so a failure while reading leaves the target file
 * untouched. Dump hands each behaviour to WriteBehaviour, where IsDumped admits members by
 * declared type and WriteValue writes them by runtime type. The two go together: a type newly
 * admitted by IsDumped needs a fitting case in WriteValue.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Sparkloom.Engine;
using Sparkloom.Engine.Files;
using Sparkloom.Engine.UI;

namespace Sparkloom.App.Runner.Commands;

/// <summary>
/// <c>dump-state FILE.json</c>: per behaviour of the system, its public fields and properties of simple types
/// and lists of them; a scene object as its active flag, an image as its enabled flag, a toggle as its
/// <c>isOn</c>, a slider as its value, and lists of these likewise. Other fields are left out. Only reads.
/// </summary>
public static class DumpStateCommand
{
    public static RunnerCommand Command { get; } = new("dump-state", "dump-state FILE.json", Bind);

    private static readonly Assembly SystemAssembly = typeof(Core.Effect_Controller).Assembly;

    private static RunStep Bind(ScriptLine line)
    {
        if (line.Rest.Length == 0) throw new ScriptError("usage: " + Command.Usage);
        var file = line.Rest;
        if (!file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) throw new ScriptError($"'{file}' does not end in .json");
        return ctx =>
        {
            var path = ctx.OutputPath(file);
            AtomicFile.WriteAllBytes(path, Dump(ctx.Scene));
            ctx.Output.WriteLine("sparkloom: wrote " + path);
        };
    }

    public static byte[] Dump(Scene scene)
    {
        // Destroyed behaviours and those whose type comes from another assembly than
        // Effect_Controller are left out.
        var behaviours = scene.AllObjects()
            .SelectMany(o => o.Components.OfType<Behaviour>())
            .Where(b => !b.IsDestroyed && b.GetType().Assembly == SystemAssembly)
            .ToList();
        using var buffer = new MemoryStream();
        // The writer's block has to end before ToArray, because disposing it flushes the last JSON
        // into the buffer.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var b in behaviours)
            {
                string name = b.GetType().Name;
                // Keeps property names unique: the first Foo is "Foo", the second "Foo#2". Types
                // of the same name in different namespaces share one count.
                int n = seen[name] = seen.GetValueOrDefault(name) + 1;
                w.WritePropertyName(n == 1 ? name : name + "#" + n);
                WriteBehaviour(w, b);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteBehaviour(Utf8JsonWriter w, Behaviour b)
    {
        // DeclaredOnly leaves out members inherited from base classes.
        const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var type = b.GetType();
        // Ordinal sorting keeps the member order independent of the order reflection returns.
        var values = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(Members))
            if (IsDumped(f.FieldType)) values[f.Name] = f.GetValue(b);
        // Indexers are skipped because they need arguments. GetValue runs the getter, so one that
        // throws ends the dump.
        foreach (var p in type.GetProperties(Members))
            if (p.CanRead && p.GetIndexParameters().Length == 0 && IsDumped(p.PropertyType)) values[p.Name] = p.GetValue(b);

        w.WriteStartObject();
        w.WriteString("object", b.gameObject.name);
        foreach (var (name, value) in values)
        {
            w.WritePropertyName(name);
            WriteValue(w, value);
        }
        w.WriteEndObject();
    }

    private static bool IsDumped(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (IsSimple(t) || t == typeof(SceneObject) || t == typeof(Image) || t == typeof(Toggle) || t == typeof(Slider)) return true;
        // GetInterfaces does not include the type itself, so it is appended for members declared
        // as IEnumerable<T>. List<int?> passes, since the item is unwrapped in the recursive call;
        // List<int[]> fails as a nested list, and Dictionary<string, int> because its key-value
        // pairs are not simple.
        var item = t.IsArray
            ? t.GetElementType()
            : t.GetInterfaces().Append(t).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))
                ?.GetGenericArguments()[0];
        // Strings are enumerable too, but a list of them is a list of simple values.
        return item != null && item != typeof(char)
            && (item == typeof(string) || !typeof(IEnumerable).IsAssignableFrom(item)) && IsDumped(item);
    }

    private static bool IsSimple(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal);

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool v: w.WriteBooleanValue(v); break;
            case char c: w.WriteStringValue(c.ToString()); break;
            // A value without a defined name comes out as its number, in quotes.
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case SceneObject o: w.WriteBooleanValue(o.activeSelf); break;
            case Image i: w.WriteBooleanValue(i.enabled); break;
            case Toggle t: w.WriteBooleanValue(t.isOn); break;
            case Slider s: WriteFloat(w, s.value); break;
            case float f: WriteFloat(w, f); break;
            case double d:
                if (double.IsFinite(d)) w.WriteNumberValue(d);
                else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                break;
            // Native integers do not implement IConvertible, so the conversion in the default case
            // would throw for them.
            case nint h: w.WriteNumberValue((long)h); break;
            case nuint h: w.WriteNumberValue((ulong)h); break;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item);
                w.WriteEndArray();
                break;
            // The integer types and decimal end up here; decimal holds even the largest ulong
            // exactly.
            default: w.WriteNumberValue(Convert.ToDecimal(value, CultureInfo.InvariantCulture)); break;
        }
    }

    // JSON has no NaN or infinities; they are written as their names.
    private static void WriteFloat(Utf8JsonWriter w, float v)
    {
        if (float.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(v.ToString(CultureInfo.InvariantCulture));
    }
}

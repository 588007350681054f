/*
 * Checks and converts template JSON into typed property values. Read is the way in: ReadValue
 * chooses a parser by the property's exact type, and the parsers share Keys, Items, Required and
 * Floats for objects, lists, mandatory keys and number tuples. Each step into the JSON extends the
 * path, as in ".colorKeys[2].time", so a TemplateException points at the spot that failed. Input
 * that does not fit is refused rather than repaired or skipped.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sparkloom.Core.Colour;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Templates;

/// <summary>
/// The JSON forms of the property values a template can hold, each read into a maker (so mutable values are
/// fresh for every instance) and written back the same way.
/// </summary>
internal static partial class TemplateValues
{
    /// <summary>
    /// Has to agree with the branches of ReadValue: a type listed here without a branch there ends
    /// in the final throw. Types are compared exactly, so a class derived from Sprite or Texture
    /// does not count. TemplateWriter also asks this before it writes a value.
    /// </summary>
    public static bool Supports(Type t) =>
        t == typeof(bool) || t == typeof(int) || t == typeof(float) || t == typeof(string) || t.IsEnum
        || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Color) || t == typeof(MinMaxValue)
        || t == typeof(ParticleCurve) || t == typeof(Gradient) || t == typeof(MinMaxGradient)
        || t == typeof(Sprite) || t == typeof(Texture) || t == typeof(AnimationClip) || t == typeof(FontData);

    /// <summary>Reads a value of type <paramref name="t"/>; throws <see cref="TemplateException"/> on anything else.</summary>
    public static Func<object?> Read(Type t, JsonElement e, string path, ITemplateResources res)
    {
        // Parsing happens here, once, so bad JSON throws during Read and not when the maker runs.
        // Every call of the maker hands out this same object, so a newly supported type must bear
        // being shared between instances.
        object? value = ReadValue(t, e, path, res);
        return () => value; // every supported value is immutable or shared by design (pictures)
    }

    private static object? ReadValue(Type t, JsonElement e, string path, ITemplateResources res)
    {
        if (t == typeof(bool))
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new TemplateException(path, "expected true or false"),
            };
        // TryGetInt32 refuses fractions such as 1.5 and numbers beyond the int range such as
        // 3000000000, so nothing is rounded or wrapped.
        if (t == typeof(int))
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i : throw new TemplateException(path, "expected a whole number");
        if (t == typeof(float)) return Float(e, path);
        if (t == typeof(string))
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw new TemplateException(path, "expected a text");
        if (t.IsEnum) return EnumValue(t, e, path);
        if (t == typeof(Vector2))
        {
            var v = Floats(e, path, 2);
            return new Vector2(v[0], v[1]);
        }
        if (t == typeof(Vector3))
        {
            var v = Floats(e, path, 3);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (t == typeof(Color)) return ColorValue(e, path);
        if (t == typeof(MinMaxValue)) return MinMax(e, path);
        if (t == typeof(ParticleCurve)) return Curve(e, path);
        if (t == typeof(Gradient)) return GradientValue(e, path);
        if (t == typeof(MinMaxGradient)) return MinMaxGradientValue(e, path);
        // JSON null clears the picture, while a name that the resources do not know is an error,
        // so a misspelt name cannot pass as an empty picture. Textures and fonts follow the same
        // rule.
        if (t == typeof(Sprite))
            return e.ValueKind == JsonValueKind.Null ? null
                : e.ValueKind == JsonValueKind.String && res.FindSprite(e.GetString()!) is { } s ? s
                : throw new TemplateException(path, "no picture named " + Quote(e));
        if (t == typeof(Texture))
            return e.ValueKind == JsonValueKind.Null ? null
                : e.ValueKind == JsonValueKind.String && res.FindTexture(e.GetString()!) is { } tex ? tex
                : throw new TemplateException(path, "no picture named " + Quote(e));
        // Unlike pictures and fonts, a clip is written out in full here, and JSON null is refused
        // because ClipValue expects an object.
        if (t == typeof(AnimationClip)) return ClipValue(e, path);
        if (t == typeof(FontData))
            return e.ValueKind == JsonValueKind.Null ? null
                : e.ValueKind == JsonValueKind.String && res.FindFont(e.GetString()!) is { } font ? font
                : throw new TemplateException(path, "no font named " + Quote(e));
        throw new TemplateException(path, "values of this kind cannot be set");
    }

    /// <summary>
    /// Serves the error messages: a text is shown in quotes and anything else as its raw JSON, so a
    /// number 5 appears as 5.
    /// </summary>
    private static string Quote(JsonElement e) => e.ValueKind == JsonValueKind.String ? "\"" + e.GetString() + "\"" : e.GetRawText();

    private static float Float(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new TemplateException(path, "expected a number");
        double d = e.GetDouble();
        // The range is checked while the value is still a double. 1e39 is a valid double but lies
        // above float.MaxValue, about 3.4e38, and the cast below would turn it into infinity.
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) throw new TemplateException(path, "number out of range");
        return (float)d;
    }

    private static float[] Floats(JsonElement e, string path, int count)
    {
        // The count must match exactly: a Vector2 given as [1, 2, 3] is refused, not cut short.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw new TemplateException(path, "expected " + count + " numbers in brackets");
        var v = new float[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index goes into the path, so a bad second number is reported at "[1]".
            v[i] = Float(item, path + "[" + i + "]");
            i++;
        }
        return v;
    }

    private static object EnumValue(Type t, JsonElement e, string path)
    {
        // The name is matched before parsing because Enum.Parse alone would also accept numbers in
        // text, such as "7", and comma-separated lists. Case matters, and the error lists the
        // valid names.
        if (e.ValueKind == JsonValueKind.String && Enum.GetNames(t).Contains(e.GetString()))
            return Enum.Parse(t, e.GetString()!);
        throw new TemplateException(path, "expected one of " + string.Join(", ", Enum.GetNames(t)));
    }

    private static Color ColorValue(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String && ColourText.TryParse(e.GetString(), out var c)) return c;
        throw new TemplateException(path, "expected a colour as #RRGGBB or #RRGGBBAA");
    }

    /// <summary>The object's keys, refusing any not in <paramref name="allowed"/>.</summary>
    public static Dictionary<string, JsonElement> Keys(JsonElement e, string path, params string[] allowed)
    {
        // EnumerateObject needs an object, so other kinds are turned away first with a message
        // that carries the path.
        if (e.ValueKind != JsonValueKind.Object) throw new TemplateException(path, "expected an object");
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            // An unknown key is an error so that a typing mistake shows up instead of leaving a
            // default silently in place.
            if (!allowed.Contains(p.Name)) throw new TemplateException(path + "." + p.Name, "unknown key");
            // JsonElement keeps repeated names, and EnumerateObject returns each of them; without
            // this check one of two values would have to win unnoticed.
            if (!keys.TryAdd(p.Name, p.Value)) throw new TemplateException(path + "." + p.Name, "given twice");
        }
        return keys;
    }

    private static MinMaxValue MinMax(JsonElement e, string path)
    {
        // A bare number is the short form of a constant, and MinMax on the writing side produces
        // the same.
        if (e.ValueKind == JsonValueKind.Number) return new MinMaxValue(Float(e, path));
        const string expected = "expected a number, {\"min\", \"max\"}, {\"curve\"} or {\"curveMin\", \"curveMax\"}";
        if (e.ValueKind != JsonValueKind.Object) throw new TemplateException(path, expected);
        var k = Keys(e, path, "min", "max", "curve", "curveMin", "curveMax", "multiplier");
        // Read before the form is known, so a malformed multiplier is reported even when the other
        // keys do not fit together.
        float multiplier = k.TryGetValue("multiplier", out var m) ? Float(m, path + ".multiplier") : 1f;
        // The count makes the match exact: "min" and "max" with a "multiplier" are three keys, so
        // they match no form and reach the throw at the end.
        if (k.Count == 2 && k.TryGetValue("min", out var min) && k.TryGetValue("max", out var max))
            return new MinMaxValue(Float(min, path + ".min"), Float(max, path + ".max"));
        // One key is expected, or two with a multiplier. {"curve", "min"} has two keys but no
        // multiplier, so it is refused.
        if (k.ContainsKey("curve") && k.Count == (k.ContainsKey("multiplier") ? 2 : 1))
            return new MinMaxValue(Curve(k["curve"], path + ".curve"), multiplier);
        if (k.ContainsKey("curveMin") && k.ContainsKey("curveMax") && k.Count == (k.ContainsKey("multiplier") ? 3 : 2))
            return new MinMaxValue(Curve(k["curveMin"], path + ".curveMin"), Curve(k["curveMax"], path + ".curveMax"), multiplier);
        throw new TemplateException(path, expected);
    }

    private static ParticleCurve Curve(JsonElement e, string path)
    {
        // At least one key is required, so a ParticleCurve is not built from an empty list.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0)
            throw new TemplateException(path, "expected a list of [time, value] keys");
        var keys = new List<CurveKey>();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var v = Floats(item, path + "[" + i++ + "]", 2);
            keys.Add(new CurveKey(v[0], v[1]));
        }
        return new ParticleCurve(keys.ToArray());
    }

    private static Gradient GradientValue(JsonElement e, string path)
    {
        // All three keys are optional: a missing mode means Blend, and a missing list reaches the
        // Gradient constructor empty.
        var k = Keys(e, path, "mode", "colorKeys", "alphaKeys");
        var mode = k.TryGetValue("mode", out var m) ? (GradientMode)EnumValue(typeof(GradientMode), m, path + ".mode") : GradientMode.Blend;
        var colours = new List<GradientColorKey>();
        var alphas = new List<GradientAlphaKey>();
        if (k.TryGetValue("colorKeys", out var ck))
            foreach (var (item, at) in Items(ck, path + ".colorKeys"))
            {
                var f = Keys(item, at, "color", "time");
                // Both parts of a key are mandatory. Required reports a missing one at the key's
                // own path, and a malformed one is reported at the path of that part.
                colours.Add(new GradientColorKey(ColorValue(Required(f, "color", at), at + ".color"), Float(Required(f, "time", at), at + ".time")));
            }
        if (k.TryGetValue("alphaKeys", out var ak))
            foreach (var (item, at) in Items(ak, path + ".alphaKeys"))
            {
                var f = Keys(item, at, "alpha", "time");
                alphas.Add(new GradientAlphaKey(Float(Required(f, "alpha", at), at + ".alpha"), Float(Required(f, "time", at), at + ".time")));
            }
        return new Gradient(colours, alphas, mode);
    }

    private static MinMaxGradient MinMaxGradientValue(JsonElement e, string path)
    {
        // A text can only be a plain colour, so a bad one gets the colour message and not the list
        // of forms below.
        if (e.ValueKind == JsonValueKind.String) return new MinMaxGradient(ColorValue(e, path));
        const string expected = "expected a colour, {\"min\", \"max\"}, {\"gradient\"} or {\"randomColor\"}";
        if (e.ValueKind != JsonValueKind.Object) throw new TemplateException(path, expected);
        var k = Keys(e, path, "min", "max", "gradient", "randomColor");
        // Counting the keys rules out mixtures: "min", "max" and "gradient" together make three
        // and fall through to the throw.
        if (k.Count == 2 && k.TryGetValue("min", out var min) && k.TryGetValue("max", out var max))
            return new MinMaxGradient(ColorValue(min, path + ".min"), ColorValue(max, path + ".max"));
        if (k.Count == 1 && k.TryGetValue("gradient", out var g)) return new MinMaxGradient(GradientValue(g, path + ".gradient"));
        // Holds the same gradient JSON as "gradient"; only the randomPick flag sets the two modes
        // apart.
        if (k.Count == 1 && k.TryGetValue("randomColor", out var r))
            return new MinMaxGradient(GradientValue(r, path + ".randomColor"), randomPick: true);
        throw new TemplateException(path, expected);
    }

    /// <summary>
    /// The path is that of the object lacking the key, as there is no element to point at.
    /// </summary>
    public static JsonElement Required(Dictionary<string, JsonElement> keys, string name, string path) =>
        keys.TryGetValue(name, out var v) ? v : throw new TemplateException(path, "missing \"" + name + "\"");

    public static IEnumerable<(JsonElement item, string path)> Items(JsonElement e, string path)
    {
        // As an iterator, this method does nothing until it is enumerated, so the check throws
        // when the caller's foreach starts and not at the call itself.
        if (e.ValueKind != JsonValueKind.Array) throw new TemplateException(path, "expected a list in brackets");
        int i = 0;
        foreach (var item in e.EnumerateArray()) yield return (item, path + "[" + i++ + "]");
    }
}

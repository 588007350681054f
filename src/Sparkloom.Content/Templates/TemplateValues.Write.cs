/*
 * Gives property values the JSON forms that the reading half of TemplateValues accepts. Write
 * picks the form from the value's runtime type and hands the composite ones to MinMax, Curve,
 * GradientNode and ClipNode. A null result is ambiguous by itself, so the writable flag tells a
 * real JSON null from a value that has to be left out.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Sparkloom.Core.Colour;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Templates;

internal static partial class TemplateValues
{
    /// <summary>The JSON form of <paramref name="value"/>; null when it cannot be written (a picture with no name).</summary>
    public static JsonNode? Write(Type t, object? value, ITemplateResources res, out bool writable)
    {
        // Stays true except for a picture or font without a name and for a type that no case
        // matches.
        writable = true;
        switch (value)
        {
            // Null counts as writable: an unset sprite becomes JSON null, which ReadValue turns
            // back into null.
            case null:
                return null;
            case bool b:
                return JsonValue.Create(b);
            case int i:
                return JsonValue.Create(i);
            case float f:
                return JsonValue.Create(f);
            case string s:
                return JsonValue.Create(s);
            case Enum e:
                return JsonValue.Create(e.ToString());
            case Vector2 v:
                return new JsonArray(v.X, v.Y);
            case Vector3 v:
                return new JsonArray(v.X, v.Y, v.Z);
            case Color c:
                return JsonValue.Create(ColorText(c));
            case MinMaxValue m:
                return MinMax(m);
            case ParticleCurve curve:
                return Curve(curve);
            case Gradient g:
                return GradientNode(g);
            case MinMaxGradient mg:
                // The last arm takes the remaining mode, a random pick from a gradient. Both
                // gradient arms rely on the gradient being set in their modes.
                return mg.mode switch
                {
                    MinMaxGradientMode.Color => JsonValue.Create(ColorText(mg.color)),
                    MinMaxGradientMode.TwoColors => new JsonObject { ["min"] = ColorText(mg.colorMin), ["max"] = ColorText(mg.colorMax) },
                    MinMaxGradientMode.Gradient => new JsonObject { ["gradient"] = GradientNode(mg.gradient!) },
                    _ => new JsonObject { ["randomColor"] = GradientNode(mg.gradient!) },
                };
            case Sprite sprite:
                return Named(res.NameOf(sprite), out writable);
            case Texture texture:
                return Named(res.NameOf(texture), out writable);
            case AnimationClip clip:
                return ClipNode(clip);
            case FontData font:
                return Named(res.NameOf(font), out writable);
        }
        writable = false;
        return null;
    }

    private static JsonNode? Named(string? name, out bool writable)
    {
        // A resource is stored by name only, so one that the resources cannot name has no JSON
        // form.
        writable = name != null;
        return name == null ? null : JsonValue.Create(name);
    }

    /// <summary>#RRGGBB, or #RRGGBBAA when not opaque.</summary>
    public static string ColorText(Color c)
    {
        // The last two digits are the alpha: FF801AFF is shortened to #FF801A, while FF801A80
        // keeps all eight digits.
        string rgba = ColourText.RGBA(c);
        return "#" + (rgba.EndsWith("FF", StringComparison.Ordinal) ? rgba[..6] : rgba);
    }

    private static JsonNode MinMax(MinMaxValue m)
    {
        switch (m.mode)
        {
            case MinMaxMode.Constant:
                return JsonValue.Create(m.constant);
            case MinMaxMode.TwoConstants:
                return new JsonObject { ["min"] = m.constantMin, ["max"] = m.constantMax };
            case MinMaxMode.Curve:
            {
                var o = new JsonObject { ["curve"] = Curve(m.curve!) };
                // A multiplier of 1 is left out because the reader assumes 1 when the key is
                // missing.
                if (m.curveMultiplier != 1f) o["multiplier"] = m.curveMultiplier;
                return o;
            }
            default:
            {
                // With two curves, m.curve holds the upper one, hence its place under "curveMax".
                var o = new JsonObject { ["curveMin"] = Curve(m.curveMin!), ["curveMax"] = Curve(m.curve!) };
                if (m.curveMultiplier != 1f) o["multiplier"] = m.curveMultiplier;
                return o;
            }
        }
    }

    private static JsonArray Curve(ParticleCurve c)
    {
        var a = new JsonArray();
        foreach (var k in c.keys) a.Add(new JsonArray(k.time, k.value));
        return a;
    }

    private static JsonObject GradientNode(Gradient g)
    {
        var colours = new JsonArray();
        // Alpha is forced to 1 so that ColorText gives six digits; the real alpha goes into the
        // separate alpha keys, which have their own times.
        foreach (var k in g.colorKeys) colours.Add(new JsonObject { ["color"] = ColorText(k.color with { a = 1 }), ["time"] = k.time });
        var alphas = new JsonArray();
        foreach (var k in g.alphaKeys) alphas.Add(new JsonObject { ["alpha"] = k.alpha, ["time"] = k.time });
        var o = new JsonObject();
        // Blend is the reader's fallback, so only another mode needs writing.
        if (g.mode != GradientMode.Blend) o["mode"] = g.mode.ToString();
        o["colorKeys"] = colours;
        o["alphaKeys"] = alphas;
        return o;
    }
}

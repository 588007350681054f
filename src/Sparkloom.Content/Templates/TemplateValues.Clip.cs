/*
 * Turns an animation clip's JSON into an AnimationClip and back. ClipValue reads the clip's own
 * keys and hands each curve's key list to ClipCurve, which checks the keys and gives the curve the
 * slopes its Interpolation calls for. ClipNode goes the other way and leaves out whatever the
 * reader would fill in by itself. A curve does not carry its interpolation by name, so
 * CurveInterpolation works it out from the slopes.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Sparkloom.Engine.Animation;

namespace Sparkloom.Content.Templates;

/// <summary>
/// Animation clips: <c>{"name", "wrapMode", "curves": [{"path", "property", "interpolation", "keys": [[t, v], …]}]}</c>.
/// A clip read from a template is shared by every instance; nothing changes a clip once it is made.
/// </summary>
internal static partial class TemplateValues
{
    /// <summary>How a curve runs between its keys.</summary>
    private enum Interpolation { Flat, Smooth, Linear, Step }

    private const int MaxCurves = 256, MaxKeys = 4096;

    private static AnimationClip ClipValue(JsonElement e, string path)
    {
        var k = Keys(e, path, "name", "wrapMode", "curves");
        string name = k.TryGetValue("name", out var n) ? (n.ValueKind == JsonValueKind.String ? n.GetString()! : throw new TemplateException(path + ".name", "expected a text")) : "";
        var clip = new AnimationClip(name);
        if (k.TryGetValue("wrapMode", out var w)) clip.wrapMode = (WrapMode)EnumValue(typeof(WrapMode), w, path + ".wrapMode");
        // A clip without "curves" is accepted and comes back with no curves set.
        if (!k.TryGetValue("curves", out var curves)) return clip;
        int count = 0;
        foreach (var (item, at) in Items(curves, path + ".curves"))
        {
            // Counts before comparing, so curve 256 passes and curve 257 is refused before its
            // keys are read.
            if (++count > MaxCurves) throw new TemplateException(at, "more than " + MaxCurves + " curves");
            var f = Keys(item, at, "path", "property", "interpolation", "keys");
            var target = f.TryGetValue("path", out var p) ? (p.ValueKind == JsonValueKind.String ? p.GetString()! : throw new TemplateException(at + ".path", "expected a text")) : "";
            var property = Required(f, "property", at);
            if (property.ValueKind != JsonValueKind.String || !AnimationClip.IsSupportedProperty(property.GetString()!))
                throw new TemplateException(at + ".property", "expected one of the animated properties, as \"m_LocalScale.x\"");
            // EnumValue takes the exact names only, so "Linear" is read and "linear" is refused.
            var how = f.TryGetValue("interpolation", out var i) ? (Interpolation)EnumValue(typeof(Interpolation), i, at + ".interpolation") : Interpolation.Flat;
            clip.SetCurve(target, property.GetString()!, ClipCurve(Required(f, "keys", at), at + ".keys", how));
        }
        return clip;
    }

    private static AnimationCurve ClipCurve(JsonElement e, string path, Interpolation how)
    {
        // The kind is tested first because GetArrayLength throws its own exception on anything but
        // an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0 || e.GetArrayLength() > MaxKeys)
            throw new TemplateException(path, "expected a list of 1 to " + MaxKeys + " [time, value] keys");
        var keys = new List<(float t, float v)>();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var v = Floats(item, path + "[" + i + "]", 2);
            // Times must rise strictly: [[0, 1], [0, 2]] fails at [1]. The comparison is made
            // after narrowing to float, so two times that differ only beyond float precision count
            // as equal.
            if (keys.Count > 0 && v[0] <= keys[^1].t) throw new TemplateException(path + "[" + i + "]", "key times must rise");
            // Only the first key can fail here, since a later negative time would already have
            // failed to rise.
            if (v[0] < 0) throw new TemplateException(path + "[" + i + "]", "key times start at 0 or later");
            keys.Add((v[0], v[1]));
            i++;
        }
        if (how == Interpolation.Step) return AnimationCurve.Step([.. keys]);
        var curve = new AnimationCurve([.. keys.Select(k => new Keyframe(k.t, k.v))]);
        if (how == Interpolation.Smooth) curve.SetSmoothTangents();
        else if (how == Interpolation.Linear) curve.SetLinearTangents();
        return curve;
    }

    private static JsonObject ClipNode(AnimationClip clip)
    {
        var curves = new JsonArray();
        foreach (var b in clip.bindings)
        {
            var keys = new JsonArray();
            foreach (var key in b.curve.keys) keys.Add(new JsonArray(key.time, key.value));
            var node = new JsonObject();
            // An empty path, an empty name, the Default wrap mode and Flat interpolation are
            // omitted; ClipValue falls back to the same values.
            if (b.path.Length > 0) node["path"] = b.path;
            node["property"] = b.propertyName;
            var how = CurveInterpolation(b.curve);
            if (how != Interpolation.Flat) node["interpolation"] = how.ToString();
            node["keys"] = keys;
            curves.Add(node);
        }
        var o = new JsonObject();
        if (clip.name.Length > 0) o["name"] = clip.name;
        if (clip.wrapMode != WrapMode.Default) o["wrapMode"] = clip.wrapMode.ToString();
        o["curves"] = curves;
        return o;
    }

    // What slopes a curve's keys have, as the forms above give them.
    private static Interpolation CurveInterpolation(AnimationCurve c)
    {
        // The infinite slope of a step has to be looked for first; the count test keeps a curve
        // without keys from being indexed.
        var keys = c.keys;
        if (keys.Count > 0 && float.IsInfinity(keys[0].outTangent)) return Interpolation.Step;
        if (keys.All(k => k.inTangent == 0 && k.outTangent == 0)) return Interpolation.Flat;
        // Linear slopes are recomputed on a copy, leaving the clip's curve alone, and compared
        // with the real ones. Whatever matches no other form is called Smooth. A straight curve
        // between equal values has zero slopes and so was already reported as Flat.
        var linear = new AnimationCurve([.. keys]);
        linear.SetLinearTangents();
        return linear.keys.SequenceEqual(keys) ? Interpolation.Linear : Interpolation.Smooth;
    }
}

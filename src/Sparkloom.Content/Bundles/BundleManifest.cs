/*
 * Turns the bytes of a manifest into a BundleManifest or refuses them with one reason. Parse goes
 * from the whole to the parts (JSON, keys, version, then each value), and the first problem ends
 * it with an exception built by Refused. CheckName also serves BundleReader, which holds picture
 * and font names to the same rules. Whether the listed templates and the preview exist in the
 * bundle is left to BundleReader, which knows the other entries.
 */
using System.Text.Json;
using Sparkloom.Engine.Bundles;

namespace Sparkloom.Content.Bundles;

/// <summary>The manifest of a bundle (<c>manifest.json</c>): its format version, kind, template names, licence and preview.</summary>
public sealed record BundleManifest(int FormatVersion, string Kind, IReadOnlyList<string> Templates, string Licence, string? Preview)
{
    public const string EntryName = "manifest.json";

    public const int CurrentVersion = 1;

    /// <summary>
    /// Compared exactly, case included. Parse refuses a key that is not here, so a key added to the
    /// format has to be added to this list too.
    /// </summary>
    private static readonly string[] Keys = ["formatVersion", "kind", "templates", "licence", "preview"];

    /// <summary>Reads and checks a manifest; throws <see cref="BundleRefusedException"/> saying what is wrong.</summary>
    public static BundleManifest Parse(ReadOnlySpan<byte> json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException e) { throw Refused("is not JSON: " + e.Message); }
        // The elements below are views into doc, so what the manifest keeps is copied out as
        // strings and an int before doc is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Refused("is not a JSON object");
            foreach (var p in root.EnumerateObject())
                if (!Keys.Contains(p.Name)) throw Refused("has the unknown key " + ZipDirectory.Quote(p.Name));

            // ValueKind is tested first because TryGetInt32 throws on anything but a number; 1.5
            // is a number, but TryGetInt32 returns false for it.
            if (!root.TryGetProperty("formatVersion", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version))
                throw Refused("has no whole-number formatVersion");
            if (version != CurrentVersion) throw Refused("is of format version " + version + "; only version " + CurrentVersion + " is known");

            string kind = Text(root, "kind") ?? throw Refused("names no kind");
            if (!ContentBundle.Kinds.Contains(kind)) throw Refused("names the unknown kind " + ZipDirectory.Quote(kind) + " (one of " + string.Join(", ", ContentBundle.Kinds) + ")");

            if (!root.TryGetProperty("templates", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
                throw Refused("lists no templates");
            var templates = new List<string>();
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String) throw Refused("lists a template name that is not a text");
                string name = item.GetString()!;
                if (CheckName(name) is { } problem) throw Refused("lists the template name " + ZipDirectory.Quote(name) + ", which " + problem);
                if (templates.Contains(name)) throw Refused("lists the template " + ZipDirectory.Quote(name) + " twice");
                templates.Add(name);
            }
            string licence = Text(root, "licence") ?? throw Refused("has no licence text");
            if (licence.Trim().Length == 0) throw Refused("has an empty licence text");
            string? preview = Text(root, "preview");
            return new BundleManifest(version, kind, templates, licence, preview);
        }
    }

    /// <summary>Why <paramref name="name"/> cannot name a template or picture, or null when it can.</summary>
    public static string? CheckName(string name)
    {
        if (name.Trim().Length == 0) return "is empty";
        if (name.Length > BundleLimits.MaxAssetName) return "is longer than " + BundleLimits.MaxAssetName + " characters";
        if (name.Any(c => char.IsControl(c) || c is '/' or '\\' or ':')) return "holds a control character, '/', '\\' or ':'";
        // Blank names are gone by now, so the Trim comparison catches outer spaces, as in "
        // intro".
        if (name is "." or ".." || name != name.Trim()) return "is not a plain name";
        return null;
    }

    private static string? Text(JsonElement root, string key)
    {
        // A missing key gives null and the caller decides: kind and licence are required, preview
        // is not. A JSON null is present but not a string, so it is refused.
        if (!root.TryGetProperty(key, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Refused("has a " + key + " that is not a text");
    }

    private static BundleRefusedException Refused(string what) => new("its manifest " + what);
}

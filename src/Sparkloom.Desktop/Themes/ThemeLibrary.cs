using System.Text;
using Sparkloom.Content;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.Files;

namespace Sparkloom.Desktop.Themes;

/// <summary>
/// The user's saved themes (a <c>.json</c> theme file each, its PNG thumbnail beside it) and the themes that ship
/// with Sparkloom, which can be opened and copied but not changed. Every file is written under a temporary name
/// and renamed into place, so a theme is never half-written. A problem comes back as a short sentence for the
/// screen and nothing changes.
/// </summary>
public sealed class ThemeLibrary(string folder, string shippedFolder)
{
    public const string FolderVariable = "SPARKLOOM_DATA_DIR";
    public const int MaxNameLength = 64;

    public string Folder { get; } = folder;

    public string ShippedFolder { get; } = shippedFolder;

    /// <summary>The library folder under the data folder (<c>SPARKLOOM_DATA_DIR</c>, else the XDG data home).</summary>
    public static string FolderFor(Func<string, string?> environment)
    {
        if (environment(FolderVariable) is { Length: > 0 } own) return Path.GetFullPath(Path.Combine(own, "themes"));
        string baseDir = environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.GetFullPath(Path.Combine(baseDir, "sparkloom", "themes"));
    }

    public static string ShippedFolderDefault => Path.Combine(BuiltInContent.DefaultRoot, "themes");

    /// <summary>The saved themes by name, then the shipped ones by name.</summary>
    public IReadOnlyList<ThemeEntry> List() => [.. Entries(Folder, shipped: false), .. Entries(ShippedFolder, shipped: true)];

    /// <summary>Why <paramref name="name"/> cannot name a theme file, or null when it can.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "Give the theme a name";
        if (name != name.Trim()) return "A name cannot start or end with a space";
        if (name.Length > MaxNameLength) return "A name can be at most " + MaxNameLength + " characters";
        if (name.StartsWith('.')) return "A name cannot start with a dot";
        if (name.Any(c => char.IsControl(c) || c is '/' or '\\' || Path.GetInvalidFileNameChars().Contains(c)))
            return "A name cannot hold / or \\ or control characters";
        return null;
    }

    /// <summary>Saves <paramref name="themeJson"/> (with its thumbnail, if any) as <paramref name="name"/>, replacing a saved theme of that name only when asked.</summary>
    public string? Save(string name, string themeJson, byte[]? thumbnailPng, bool replace)
    {
        if (NameProblem(name) is { } bad) return bad;
        if (ThemeDocument.CreateFromJSON(themeJson, out string failure) is null) return "Not a theme: " + failure;
        string file = JsonPath(name);
        if (!replace && File.Exists(file)) return "A theme called “" + name + "” exists already";
        return Guard(() =>
        {
            Directory.CreateDirectory(Folder);
            WriteAtomically(file, Encoding.UTF8.GetBytes(themeJson));
            string png = PngPath(name);
            if (thumbnailPng != null) WriteAtomically(png, thumbnailPng);
            else File.Delete(png);
        });
    }

    /// <summary>The theme's text, or null with the reason.</summary>
    public string? Read(ThemeEntry entry, out string problem) => ReadTheme(entry.File, out problem);

    /// <summary>Saves a copy of <paramref name="entry"/> under the first free name "… copy", "… copy 2", …</summary>
    public string? Duplicate(ThemeEntry entry, out string copyName)
    {
        copyName = FreeName(entry.Name + " copy");
        string? text = Read(entry, out string problem);
        if (text == null) return problem;
        byte[]? png = entry.Thumbnail != null && File.Exists(entry.Thumbnail) ? File.ReadAllBytes(entry.Thumbnail) : null;
        return Save(copyName, text, png, replace: false);
    }

    public string? Rename(ThemeEntry entry, string newName)
    {
        if (entry.Shipped) return "Built-in themes cannot be renamed; duplicate one first";
        if (NameProblem(newName) is { } bad) return bad;
        if (newName == entry.Name) return null;
        string target = JsonPath(newName);
        // On a case-only change the target is the same file on some file systems.
        if (File.Exists(target) && !string.Equals(newName, entry.Name, StringComparison.OrdinalIgnoreCase))
            return "A theme called “" + newName + "” exists already";
        return Guard(() =>
        {
            File.Move(entry.File, target, overwrite: true);
            if (entry.Thumbnail != null && File.Exists(entry.Thumbnail)) File.Move(entry.Thumbnail, PngPath(newName), overwrite: true);
        });
    }

    public string? Delete(ThemeEntry entry)
    {
        if (entry.Shipped) return "Built-in themes cannot be deleted";
        return Guard(() =>
        {
            File.Delete(entry.File);
            if (entry.Thumbnail != null) File.Delete(entry.Thumbnail);
        });
    }

    /// <summary>Copies a theme file from elsewhere into the library, under its own name (made free if taken).</summary>
    public string? Import(string path, out string importedName)
    {
        importedName = "";
        string? text = ReadTheme(path, out string problem);
        if (text == null) return problem;
        string stem = Path.GetFileNameWithoutExtension(path).Trim();
        importedName = FreeName(NameProblem(stem) == null ? stem : "Imported theme");
        return Save(importedName, text, null, replace: false);
    }

    /// <summary>Writes <paramref name="entry"/> to <paramref name="path"/> (a folder takes the theme's own file name); an existing file is not replaced.</summary>
    public string? Export(ThemeEntry entry, string path, out string written)
    {
        written = Directory.Exists(path) ? Path.Combine(path, entry.Name + ".json") : path;
        if (File.Exists(written)) return "“" + written + "” exists already";
        string? text = Read(entry, out string problem);
        if (text == null) return problem;
        string target = written;
        return Guard(() => WriteAtomically(target, Encoding.UTF8.GetBytes(text)));
    }

    private string JsonPath(string name) => Path.Combine(Folder, name + ".json");

    private string PngPath(string name) => Path.Combine(Folder, name + ".png");

    private string FreeName(string wanted)
    {
        string name = wanted.Length > MaxNameLength ? wanted[..MaxNameLength].TrimEnd() : wanted;
        string candidate = name;
        for (int n = 2; File.Exists(JsonPath(candidate)); n++) candidate = name + " " + n;
        return candidate;
    }

    private static IEnumerable<ThemeEntry> Entries(string folder, bool shipped)
    {
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files = [];
        }
        foreach (var file in files.OrderBy(Path.GetFileNameWithoutExtension, StringComparer.CurrentCultureIgnoreCase))
        {
            string png = Path.ChangeExtension(file, ".png");
            yield return new ThemeEntry(Path.GetFileNameWithoutExtension(file), file, File.Exists(png) ? png : null, shipped);
        }
    }

    /// <summary>A theme file's text, refused when it is not a regular file, too large, or not a theme.</summary>
    private static string? ReadTheme(string path, out string problem)
    {
        try
        {
            if (!File.Exists(path))
            {
                problem = "No such file: " + path;
                return null;
            }
            if (FileKind.NotRegular(path) is { } notAFile)
            {
                problem = "Not a theme file (" + notAFile + ")";
                return null;
            }
            if (new FileInfo(path).Length > ThemeDocument.MaxTextBytes)
            {
                problem = "Too large for a theme file";
                return null;
            }
            byte[] bytes = File.ReadAllBytes(path);
            if (ThemeDocument.CreateFromJSON(bytes, out string failure) is null)
            {
                problem = "Not a theme: " + failure;
                return null;
            }
            problem = "";
            // The text goes on as the host sends a theme: without a byte order mark.
            return new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "Could not read the file: " + e.Message;
            return null;
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + ".tmp-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    private static string? Guard(Action act)
    {
        try
        {
            act();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "Could not write the theme: " + e.Message;
        }
    }
}

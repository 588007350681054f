namespace Sparkloom.Desktop.Gallery;

/// <summary>Where the photo picker looks for pictures, and which files of a folder it offers.</summary>
public static class PictureFolders
{
    private static readonly HashSet<string> PictureExtensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".jpg", ".jpeg", ".png", ".webp", ".gif", ".bmp",
    };

    /// <summary>Most entries one folder shows; a folder of thousands is browsed by typing a deeper path.</summary>
    public const int MaxEntries = 500;

    public static bool IsPicture(string path) => PictureExtensions.Contains(Path.GetExtension(path));

    /// <summary>The user's pictures folder: $XDG_PICTURES_DIR, else the one in ~/.config/user-dirs.dirs, else ~/Pictures.</summary>
    public static string Default(Func<string, string?> environment)
    {
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (environment("XDG_PICTURES_DIR") is { Length: > 0 } own) return Expand(own, home);
        string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        try
        {
            foreach (var line in File.ReadLines(Path.Combine(config, "user-dirs.dirs")))
            {
                var t = line.Trim();
                if (t.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) return Expand(t["XDG_PICTURES_DIR=".Length..].Trim('"'), home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No user-dirs file: the usual name.
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// The subfolders and picture files of <paramref name="folder"/>, each sorted by name, hidden ones left out;
    /// null with <paramref name="problem"/> when the folder cannot be read.
    /// </summary>
    public static (IReadOnlyList<string> folders, IReadOnlyList<string> files)? List(string folder, out string problem)
    {
        problem = string.Empty;
        var options = new EnumerationOptions { IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System };
        try
        {
            var dir = new DirectoryInfo(folder);
            if (!dir.Exists)
            {
                problem = "No such folder";
                return null;
            }
            var folders = dir.EnumerateDirectories("*", options).Where(d => !d.Name.StartsWith('.'))
                .Select(d => d.FullName).Take(MaxEntries).Order(StringComparer.OrdinalIgnoreCase).ToList();
            var files = dir.EnumerateFiles("*", options).Where(f => !f.Name.StartsWith('.') && IsPicture(f.Name))
                .Select(f => f.FullName).Take(MaxEntries - folders.Count).Order(StringComparer.OrdinalIgnoreCase).ToList();
            return (folders, files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            problem = "This folder cannot be read";
            return null;
        }
    }

    private static string Expand(string path, string home)
    {
        if (path.StartsWith("$HOME", StringComparison.Ordinal)) path = home + path["$HOME".Length..];
        else if (path.StartsWith('~')) path = home + path[1..];
        return Path.GetFullPath(path);
    }
}

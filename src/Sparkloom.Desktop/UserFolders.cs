namespace Sparkloom.Desktop;

/// <summary>The user's own folders (home, pictures, music) and the listing the pickers browse them with.</summary>
public static class UserFolders
{
    public static string HomeFolder(Func<string, string?> environment) =>
        environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// The folder named by <paramref name="key"/> (e.g. XDG_MUSIC_DIR): the variable itself, else the line in
    /// ~/.config/user-dirs.dirs, else <paramref name="usualName"/> under home.
    /// </summary>
    public static string Named(Func<string, string?> environment, string key, string usualName)
    {
        string home = HomeFolder(environment);
        if (environment(key) is { Length: > 0 } own) return Expand(own, home);
        string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        string prefix = key + "=";
        try
        {
            foreach (var line in File.ReadLines(Path.Combine(config, "user-dirs.dirs")))
            {
                var t = line.Trim();
                if (t.StartsWith(prefix, StringComparison.Ordinal)) return Expand(t[prefix.Length..].Trim('"'), home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No user-dirs file: the usual name.
        }
        return Path.Combine(home, usualName);
    }

    /// <summary>
    /// The subfolders and the files <paramref name="offered"/> accepts in <paramref name="folder"/>, each sorted by
    /// name, hidden ones left out, at most <paramref name="maxEntries"/> in all; null with <paramref name="problem"/>
    /// when the folder cannot be read.
    /// </summary>
    public static (IReadOnlyList<string> folders, IReadOnlyList<string> files)? List(
        string folder, Func<string, bool> offered, int maxEntries, out string problem)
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
                .Select(d => d.FullName).Take(maxEntries).Order(StringComparer.OrdinalIgnoreCase).ToList();
            var files = dir.EnumerateFiles("*", options).Where(f => !f.Name.StartsWith('.') && offered(f.Name))
                .Select(f => f.FullName).Take(maxEntries - folders.Count).Order(StringComparer.OrdinalIgnoreCase).ToList();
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

namespace Sparkloom.Desktop.Audio;

/// <summary>Where the audio picker looks for music, and which files in a folder it offers.</summary>
public static class MusicFolders
{
    /// <summary>Formats the decoder reads that people keep music in.</summary>
    private static readonly HashSet<string> AudioExtensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".mp3", ".m4a", ".aac", ".ogg", ".oga", ".opus", ".wav", ".flac", ".aif", ".aiff", ".wma", ".mka", ".weba",
    };

    /// <summary>Most entries one folder shows; a folder of thousands is browsed by typing a deeper path.</summary>
    public const int MaxEntries = 500;

    public static bool IsAudioFile(string path) => AudioExtensions.Contains(Path.GetExtension(path));

    /// <summary>
    /// Where the picker opens and where its home button goes: the music folder when it exists, else the home
    /// folder (a new account may have no music folder yet).
    /// </summary>
    public static string Home(Func<string, string?> environment)
    {
        var music = Default(environment);
        return Directory.Exists(music) ? music : HomeFolder(environment);
    }

    private static string HomeFolder(Func<string, string?> environment) =>
        environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// The user's music folder: $XDG_MUSIC_DIR, else the one named in ~/.config/user-dirs.dirs, else ~/Music.
    /// </summary>
    public static string Default(Func<string, string?> environment)
    {
        string home = HomeFolder(environment);
        if (environment("XDG_MUSIC_DIR") is { Length: > 0 } own) return Expand(own, home);
        string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        try
        {
            foreach (var line in File.ReadLines(Path.Combine(config, "user-dirs.dirs")))
            {
                var t = line.Trim();
                if (!t.StartsWith("XDG_MUSIC_DIR=", StringComparison.Ordinal)) continue;
                return Expand(t["XDG_MUSIC_DIR=".Length..].Trim('"'), home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No user-dirs file: the usual name.
        }
        return Path.Combine(home, "Music");
    }

    /// <summary>
    /// The subfolders and audio files of <paramref name="folder"/>, each sorted by name, hidden ones left out;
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
            var files = dir.EnumerateFiles("*", options).Where(f => !f.Name.StartsWith('.') && IsAudioFile(f.Name))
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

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
        return Directory.Exists(music) ? music : UserFolders.HomeFolder(environment);
    }

    /// <summary>
    /// The user's music folder: $XDG_MUSIC_DIR, else the one named in ~/.config/user-dirs.dirs, else ~/Music.
    /// </summary>
    public static string Default(Func<string, string?> environment) =>
        UserFolders.Named(environment, "XDG_MUSIC_DIR", "Music");

    /// <summary>
    /// The subfolders and audio files of <paramref name="folder"/>, each sorted by name, hidden ones left out;
    /// null with <paramref name="problem"/> when the folder cannot be read.
    /// </summary>
    public static (IReadOnlyList<string> folders, IReadOnlyList<string> files)? List(string folder, out string problem) =>
        UserFolders.List(folder, IsAudioFile, MaxEntries, out problem);
}

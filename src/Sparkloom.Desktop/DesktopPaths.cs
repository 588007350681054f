namespace Sparkloom.Desktop;

/// <summary>Where the desktop host keeps what it makes; every folder can be moved by an environment variable.</summary>
public static class DesktopPaths
{
    public const string VideosVariable = "SPARKLOOM_VIDEOS_DIR";

    /// <summary>The host encoder's output folder, with a trailing separator (file names are appended to it directly).</summary>
    public static string EncoderVideoFolder(Func<string, string?> environment)
    {
        string? dir = environment(VideosVariable);
        if (string.IsNullOrEmpty(dir))
        {
            string videos = environment("XDG_VIDEOS_DIR") is { Length: > 0 } x
                ? x
                : Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Videos");
            dir = Path.Combine(videos, "Sparkloom");
        }
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir)) + Path.DirectorySeparatorChar;
    }

    /// <summary>The picture-only recordings' folder inside the videos folder.</summary>
    public static string RecordingFolder(Func<string, string?> environment) => Path.Combine(EncoderVideoFolder(environment), "tmp_video");
}

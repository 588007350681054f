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
    public static string Default(Func<string, string?> environment) =>
        UserFolders.Named(environment, "XDG_PICTURES_DIR", "Pictures");

    /// <summary>
    /// The subfolders and picture files of <paramref name="folder"/>, each sorted by name, hidden ones left out;
    /// null with <paramref name="problem"/> when the folder cannot be read.
    /// </summary>
    public static (IReadOnlyList<string> folders, IReadOnlyList<string> files)? List(string folder, out string problem) =>
        UserFolders.List(folder, IsPicture, MaxEntries, out problem);
}

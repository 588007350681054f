using Sparkloom.Engine.Files;
using Sparkloom.Engine.Resources;
using Sparkloom.Media.Images;

namespace Sparkloom.Desktop.Gallery;

/// <summary>
/// The gallery plug-in of the desktop: an album is a folder under the pictures folder, and a picture saved under a
/// name that is taken gets the next free one ("ss.png", then "ss_1.png", "ss_2.png" …); nothing is ever replaced.
/// </summary>
public static class PictureAlbums
{
    public const string PicturesVariable = "SPARKLOOM_PICTURES_DIR";

    /// <summary>Most names tried before giving up on a folder that is full of them.</summary>
    public const int MaxNames = 10000;

    /// <summary>$SPARKLOOM_PICTURES_DIR, else the user's pictures folder.</summary>
    public static string PicturesFolder(Func<string, string?> environment) =>
        environment(PicturesVariable) is { Length: > 0 } own ? Path.GetFullPath(own) : PictureFolders.Default(environment);

    /// <summary>Saves <paramref name="picture"/> as PNG into <paramref name="album"/> ("A/B") under <paramref name="picturesFolder"/>; answers the path.</summary>
    public static string Save(string picturesFolder, Texture picture, string album, string fileName)
    {
        string folder = AlbumFolder(picturesFolder, album);
        if (fileName.Length == 0 || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException("not a file name: " + fileName);
        byte[] png = PictureEncoder.Encode(picture.Pixels.ToArray(), picture.Width, picture.Height, Path.ChangeExtension(fileName, ".png"));
        for (int n = 0; n < MaxNames; n++)
        {
            string path = Path.Combine(folder, NameFor(fileName, n));
            if (File.Exists(path)) continue;
            try
            {
                AtomicFile.WriteNew(path, png);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken while we wrote: the next name.
            }
        }
        throw new IOException("no free name for " + fileName + " in " + folder);
    }

    /// <summary>The n-th name tried for <paramref name="fileName"/>: itself, then a number before the extension.</summary>
    public static string NameFor(string fileName, int n) =>
        n == 0 ? fileName : Path.GetFileNameWithoutExtension(fileName) + "_" + n + Path.GetExtension(fileName);

    private static string AlbumFolder(string picturesFolder, string album)
    {
        var parts = album.Split('/');
        if (parts.Any(p => p.Length == 0 || p is "." or ".." || p.Contains('\\') || p.Contains('\0')))
            throw new ArgumentException("not an album name: " + album);
        return Path.Combine([picturesFolder, .. parts]);
    }
}

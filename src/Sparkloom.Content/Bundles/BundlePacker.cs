using System.IO.Compression;
using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Files;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Bundles;

/// <summary>
/// Makes a bundle from a folder (<c>manifest.json</c>, <c>templates/*.json</c>, <c>pictures/*.png</c>, <c>fonts/*.ttf</c>) and checks
/// it with the reader's own rules before anything is written. The same folder always gives the same bytes.
/// </summary>
public static class BundlePacker
{
    // Entries carry a fixed time, so a bundle depends only on its folder.
    private static readonly DateTimeOffset EntryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The bundle of <paramref name="dir"/> and what it holds, or null with the reason.</summary>
    public static byte[]? Pack(string dir, IImageLoader images, out ContentBundle? bundle, out string error)
    {
        bundle = null;
        if (!Directory.Exists(dir))
        {
            error = "no such folder: " + dir;
            return null;
        }
        var files = new List<(string entry, string path)>();
        foreach (var path in Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories))
        {
            string entry = Path.GetRelativePath(dir, path).Replace(Path.DirectorySeparatorChar, '/');
            if (Directory.Exists(path))
            {
                if (entry is "templates" or "pictures" or "fonts") continue;
                error = entry + "/: a bundle folder holds only manifest.json, templates/, pictures/ and fonts/";
                return null;
            }
            if (FileKind.NotRegular(path) is { } notAFile)
            {
                error = entry + ": " + notAFile;
                return null;
            }
            files.Add((entry, path));
        }
        files.Sort((a, b) => string.CompareOrdinal(a.entry, b.entry));

        var output = new MemoryStream();
        long total = 0;
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (entry, path) in files)
            {
                total += new FileInfo(path).Length;
                if (total > BundleLimits.MaxTotalBytes)
                {
                    error = "the folder holds more than " + BundleLimits.MaxTotalBytes + " bytes";
                    return null;
                }
                var e = zip.CreateEntry(entry, entry.EndsWith(".png", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
                e.LastWriteTime = EntryTime;
                using var to = e.Open();
                using var from = File.OpenRead(path);
                from.CopyTo(to);
            }
        var data = output.ToArray();
        try
        {
            bundle = new BundleReader(() => images).Read(data, dir);
        }
        catch (BundleRefusedException e)
        {
            error = e.Message;
            return null;
        }
        error = string.Empty;
        return data;
    }

    /// <summary>Packs <paramref name="dir"/> into <paramref name="outFile"/>: written under a temporary name, renamed when complete.</summary>
    public static ContentBundle? PackTo(string dir, string outFile, IImageLoader images, out string error)
    {
        var data = Pack(dir, images, out var bundle, out error);
        if (data == null) return null;
        if (!ContentLibrary.WriteWhole(outFile, data, out error)) return null;
        return bundle;
    }
}

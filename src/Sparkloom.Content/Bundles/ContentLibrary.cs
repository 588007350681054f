using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Bundles;

/// <summary>One template of an installed bundle, as a store lists it.</summary>
public sealed record LibraryEntry(string Path, string Template, ContentBundle Bundle);

/// <summary>
/// The bundles the user has installed: <c>bundles/</c> in the data folder. Bundles are copied in only after they
/// have been read and checked, under a temporary name that is renamed when the copy is complete. The sample
/// bundles under <c>content/bundles/</c> are packed in on the first start.
/// </summary>
public sealed class ContentLibrary(string folder, IImageLoader images)
{
    public const string Extension = ".bundle";

    /// <summary>Marks a library into which the samples have been installed, so a sample the user deletes stays deleted.</summary>
    private const string SamplesMark = ".samples-installed";

    public string Folder { get; } = folder;

    /// <summary><c>bundles</c> under $SPARKLOOM_DATA_DIR, else under $XDG_DATA_HOME/sparkloom, else under ~/.local/share/sparkloom.</summary>
    public static string FolderFor(Func<string, string?> environment) =>
        Path.Combine(Path.GetDirectoryName(Music.DefaultTracks.Folder(environment))!, "bundles");

    /// <summary>Every template of every readable bundle of <paramref name="kind"/>, by file name; unreadable files are logged and left out.</summary>
    public IReadOnlyList<LibraryEntry> List(string kind, DiagnosticLog log)
    {
        var entries = new List<LibraryEntry>();
        if (!Directory.Exists(Folder)) return entries;
        var files = Directory.GetFiles(Folder, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        var reader = new BundleReader(() => images);
        foreach (var file in files)
        {
            ContentBundle bundle;
            try { bundle = reader.Read(file); }
            catch (BundleRefusedException e)
            {
                log.Write("library bundle left out: " + file + ": " + e.Message);
                continue;
            }
            if (bundle.kind != kind) continue;
            foreach (var t in bundle.templateNames) entries.Add(new LibraryEntry(file, t, bundle));
        }
        return entries;
    }

    /// <summary>Checks the bundle at <paramref name="source"/> and copies it in; the installed path, or null with the reason.</summary>
    public string? Install(string source, out ContentBundle? bundle, out string error)
    {
        bundle = null;
        byte[] data;
        try
        {
            if (Engine.Files.FileKind.NotRegular(source) is { } notAFile)
            {
                error = notAFile + ": " + source;
                return null;
            }
            if (new FileInfo(source).Length > BundleLimits.MaxFileBytes)
            {
                error = "the file is larger than " + BundleLimits.MaxFileBytes + " bytes";
                return null;
            }
            data = File.ReadAllBytes(source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "the file is unreadable: " + e.Message;
            return null;
        }
        try { bundle = new BundleReader(() => images).Read(data, source); }
        catch (BundleRefusedException e)
        {
            error = e.Message;
            return null;
        }
        string name = Path.GetFileNameWithoutExtension(source);
        string target = Path.Combine(Folder, name + Extension);
        for (int n = 2; File.Exists(target) && !SameBytes(target, data); n++) target = Path.Combine(Folder, name + " (" + n + ")" + Extension);
        return WriteWhole(target, data, out error) ? target : null;
    }

    /// <summary>Packs each sample folder under <paramref name="contentRoot"/>/bundles into the library, once per library.</summary>
    public void InstallSamples(string contentRoot, DiagnosticLog log)
    {
        string samples = Path.Combine(contentRoot, "bundles");
        if (!Directory.Exists(samples) || File.Exists(Path.Combine(Folder, SamplesMark))) return;
        var dirs = Directory.GetDirectories(samples);
        Array.Sort(dirs, StringComparer.Ordinal);
        foreach (var dir in dirs)
        {
            string target = Path.Combine(Folder, Path.GetFileName(dir) + Extension);
            if (File.Exists(target)) continue;
            if (BundlePacker.PackTo(dir, target, images, out string error) == null) log.Write("sample bundle not installed: " + dir + ": " + error);
        }
        WriteWhole(Path.Combine(Folder, SamplesMark), [], out _);
    }

    /// <summary>Writes <paramref name="data"/> to a temporary file beside <paramref name="path"/> and renames it into place.</summary>
    public static bool WriteWhole(string path, byte[] data, out string error)
    {
        error = string.Empty;
        string temporary = path + ".tmp-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var f = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                f.Write(data);
                f.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException) { /* the temporary file stays; the error below says why */ }
            error = "cannot write " + path + ": " + e.Message;
            return false;
        }
    }

    private static bool SameBytes(string path, byte[] data)
    {
        try { return new FileInfo(path).Length == data.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(data); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}

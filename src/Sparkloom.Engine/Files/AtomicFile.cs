using System.Text;

namespace Sparkloom.Engine.Files;

/// <summary>
/// Writes a file whole or not at all: into a hidden temporary beside the final name, flushed to the disk,
/// then renamed over the final name. A failed write (a full disk, a kill) never leaves an incomplete file
/// under the final name; the temporary is removed when the write fails, and one left by a killed process is
/// recognisable by its name (".NAME.PID.sparkloom-part") and its writer's process id.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".sparkloom-part";

    /// <summary>The temporary name this process writes <paramref name="finalPath"/> under.</summary>
    public static string TemporaryFor(string finalPath)
    {
        var full = Path.GetFullPath(finalPath);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + Environment.ProcessId + TemporarySuffix);
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, file => file.Write(bytes));

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    /// <summary>
    /// Like <see cref="WriteAllBytes"/>, but never replaces a file: when <paramref name="path"/> exists (even one that
    /// appeared while writing) nothing is written and an <see cref="IOException"/> says so.
    /// </summary>
    public static void WriteNew(string path, byte[] bytes) => Write(path, file => file.Write(bytes), overwrite: false);

    /// <summary>Writes through a stream that <paramref name="write"/> fills; the file appears only if it returns.</summary>
    public static void Write(string path, Action<Stream> write) => Write(path, write, overwrite: true);

    private static void Write(string path, Action<Stream> write, bool overwrite)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = TemporaryFor(path);
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                write(file);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite);
        }
        catch
        {
            Discard(temp);
            throw;
        }
    }

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private static void Discard(string temp)
    {
        try { File.Delete(temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the first failure is the one to report
    }
}

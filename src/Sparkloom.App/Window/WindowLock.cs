namespace Sparkloom.App.Window;

/// <summary>
/// One editor window per data folder. A second window on the same folder would write the same files and log,
/// and on one display the windows stack so a click meant for one lands in another.
/// </summary>
public static class WindowLock
{
    public const string FileName = "window.lock";


    /// <summary>
    /// The held lock (dispose to let go), or null when another window holds it. A folder where no lock can be
    /// made (read-only) still opens the window, unguarded as before.
    /// </summary>
    public static IDisposable? TryTake(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) && !IsReadOnly(path))
        {
            // The file is there and writable, so the refusal is another window's lock.
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Stream.Null;
        }
    }

    private static bool IsReadOnly(string path) => new FileInfo(path).IsReadOnly;
}

using System.Collections.Concurrent;
using System.Diagnostics;
using Sparkloom.Engine.Files;

namespace Sparkloom.Media.Video;

/// <summary>
/// Files being written live under a hidden temporary name beside their final name:
/// ".NAME.PID.sparkloom-part". The suffix marks them as ours, the process id tells whether their writer is
/// still alive, so a later start can remove what a crash left behind without touching live work.
/// </summary>
public static class TemporaryMediaFiles
{
    public const string Suffix = AtomicFile.TemporarySuffix;

    private static readonly ConcurrentDictionary<string, byte> Active = new(StringComparer.Ordinal);

    /// <summary>The temporary name for <paramref name="finalPath"/>, registered as in use by this process.</summary>
    public static string Claim(string finalPath)
    {
        var temp = AtomicFile.TemporaryFor(finalPath);
        Active[temp] = 0;
        return temp;
    }

    /// <summary>Deletes the temporary file (if still there) and forgets it.</summary>
    public static void Release(string tempPath)
    {
        TryDelete(tempPath);
        Active.TryRemove(tempPath, out _);
    }

    /// <summary>
    /// Deletes the temporaries this process still has in use in <paramref name="folder"/>, for when it ends with a
    /// recording unfinished. Returns how many files were removed.
    /// </summary>
    public static int ReleaseAll(string folder)
    {
        var full = Path.GetFullPath(folder);
        int removed = 0;
        foreach (var temp in Active.Keys.Where(t => Path.GetDirectoryName(t) == full))
        {
            if (TryDelete(temp)) removed++;
            Active.TryRemove(temp, out _);
        }
        return removed;
    }

    /// <summary>
    /// Removes temporaries in <paramref name="folder"/> whose writer is gone: written by a process that no longer
    /// runs, or by this one but no longer in use. Returns how many were removed; a missing folder gives 0.
    /// </summary>
    public static int CleanStaleTemporaries(string folder)
    {
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(folder, ".*" + Suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
        int removed = 0;
        foreach (var file in candidates)
        {
            var full = Path.GetFullPath(file);
            if (Active.ContainsKey(full)) continue;
            int? writer = WriterOf(full);
            if (writer is int pid && pid != Environment.ProcessId && IsRunning(pid)) continue;
            if (TryDelete(full)) removed++;
        }
        return removed;
    }

    private static int? WriterOf(string tempPath)
    {
        var name = Path.GetFileName(tempPath)[..^Suffix.Length];
        int dot = name.LastIndexOf('.');
        return dot >= 0 && int.TryParse(name.AsSpan(dot + 1), out int pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

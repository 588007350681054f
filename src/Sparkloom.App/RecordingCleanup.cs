using Sparkloom.Desktop;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Media.Video;

namespace Sparkloom.App;

/// <summary>Removes what an interrupted recording left behind: at start-up, before anything records again, and at exit.</summary>
public static class RecordingCleanup
{
    /// <summary>The picture-only recordings' folder inside the videos folder.</summary>
    public const string RecordingSubfolder = "tmp_video";

    /// <summary>
    /// At exit: a recording still running is cancelled, so its unfinished file goes with it rather than wait for
    /// the next start.
    /// </summary>
    public static void AtExit(Func<string, string?> environment, DiagnosticLog log)
    {
        foreach (var folder in Folders(environment))
        {
            int removed = TemporaryMediaFiles.ReleaseAll(folder);
            if (removed > 0) log.Write("cancelled " + removed + " unfinished recording(s) in " + folder + " at exit");
        }
    }

    public static void Run(Func<string, string?> environment, DiagnosticLog log)
    {
        foreach (var folder in Folders(environment))
        {
            int removed = TemporaryMediaFiles.CleanStaleTemporaries(folder);
            if (removed > 0) log.Write("removed " + removed + " unfinished recording file(s) from " + folder);
        }
    }

    private static string[] Folders(Func<string, string?> environment)
    {
        string videos = DesktopPaths.EncoderVideoFolder(environment);
        return [videos, Path.Combine(videos, RecordingSubfolder)];
    }
}

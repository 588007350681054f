using Sparkloom.App.Music;
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Media.Audio;
using Sparkloom.Media.Ffmpeg;
using Sparkloom.Media.Images;
using Sparkloom.Media.Video;
using Sparkloom.Rendering;

namespace Sparkloom.App.Render;

/// <summary>
/// <c>sparkloom render</c>: the export without a window. The editor is built headless on the fixed clock, the
/// theme, photos and music arrive as the host messages bring them, the recording runs as fast as the machine
/// draws, and the picture gets the music into the named file (under a temporary name until it is complete).
/// Exit status: 0 done, 2 a bad command line (nothing ran), 1 failed (one line says why, nothing under --out).
/// </summary>
public static class RenderCommand
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    /// <summary>Longest the photos and the music may take to be in before the recording would start without them.</summary>
    private const double PreparationLimitSeconds = 30;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, bool terminal)
    {
        if (args is ["--help"] or ["-h"])
        {
            output.Write(RenderArguments.Usage);
            return ExitOk;
        }
        RenderArguments a;
        try
        {
            a = RenderArguments.Parse(args, Environment.GetEnvironmentVariable);
        }
        catch (RenderUsageError e)
        {
            errors.WriteLine("sparkloom render: " + e.Message);
            errors.Write(RenderArguments.Usage);
            return ExitUsage;
        }
        // A signal stops the render the way a failure does: the unfinished files go, nothing is left under --out.
        var stop = new Window.StopRequest();
        using var signals = new Window.ShutdownSignals(stop);
        try
        {
            return Render(a, output, errors, terminal, stop);
        }
        finally
        {
            FfmpegTool.StopAllChildren();
        }
    }

    private static int Render(RenderArguments a, TextWriter output, TextWriter errors, bool terminal, Window.StopRequest stop)
    {
        int Fail(string why)
        {
            errors.WriteLine("sparkloom render: failed: " + why);
            return ExitFailed;
        }

        var tool = FfmpegTool.FromEnvironment();
        if (tool.Locate() is null) return Fail(tool.MissingMessage);
        string theme;
        try
        {
            theme = File.ReadAllText(a.ThemePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail("the theme cannot be read: " + e.Message);
        }
        int seconds;
        if (a.Seconds is { } asked) seconds = asked;
        else
        {
            var length = new PcmDecoder(tool).Measure(a.MusicPath);
            if (length.Seconds is not { } s) return Fail("the music does not decode: " + length.Failure);
            seconds = (int)Math.Floor(s);
            if (seconds < 1) return Fail("the music is shorter than a second: " + a.MusicPath);
        }

        using var display = HiddenDisplay.TryOpen(out var why);
        if (display == null) return Fail("rendering needs a display: " + why);

        // What a render killed outright left behind goes before this one starts.
        TemporaryMediaFiles.CleanStaleTemporaries(Path.GetDirectoryName(a.OutPath)!);
        RemoveStaleWorkFolders();
        var work = Directory.CreateTempSubdirectory(WorkPrefix + Environment.ProcessId + "-");
        using var log = new DiagnosticLog(keepInMemory: true);
        string? lastLine = null;
        log.LineWritten += line => lastLine = line;
        try
        {
            using var renderer = new SceneRenderer(log.Write);
            using var job = new RenderJob(log, renderer, work.FullName, tool);
            var progress = new RenderProgress(output, terminal);
            var result = job.Run(theme, a, seconds, PreparationLimitSeconds, progress, () => stop.Reason);
            progress.End();
            if (result.Failure is { } failure) return Fail(failure + (result.Detail && lastLine != null ? " (" + lastLine + ")" : ""));

            var mux = new VideoMuxer(_ => { }, log.Write, tool).MuxTo(result.PicturePath!, a.MusicPath, a.OutPath,
                result.Frames, ReplayCam.RecordingFrameRate, replace: a.Force);
            if (!mux.Succeeded) return Fail("the music could not be added: " + mux.Failure);
            output.WriteLine("sparkloom: video saved to " + a.OutPath + " (" + result.Frames + " frames, " + seconds + " s)");
            return ExitOk;
        }
        finally
        {
            log.Dispose();
            try
            {
                work.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private const string WorkPrefix = "sparkloom-render-";

    // Work folders are named with their process id; one whose process is gone belongs to nobody.
    private static void RemoveStaleWorkFolders()
    {
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(Path.GetTempPath(), WorkPrefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var folder in folders)
        {
            var rest = Path.GetFileName(folder)[WorkPrefix.Length..];
            int dash = rest.IndexOf('-');
            if (dash <= 0 || !int.TryParse(rest[..dash], out int pid) || pid == Environment.ProcessId || IsRunning(pid)) continue;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}

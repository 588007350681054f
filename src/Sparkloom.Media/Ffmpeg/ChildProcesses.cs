using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sparkloom.Media.Ffmpeg;

/// <summary>
/// Every program started by <see cref="FfmpegTool"/> that may still run, so that all of them can be stopped
/// when Sparkloom ends. A child blocked on a file (a pipe given as music) would otherwise outlive us.
/// </summary>
internal static class ChildProcesses
{
    private const int KillSignal = 9;

    private static readonly List<Process> Running = new();

    // Also on the runtime's own way out (the end of Main, SIGTERM), for paths that never reach an explicit stop.
    static ChildProcesses() => AppDomain.CurrentDomain.ProcessExit += (_, _) => StopAll();

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    public static Process? Started(Process? process)
    {
        if (process is null) return null;
        lock (Running)
        {
            Running.RemoveAll(HasEnded);
            Running.Add(process);
        }
        return process;
    }

    /// <summary>Stops the child and its process group (anything it started); an ended one is left alone.</summary>
    public static void Stop(Process process)
    {
        if (HasEnded(process)) return;
        int id;
        try
        {
            id = process.Id;
        }
        catch (InvalidOperationException)
        {
            return;
        }
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                // The child leads its own group (see FfmpegTool); without one this finds nothing and does nothing.
                SendSignal(-id, KillSignal);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        try
        {
            process.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
    }

    public static void StopAll()
    {
        Process[] all;
        lock (Running)
        {
            all = Running.ToArray();
            Running.Clear();
        }
        foreach (var p in all) Stop(p);
    }

    /// <summary>Ended, or already disposed by its owner (which only happens once it has ended or been stopped).</summary>
    public static bool HasEnded(Process process)
    {
        try
        {
            return process.HasExited;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return true;
        }
    }
}

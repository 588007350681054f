using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Sparkloom.Media.Ffmpeg;

/// <summary>
/// The ffmpeg program: where it is and how it is started. Arguments always go through an argument list,
/// never a shell, so any file name passes as one argument.
/// </summary>
public sealed class FfmpegTool
{
    /// <summary>Environment variable that points at another ffmpeg program.</summary>
    public const string EnvironmentVariable = "SPARKLOOM_FFMPEG";

    public FfmpegTool(string executable = "ffmpeg")
    {
        Executable = string.IsNullOrWhiteSpace(executable) ? "ffmpeg" : executable;
    }

    /// <summary>The program named by <see cref="EnvironmentVariable"/>, or "ffmpeg" from the search path.</summary>
    public static FfmpegTool FromEnvironment() =>
        new(Environment.GetEnvironmentVariable(EnvironmentVariable) ?? "ffmpeg");

    public string Executable { get; }

    /// <summary>The line logged when the program cannot be found.</summary>
    public string MissingMessage =>
        "ffmpeg was not found (\"" + Executable + "\"): install the \"ffmpeg\" package to decode music and write videos";

    /// <summary>Full path of the program, or null when it is not there.</summary>
    public string? Locate()
    {
        if (Executable.Contains(Path.DirectorySeparatorChar))
            return IsExecutableFile(Executable) ? Path.GetFullPath(Executable) : null;
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, Executable);
            if (IsExecutableFile(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Starts the program with standard output and error redirected (and standard input when asked), in a
    /// process group of its own and without our settings in its environment. Returns null when it could not be
    /// started.
    /// </summary>
    internal Process? Start(string program, IEnumerable<string> arguments, bool redirectInput)
    {
        var info = new ProcessStartInfo(GroupStarter ?? program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = redirectInput,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardErrorEncoding = Encoding.UTF8,
        };
        if (GroupStarter != null)
        {
            info.ArgumentList.Add("--wait");
            info.ArgumentList.Add(program);
        }
        foreach (var a in arguments) info.ArgumentList.Add(a);
        ChildEnvironment.Clean(info.Environment);
        try
        {
            return ChildProcesses.Started(Process.Start(info));
        }
        catch (Win32Exception)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Runs the program to its end with its output discarded, stopping it after <paramref name="limit"/>.
    /// Returns null when it succeeded, otherwise why not.
    /// </summary>
    internal string? RunToEnd(string program, IEnumerable<string> arguments, TimeSpan limit)
    {
        using var process = Start(program, arguments, redirectInput: false);
        if (process is null) return MissingMessage;
        using var deadline = new Deadline(process, limit);
        var errors = new ErrorOutput(process);
        process.StandardOutput.BaseStream.CopyTo(Stream.Null);
        process.WaitForExit();
        errors.WaitAsync().Wait();
        if (deadline.Passed) return deadline.Failure;
        return process.ExitCode == 0 ? null : errors.Failure(process.ExitCode);
    }

    /// <summary>Stops a started program and whatever it started; one that has already ended is left as it is.</summary>
    internal static void Stop(Process process) => ChildProcesses.Stop(process);

    /// <summary>
    /// Stops every program started here that is still running. Called when Sparkloom ends, so no decode or
    /// encode outlives it.
    /// </summary>
    public static void StopAllChildren() => ChildProcesses.StopAll();

    /// <summary>
    /// setsid gives each child a process group of its own (it runs the program in its own place, so the child's
    /// id stays the program's): the whole group can be stopped, and a Ctrl+C in the terminal reaches only us.
    /// </summary>
    private static readonly string? GroupStarter = new FfmpegTool("setsid").Locate();

    private static bool IsExecutableFile(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (OperatingSystem.IsWindows()) return true;
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}

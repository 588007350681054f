namespace Sparkloom.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: plain lines without levels, appended to a file and, on request, echoed to stdout.
/// Safe to call from any thread.
/// </summary>
public sealed class DiagnosticLog : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;
    private readonly List<string>? _memory;

    public DiagnosticLog(string? filePath = null, bool echoToStdout = false, bool keepInMemory = false)
    {
        EchoToStdout = echoToStdout;
        if (keepInMemory) _memory = new List<string>();
        if (filePath != null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                AutoFlush = true,
            };
        }
    }

    public bool EchoToStdout { get; set; }

    /// <summary>Raised for every line written, on the writing thread.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Lines kept in memory, when asked for at construction (tests and the runner read them).</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _memory is null ? Array.Empty<string>() : _memory.ToArray(); }
    }

    public void Write(string line)
    {
        line ??= string.Empty;
        lock (_gate)
        {
            _memory?.Add(line);
            try { _file?.WriteLine(line); }
            catch (IOException) { _file = null; }
            if (EchoToStdout) Console.Out.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}

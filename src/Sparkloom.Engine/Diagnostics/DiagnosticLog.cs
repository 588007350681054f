using System.Text;

namespace Sparkloom.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: plain lines without levels, appended to a file and, on request, echoed to stdout.
/// Safe to call from any thread, and writing never throws: a line is capped in length and stays one line in
/// the file (breaks and control characters escaped), and a file that cannot be written is reported once on
/// stderr while the program goes on. The file is rotated at <see cref="RotateBytes"/>, keeping one older
/// file beside it with ".1" appended.
/// </summary>
public sealed class DiagnosticLog : IDisposable
{
    /// <summary>The longest line kept, in UTF-16 units; a longer one is cut and says how long it was.</summary>
    public const int MaxLineLength = 2000;

    public const long DefaultRotateBytes = 5L * 1024 * 1024;

    // Lines arrive escaped; should half a character still get through, it becomes U+FFFD instead of throwing.
    private static readonly Encoding FileEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly object _gate = new();
    private readonly string? _path;
    private readonly TextWriter _errors;
    private readonly List<string>? _memory;
    private StreamWriter? _file;
    private long _written;
    private bool _failing;
    private bool _listenerFailed;
    private bool _closed;
    private int _lost;

    /// <param name="errors">Where a failure of the log file itself is reported; standard error unless given.</param>
    public DiagnosticLog(string? filePath = null, bool echoToStdout = false, bool keepInMemory = false,
        long rotateBytes = DefaultRotateBytes, TextWriter? errors = null)
    {
        EchoToStdout = echoToStdout;
        RotateBytes = rotateBytes;
        _errors = errors ?? Console.Error;
        if (keepInMemory) _memory = new List<string>();
        if (filePath != null)
        {
            _path = Path.GetFullPath(filePath);
            lock (_gate) Open();
        }
    }

    public bool EchoToStdout { get; set; }

    /// <summary>Size at which the file is moved aside to ".1" and started afresh.</summary>
    public long RotateBytes { get; }

    /// <summary>Raised for every line written, on the writing thread.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Lines kept in memory, when asked for at construction (tests and the runner read them).</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _memory is null ? Array.Empty<string>() : _memory.ToArray(); }
    }

    /// <summary>
    /// Writes one line. <see cref="Lines"/> and <see cref="LineWritten"/> see it as given (capped); the file and
    /// stdout see it escaped, so whatever it holds it stays one line there.
    /// </summary>
    public void Write(string line)
    {
        line = Capped(line);
        lock (_gate)
        {
            _memory?.Add(line);
            bool toFile = _path != null && !_closed;
            if (toFile || EchoToStdout)
            {
                string shown = LogText.Escape(line);
                if (toFile) ToFile(shown);
                if (EchoToStdout)
                {
                    try { Console.Out.WriteLine(shown); }
                    catch (Exception) { } // a closed stdout must not end the program
                }
            }
        }
        try { LineWritten?.Invoke(line); }
        catch (Exception e)
        {
            if (_listenerFailed) return;
            _listenerFailed = true;
            Report("sparkloom: a listener of the diagnostic log failed (" + e.GetType().Name + ": " + e.Message + ")");
        }
    }

    private static string Capped(string? line)
    {
        line ??= string.Empty;
        return line.Length <= MaxLineLength ? line : LogText.Cut(line, MaxLineLength) + "… (" + line.Length + " characters)";
    }

    private void ToFile(string line)
    {
        try
        {
            if (_file == null) Open();
            if (_file == null)
            {
                _lost++;
                return;
            }
            if (_written >= RotateBytes) Rotate();
            _file!.WriteLine(line);
            _written += FileEncoding.GetByteCount(line) + 1;
            if (_failing)
            {
                _failing = false;
                int lost = _lost;
                _lost = 0;
                if (lost > 0) _file.WriteLine("diagnostic log: " + lost + " line(s) could not be written before this one");
            }
        }
        catch (Exception e)
        {
            _lost++;
            Fail(e);
        }
    }

    private void Open()
    {
        try
        {
            var dir = Path.GetDirectoryName(_path!);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.Read);
            _written = stream.Length;
            _file = new StreamWriter(stream, FileEncoding) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(_path!, _path + ".1", overwrite: true);
        Open();
        if (_file == null) throw new IOException("the diagnostic log could not be started again after moving it aside");
    }

    /// <summary>Drops the broken writer (a later line tries again) and says so on stderr once per failure.</summary>
    private void Fail(Exception e)
    {
        try { _file?.Dispose(); }
        catch (Exception) { } // its buffer could not be flushed either
        _file = null;
        if (_failing) return;
        _failing = true;
        Report("sparkloom: the diagnostic log " + _path + " cannot be written (" + e.GetType().Name + ": " + e.Message +
                   "); lines are lost until it can");
    }

    private void Report(string message)
    {
        try { _errors.WriteLine(LogText.Escape(Capped(message))); }
        catch (Exception) { } // nowhere left to report to
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            try { _file?.Dispose(); }
            catch (Exception) { }
            _file = null;
        }
    }
}

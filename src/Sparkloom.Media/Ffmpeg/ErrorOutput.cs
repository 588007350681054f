using System.Diagnostics;

namespace Sparkloom.Media.Ffmpeg;

/// <summary>
/// Reads a child's standard error to its end in the background, so the child never blocks on a full pipe,
/// and keeps the first few lines for a diagnostic.
/// </summary>
internal sealed class ErrorOutput
{
    private const int KeptLines = 8;
    private const int KeptChars = 2000;

    private readonly List<string> _lines = new();
    private readonly Task _reading;

    public ErrorOutput(Process process)
    {
        _reading = Task.Run(() => ReadAll(process.StandardError));
    }

    /// <summary>The kept lines joined by " | "; complete once <see cref="WaitAsync"/> has finished.</summary>
    public string Text
    {
        get
        {
            lock (_lines) return string.Join(" | ", _lines);
        }
    }

    public Task WaitAsync() => _reading;

    /// <summary>Why a run that ended with <paramref name="exitCode"/> failed: what it said, or its exit code.</summary>
    public string Failure(int exitCode) => Text is { Length: > 0 } text ? text : "ffmpeg stopped with exit code " + exitCode;

    private void ReadAll(StreamReader reader)
    {
        int chars = 0;
        try
        {
            string? line;
            while ((line = reader.ReadLine()) != null)
            {
                line = line.Trim();
                if (line.Length == 0 || _lines.Count >= KeptLines || chars >= KeptChars) continue;
                if (line.Length > KeptChars - chars) line = line[..(KeptChars - chars)];
                chars += line.Length;
                lock (_lines) _lines.Add(line);
            }
        }
        catch (IOException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }
}

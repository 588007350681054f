using System.Buffers;

namespace Sparkloom.Desktop.Channel;

/// <summary>
/// Splits a byte stream into newline-terminated lines without ever holding more than the line limit: a longer
/// line is skipped up to its newline and reported as too long. A final line without a newline still counts.
/// </summary>
internal sealed class LineReader(Stream input, int maxLineBytes)
{
    private readonly byte[] _chunk = new byte[64 * 1024];
    private ArrayBufferWriter<byte> _line = new();
    private int _start, _end;
    private bool _tooLong, _ended;

    /// <summary>The next line (without "\r\n" or "\n"); false once the stream has ended.</summary>
    public bool Next(out ReadOnlyMemory<byte> line, out bool tooLong)
    {
        line = default;
        tooLong = false;
        while (true)
        {
            if (_start < _end)
            {
                int nl = Array.IndexOf(_chunk, (byte)'\n', _start, _end - _start);
                int stop = nl < 0 ? _end : nl;
                Append(_chunk.AsSpan(_start, stop - _start));
                _start = nl < 0 ? _end : nl + 1;
                if (nl >= 0) return Finish(out line, out tooLong);
                continue;
            }
            if (_ended) return false;
            int n = input.Read(_chunk, 0, _chunk.Length);
            _start = 0;
            _end = n;
            if (n > 0) continue;
            _ended = true;
            if (_line.WrittenCount > 0 || _tooLong) return Finish(out line, out tooLong);
            return false;
        }
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        if (_tooLong) return;
        if (_line.WrittenCount + bytes.Length > maxLineBytes)
        {
            _tooLong = true;
            _line = new ArrayBufferWriter<byte>();
            return;
        }
        _line.Write(bytes);
    }

    private bool Finish(out ReadOnlyMemory<byte> line, out bool tooLong)
    {
        tooLong = _tooLong;
        var bytes = _line.WrittenMemory;
        if (bytes.Length > 0 && bytes.Span[^1] == (byte)'\r') bytes = bytes[..^1];
        line = tooLong ? default : bytes.ToArray();
        _line.Clear();
        _tooLong = false;
        return true;
    }
}

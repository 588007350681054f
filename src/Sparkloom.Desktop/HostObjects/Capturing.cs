using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Video;

namespace Sparkloom.Desktop.HostObjects;

/// <summary>Copies the rendered image behind a native texture handle into <c>rgba</c> (rows top to bottom); false when it cannot.</summary>
public delegate bool RenderedFrameReader(int textureId, Span<byte> rgba, int width, int height);

/// <summary>
/// The host encoder object: it writes the frames it is handed into an MP4 file (picture only) through the video
/// recorder. Each request is kept in order and written to the log. The bit rate it is given counts kilobits a second.
/// </summary>
public sealed class Capturing(object? context, DiagnosticLog log, IVideoRecorderFactory recorders, Func<RenderedFrameReader?> reader)
{
    private readonly List<string> _calls = new();
    private int _width, _height, _frameRate = 30, _kilobits;
    private IVideoRecorder? _recorder;
    private byte[] _frame = [];
    private bool _unreadReported;

    /// <summary>The activity the encoder was created with.</summary>
    public object? Context { get; } = context;

    public IReadOnlyList<string> Calls => _calls;

    public int FramesReceived { get; private set; }

    /// <summary>A file is being finished in the background.</summary>
    public bool IsFinishing => _finishing > 0;

    private int _finishing;

    /// <summary>Raised when a file is complete, or when one could not be made.</summary>
    public event Action<VideoRecordingResult>? Finished;

    public void initCapturing(int width, int height, int frameRate, int bitRate)
    {
        Record($"initCapturing({width}, {height}, {frameRate}, {bitRate})");
        _width = width;
        _height = height;
        _frameRate = frameRate;
        _kilobits = bitRate;
    }

    public void startCapturing(string? path)
    {
        Record("startCapturing(\"" + path + "\")");
        // A capture started over a running one ends that one first, so its file is still written.
        Finish();
        if (string.IsNullOrEmpty(path) || !Path.IsPathRooted(path))
        {
            log.Write("host encoder not started: the output path is not a full path");
            return;
        }
        if (reader() == null)
        {
            log.Write("host encoder not started: nothing draws the frames it would read");
            return;
        }
        if (_width <= 0 || _height <= 0 || _width % 2 != 0 || _height % 2 != 0 || _frameRate <= 0 || _kilobits <= 0)
        {
            log.Write($"host encoder not started: unusable settings {_width}x{_height} at {_frameRate} fps, {_kilobits} kbit/s");
            return;
        }
        var settings = new VideoRecorderSettings(path, _width, _height, checked(_kilobits * 1000), KeyframeInterval: 1, FrameRate: _frameRate);
        _recorder = recorders.StartRecording(settings);
        if (_frame.Length != settings.FrameBytes) _frame = new byte[settings.FrameBytes];
        _unreadReported = false;
    }

    public void captureFrame(int textureId)
    {
        FramesReceived++;
        _calls.Add($"captureFrame({textureId})");
        if (_recorder == null) return;
        if (reader() is { } read && read(textureId, _frame, _width, _height))
        {
            _recorder.CommitFrame(_frame);
            return;
        }
        if (!_unreadReported) log.Write("host encoder: frame " + textureId + " could not be read at " + _width + "x" + _height);
        _unreadReported = true;
    }

    public void stopCapturing()
    {
        Record($"stopCapturing() after {FramesReceived} frames");
        Finish();
    }

    private void Finish()
    {
        var recorder = _recorder;
        if (recorder == null) return;
        _recorder = null;
        Interlocked.Increment(ref _finishing);
        recorder.FinishWriting(result =>
        {
            Interlocked.Decrement(ref _finishing);
            log.Write(result.Succeeded
                ? "host encoder video written: " + result.Path + " (" + result.FrameCount + " frames)"
                : "host encoder video not written: " + result.Failure);
            recorder.Dispose();
            Finished?.Invoke(result);
        });
    }

    private void Record(string call)
    {
        _calls.Add(call);
        log.Write("host encoder " + call);
    }
}

using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Desktop.HostObjects;

/// <summary>
/// The host encoder object. For now it records what it is asked to do, in order, and writes each request
/// to the log; frames are counted, not encoded.
/// </summary>
public sealed class Capturing(object? context, DiagnosticLog log)
{
    private readonly List<string> _calls = new();

    /// <summary>The activity the encoder was created with.</summary>
    public object? Context { get; } = context;

    public IReadOnlyList<string> Calls => _calls;

    public int FramesReceived { get; private set; }

    public void initCapturing(int width, int height, int frameRate, int bitRate) =>
        Record($"initCapturing({width}, {height}, {frameRate}, {bitRate})");

    public void startCapturing(string? path) => Record("startCapturing(\"" + path + "\")");

    public void captureFrame(int textureId)
    {
        FramesReceived++;
        _calls.Add($"captureFrame({textureId})");
    }

    public void stopCapturing() => Record($"stopCapturing() after {FramesReceived} frames");

    private void Record(string call)
    {
        _calls.Add(call);
        log.Write("host encoder " + call);
    }
}

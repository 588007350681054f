using Sparkloom.Engine;
using Sparkloom.Engine.Video;

namespace Sparkloom.Core;

/// <summary>How a recording of this scene ended: a complete file, a failure, or the user's cancel.</summary>
public enum RecordingOutcome
{
    Completed,
    Failed,
    Cancelled,
}

/// <param name="Path">The picture-only file when <see cref="Outcome"/> is completed.</param>
/// <param name="Failure">Why there is no file, when it failed.</param>
public sealed record RecordingEnd(RecordingOutcome Outcome, string? Path, int FrameCount, string? Failure);

/// <summary>
/// What the scene records with, given by whoever runs it: the MP4 recorders, the frame source that takes
/// each drawn frame, and the folder of the picture-only recordings. Without recorders nothing is recorded.
/// The events let the host follow a recording: frames are exact 1/30 s steps only while the host keeps the
/// scene on fixed steps, which it does from <see cref="CaptureStarting"/> to <see cref="CaptureEnded"/>.
/// </summary>
public sealed class SceneRecording : ISceneService<SceneRecording>
{
    public IVideoRecorderFactory? Recorders { get; set; }

    public ICameraFrameSourceFactory? FrameSources { get; set; }

    /// <summary>The picture-only recordings' folder; made when a recording starts.</summary>
    public string Folder { get; set; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sparkloom", "tmp_video");

    /// <summary>The local time file names are made from.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>A recording is about to restart the music and take its first frame.</summary>
    public event Action? CaptureStarting;

    /// <summary>No more frames are taken (stopped, cancelled or failed); the file may still be completing.</summary>
    public event Action? CaptureEnded;

    /// <summary>The recording is over: its file is complete (after the stop host call), or there is none.</summary>
    public event Action<RecordingEnd>? Finished;

    internal void OnCaptureStarting() => CaptureStarting?.Invoke();

    internal void OnCaptureEnded() => CaptureEnded?.Invoke();

    internal void OnFinished(RecordingEnd end) => Finished?.Invoke(end);

    public static SceneRecording CreateDefault() => new();
}

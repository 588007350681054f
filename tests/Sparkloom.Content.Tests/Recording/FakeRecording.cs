using Sparkloom.Engine;
using Sparkloom.Engine.Timing;
using Sparkloom.Engine.Video;

namespace Sparkloom.Content.Tests.Recording;

/// <summary>Recorders that count frames and finish when the test says, through the scene's main-thread queue.</summary>
internal sealed class FakeRecorders(Scene scene) : IVideoRecorderFactory
{
    public List<FakeRecorder> Started { get; } = new();

    /// <summary>The next start is refused, as when the encoder is missing.</summary>
    public bool Refuse { get; set; }

    /// <summary>Finishing reports this failure instead of a file.</summary>
    public string? FinishFailure { get; set; }

    public IVideoRecorder? StartRecording(VideoRecorderSettings settings)
    {
        if (Refuse) return null;
        var r = new FakeRecorder(scene, settings, this);
        Started.Add(r);
        return r;
    }
}

internal sealed class FakeRecorder(Scene scene, VideoRecorderSettings settings, FakeRecorders owner) : IVideoRecorder
{
    public VideoRecorderSettings Settings { get; } = settings;
    public int FrameCount { get; private set; }
    public bool HasFailed { get; set; }
    public bool Disposed { get; private set; }
    public bool Finishing { get; private set; }

    /// <summary>Frames committed, with the game time of the frame that drew each.</summary>
    public List<double> FrameTimes { get; } = new();

    public bool CommitFrame(ReadOnlySpan<byte> rgba)
    {
        if (Finishing || Disposed || HasFailed) return false;
        FrameCount++;
        FrameTimes.Add(scene.Clock.Time);
        return true;
    }

    public void FinishWriting(Action<VideoRecordingResult> completed)
    {
        Finishing = true;
        var result = owner.FinishFailure is { } why || HasFailed
            ? VideoRecordingResult.Failed(owner.FinishFailure ?? "the encoder failed", FrameCount)
            : VideoRecordingResult.Success(Settings.OutputPath, FrameCount);
        scene.MainThread.Post(() => completed(result));
    }

    public void Dispose() => Disposed = true;
}

/// <summary>Commits one frame per drawing phase, as the renderer's frame source does.</summary>
internal sealed class FakeFrameSources : ICameraFrameSourceFactory
{
    public bool FramesBottomUp => true;

    public ICameraFrameSource? Start(Scene scene, IVideoRecorder recorder) => new Source(scene, recorder);

    private sealed class Source : ICameraFrameSource
    {
        private readonly Scene _scene;
        private readonly Action _hook;

        public Source(Scene scene, IVideoRecorder recorder)
        {
            _scene = scene;
            _hook = () => recorder.CommitFrame(ReadOnlySpan<byte>.Empty);
            scene.AddHook(FramePhase.Draw, _hook);
        }

        public void Dispose() => _scene.RemoveHook(FramePhase.Draw, _hook);
    }
}

/// <summary>Real time that moves by whatever the test sets per frame.</summary>
internal sealed class SteppedRealTime : IFrameTimeSource
{
    public double Step { get; set; } = 0.25;
    public double NextFrameElapsed() => Step;
}

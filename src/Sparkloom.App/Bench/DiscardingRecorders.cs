using Sparkloom.Engine.Video;

namespace Sparkloom.App.Bench;

/// <summary>
/// Recorders that take every frame's read-back into one buffer and keep nothing: the export's drawing on its own,
/// without an encoder beside it.
/// </summary>
internal sealed class DiscardingRecorders(Action<Action> post) : IVideoRecorderFactory
{
    public IVideoRecorder StartRecording(VideoRecorderSettings settings) => new Recorder(settings, post);

    private sealed class Recorder(VideoRecorderSettings settings, Action<Action> post) : IVideoRecorder
    {
        private readonly byte[] _frame = new byte[settings.FrameBytes];
        private bool _finished;

        public VideoRecorderSettings Settings => settings;
        public int FrameCount { get; private set; }
        public bool HasFailed => false;

        public bool CommitFrame(ReadOnlySpan<byte> rgba)
        {
            if (_finished || rgba.Length != _frame.Length) return false;
            FrameCount++;
            return true;
        }

        public bool CommitFrameFilled(FrameFill fill)
        {
            if (_finished) return false;
            fill(_frame);
            FrameCount++;
            return true;
        }

        public void FinishWriting(Action<VideoRecordingResult> completed)
        {
            if (_finished) return;
            _finished = true;
            int frames = FrameCount;
            // Nothing is written, so the path names no file.
            post(() => completed(VideoRecordingResult.Success(settings.OutputPath, frames)));
        }

        public void Dispose() { }
    }
}

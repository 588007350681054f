using System.Diagnostics;
using Sparkloom.Engine.Video;
using Sparkloom.Rendering;

namespace Sparkloom.App.Render;

/// <summary>
/// Where a render's time goes, per recorded frame, for the bench: drawing (until GL has finished, so none of it
/// hides in the read-back), reading the frame back, handing it to the recorder (the copy, and the wait while the
/// encoder is behind), and the rest of the frame (the editor's logic).
/// </summary>
public sealed class RenderTimings
{
    private long _frameStart, _drawStart, _submitted, _drawEnd;

    public int Frames { get; private set; }
    public double DrawMs { get; private set; }
    /// <summary>The part of <see cref="DrawMs"/> spent walking the scene and handing GL its commands.</summary>
    public double SubmitMs { get; private set; }
    /// <summary>The frame source's whole time: read-back and hand-over.</summary>
    public double ReadbackMs { get; private set; }
    public double HandOverMs { get; private set; }
    public double OtherMs { get; private set; }

    /// <summary>The recorder's own stages (conversion, waits on the encoder), when it is the ffmpeg recorder.</summary>
    public Media.Video.RecorderStageTimes? RecorderStages { get; private set; }

    internal bool Recording { get; set; }

    internal void FrameStarted() => _frameStart = Stopwatch.GetTimestamp();

    internal void Draw(Action draw)
    {
        _drawStart = Stopwatch.GetTimestamp();
        draw();
        _submitted = Stopwatch.GetTimestamp();
        SceneRenderer.Finish();
        _drawEnd = Stopwatch.GetTimestamp();
    }

    /// <summary>Runs after the frame source in the drawing phase.</summary>
    internal void Committed()
    {
        if (!Recording) return;
        long now = Stopwatch.GetTimestamp();
        Frames++;
        DrawMs += Ms(_drawStart, _drawEnd);
        SubmitMs += Ms(_drawStart, _submitted);
        ReadbackMs += Ms(_drawEnd, now);
        OtherMs += Ms(_frameStart, _drawStart);
    }

    /// <summary>Recorders whose frame hand-over is timed (and taken out of the read-back).</summary>
    internal IVideoRecorderFactory Wrap(IVideoRecorderFactory inner) => new Factory(inner, this);

    private void HandedOver(double ms) => HandOverMs += ms;

    /// <summary>Read-back alone: the frame source's time without the hand-over inside it.</summary>
    public double ReadbackOnlyMs => ReadbackMs - HandOverMs;

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private sealed class Factory(IVideoRecorderFactory inner, RenderTimings timings) : IVideoRecorderFactory
    {
        public IVideoRecorder? StartRecording(VideoRecorderSettings settings)
        {
            if (inner.StartRecording(settings) is not { } r) return null;
            if (r is Media.Video.FfmpegVideoRecorder f) timings.RecorderStages = f.Stages;
            return new Timed(r, timings);
        }
    }

    private sealed class Timed(IVideoRecorder inner, RenderTimings timings) : IVideoRecorder
    {
        public VideoRecorderSettings Settings => inner.Settings;
        public int FrameCount => inner.FrameCount;
        public bool HasFailed => inner.HasFailed;

        public bool CommitFrame(ReadOnlySpan<byte> rgba)
        {
            long t0 = Stopwatch.GetTimestamp();
            bool taken = inner.CommitFrame(rgba);
            timings.HandedOver(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            return taken;
        }

        // The frame's read-back runs inside the hand-over here; it is counted as read-back.
        public bool CommitFrameFilled(FrameFill fill)
        {
            long t0 = Stopwatch.GetTimestamp(), filling = 0;
            bool taken = inner.CommitFrameFilled(frame =>
            {
                long f0 = Stopwatch.GetTimestamp();
                fill(frame);
                filling = Stopwatch.GetTimestamp() - f0;
            });
            timings.HandedOver(Stopwatch.GetElapsedTime(t0).TotalMilliseconds - filling * 1000.0 / Stopwatch.Frequency);
            return taken;
        }

        public void FinishWriting(Action<VideoRecordingResult> completed) => inner.FinishWriting(completed);
        public void Dispose() => inner.Dispose();
    }
}

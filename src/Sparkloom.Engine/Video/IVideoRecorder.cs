namespace Sparkloom.Engine.Video;

/// <summary>Starts MP4 recordings.</summary>
public interface IVideoRecorderFactory
{
    /// <summary>
    /// Starts writing a recording, or returns null when it cannot start (the encoder is missing, the settings
    /// are unusable, the folder cannot be made); the reason has then been written to the diagnostic log.
    /// </summary>
    IVideoRecorder? StartRecording(VideoRecorderSettings settings);
}

/// <summary>Writes one frame's RGBA bytes into <paramref name="frame"/>.</summary>
public delegate void FrameFill(Span<byte> frame);

/// <summary>
/// One recording in progress. Frames are committed from the main thread; the file is completed in the
/// background. Disposing a recording that was not finished abandons it and leaves no file behind.
/// </summary>
public interface IVideoRecorder : IDisposable
{
    VideoRecorderSettings Settings { get; }

    /// <summary>Frames accepted so far.</summary>
    int FrameCount { get; }

    /// <summary>True once the encoder has failed; later frames are refused and finishing reports the failure.</summary>
    bool HasFailed { get; }

    /// <summary>
    /// Copies one frame of <see cref="VideoRecorderSettings.FrameBytes"/> RGBA bytes, rows top to bottom unless
    /// the settings say otherwise. Waits while the encoder is behind, so no frame is dropped. Returns false when
    /// the frame was refused: wrong size, recording finished, or encoder failed.
    /// </summary>
    bool CommitFrame(ReadOnlySpan<byte> rgba);

    /// <summary>
    /// <see cref="CommitFrame(ReadOnlySpan{byte})"/> with the frame written by <paramref name="fill"/> straight into
    /// the recorder's own buffer of <see cref="VideoRecorderSettings.FrameBytes"/> bytes, which saves copying every
    /// frame once more. <paramref name="fill"/> is not called when the frame is refused.
    /// </summary>
    bool CommitFrameFilled(FrameFill fill)
    {
        var frame = new byte[Settings.FrameBytes];
        fill(frame);
        return CommitFrame(frame);
    }

    /// <summary>
    /// Ends the recording without blocking. <paramref name="completed"/> runs later on the main thread with the
    /// final path, or with the reason when no file was made. Only the first call has an effect.
    /// </summary>
    void FinishWriting(Action<VideoRecordingResult> completed);
}

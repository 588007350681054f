namespace Sparkloom.Engine.Video;

/// <summary>Starts handing every frame the scene draws to a recording.</summary>
public interface ICameraFrameSourceFactory
{
    /// <summary>The frames it commits arrive bottom row first (a GL read-back); the recording then turns them upright.</summary>
    bool FramesBottomUp { get; }

    /// <summary>
    /// From the next drawing on, commits each drawn frame to <paramref name="recorder"/> at the recorder's size.
    /// Returns null when frames cannot be taken (nothing draws); the reason has then been written to the log.
    /// </summary>
    ICameraFrameSource? Start(Scene scene, IVideoRecorder recorder);
}

/// <summary>A running frame source; disposing it stops the capture at once.</summary>
public interface ICameraFrameSource : IDisposable
{
}

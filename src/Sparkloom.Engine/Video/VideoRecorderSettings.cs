namespace Sparkloom.Engine.Video;

/// <summary>What one recording writes. Width and height must be even; the file has no audio track.</summary>
/// <param name="OutputPath">Final file name; nothing appears under it until the file is complete.</param>
/// <param name="Bitrate">Video bits per second.</param>
/// <param name="KeyframeInterval">Seconds from one keyframe to the next (1 is one keyframe every <paramref name="FrameRate"/> frames).</param>
/// <param name="FlipVertically">Frames arrive bottom row first (a render-target read-back) and are turned upright.</param>
public sealed record VideoRecorderSettings(
    string OutputPath,
    int Width,
    int Height,
    int Bitrate,
    int KeyframeInterval = 1,
    int FrameRate = 30,
    bool FlipVertically = false)
{
    /// <summary>Bytes of one RGBA frame.</summary>
    public int FrameBytes => Width * Height * 4;
}

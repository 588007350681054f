namespace Sparkloom.Engine.Video;

/// <summary>How a recording (or a mux) ended: the finished file, or why there is none.</summary>
public sealed record VideoRecordingResult(bool Succeeded, string? Path, int FrameCount, string? Failure)
{
    public static VideoRecordingResult Success(string path, int frameCount) => new(true, path, frameCount, null);

    public static VideoRecordingResult Failed(string reason, int frameCount) => new(false, null, frameCount, reason);
}

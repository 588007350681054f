namespace Sparkloom.Core;

public sealed partial class ReplayCam
{
    /// <summary>Output size in pixels; the export panel sets 720 × 1280 (portrait) or 1080 × 1080 (square).</summary>
    public int videoWidth = 720;

    public int videoHeight = 1280;

    /// <summary>Video bits per second; the export panel sets 900000 (normal) or 2502895 (HD).</summary>
    public int bitrate = 2502895;

    // Placeholder until MP4 recording is in: it only logs the settings it would record with.
    public void StartRecording() =>
        Scene.Log.Write("StartRecording " + videoWidth + "x" + videoHeight + " at " + bitrate);
}

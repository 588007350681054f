namespace Sparkloom.Core;

public sealed partial class Capture2
{
    public int videoWidth = 720;
    public int videoHeight = 1280;
    public int videoFrameRate = 30;
    public int videoBitRate = 15000;

    /// <summary>Clock time after which the next frame is handed to the encoder.</summary>
    public float nextCapture;

    /// <summary>Global handle to the encoder object; 0 when there is none.</summary>
    public nint capturingObject;

    /// <summary>A capture is running.</summary>
    public bool inProgress { get; set; }

    public void android_call_controller() => Log("not built yet: " + nameof(android_call_controller));
    public void AskForExportVideo() => Log("not built yet: " + nameof(AskForExportVideo));
}

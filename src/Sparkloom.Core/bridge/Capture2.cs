using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>
/// Host-encoder capture. On creation it opens its own host link, writing each step to the log; on its first
/// frame it creates the encoder object and fixes the render size.
/// </summary>
public sealed partial class Capture2 : Behaviour
{
    public static Capture2? instance;

    /// <summary>The host activity, taken from the engine's player class.</summary>
    public nint CommuplayerActivityContext;

    /// <summary>Global handle to this behaviour's <c>LodTransfar</c> object; 0 until the link is open.</summary>
    public nint CommuObject;

    public static nint CommuconstructorMethodID;
    public static nint CommustartSetItemsMethodID;

    public const int RenderWidth = 720, RenderHeight = 1280;

    protected override void Awake() => android_call_Communication();

    protected override void Start()
    {
        if (instance == null) instance = this;
        android_call_controller();
        inProgress = false;
        nextCapture = (float)Clock.Time;
        ScreenSettings.Of(Scene).SetResolution(RenderWidth, RenderHeight, fullScreen: false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void android_call_Communication() =>
        HostLink.Open(this, ref CommuplayerActivityContext, ref CommuObject, ref CommuconstructorMethodID,
            ref CommustartSetItemsMethodID, capturingObject, withDiagnostics: true);

    /// <summary>The splash call as this behaviour makes it: a failure is logged.</summary>
    public void CloseAndySplash() => HostCalls.CloseAndySplashWithFailureLine(this);

    private void Log(string line) => Scene.Log.Write(line);
}

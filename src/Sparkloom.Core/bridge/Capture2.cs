using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>
/// Host-encoder capture. On creation it opens its own host link, writing each step to the log; on its first
/// frame it creates the encoder object and fixes the render size.
/// </summary>
public sealed partial class Capture2 : Behaviour
{
    /// <summary>The one published in the current scene (<see cref="Scene.Current"/>); null while that scene has none.</summary>
    public static Capture2? instance => Scene.Current?.Services.Find<Capture2>();

    /// <summary>The host activity, taken from the engine's player class.</summary>
    public nint CommuplayerActivityContext;

    /// <summary>Global handle to this behaviour's <c>LodTransfar</c> object; 0 until the link is open.</summary>
    public nint CommuObject;

    /// <summary>The link's method ids in the current scene's host, as the last link opened there looked them up.</summary>
    public static nint CommuconstructorMethodID => Scene.Current?.Services.Find<HostLinkIds<Capture2>>()?.Constructor ?? 0;

    public static nint CommustartSetItemsMethodID => Scene.Current?.Services.Find<HostLinkIds<Capture2>>()?.SetItems ?? 0;

    public const int RenderWidth = 720, RenderHeight = 1280;

    protected override void Awake() => android_call_Communication();

    protected override void Start()
    {
        Scene.Services.TrySet(this);
        ListenForFrames();
        android_call_controller();
        inProgress = false;
        nextCapture = (float)Clock.Time;
        Scene.Services.Get<ScreenSettings>().SetResolution(RenderWidth, RenderHeight, fullScreen: false);
    }

    protected override void OnDestroy()
    {
        StopListening();
        Scene.Services.Remove(this);
    }

    public void android_call_Communication()
    {
        var ids = Scene.Services.Get<HostLinkIds<Capture2>>();
        HostLink.Open(this, ref CommuplayerActivityContext, ref CommuObject, ref ids.Constructor, ref ids.SetItems,
            capturingObject, withDiagnostics: true);
    }

    /// <summary>The splash call as this behaviour makes it: a failure is logged.</summary>
    public void CloseAndySplash() => HostCalls.CloseAndySplashWithFailureLine(this);

    private void Log(string line) => Scene.Log.Write(line);
}

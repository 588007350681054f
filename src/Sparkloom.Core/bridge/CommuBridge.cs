using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>
/// Receiver of the host's theme and content messages and owner of the collections downloaded content goes
/// under; it also keeps track of the host store panel that is open.
/// </summary>
public sealed partial class CommuBridge : Behaviour
{
    /// <summary>The one published in the current scene (<see cref="Scene.Current"/>); null while that scene has none.</summary>
    public static CommuBridge? instance => Scene.Current?.Services.Find<CommuBridge>();

    protected override void Start()
    {
        Scene.Services.TrySet(this);
        Scene.Services.Get<ScreenSettings>().TargetFrameRate = 60;
    }

    protected override void OnDestroy()
    {
        Scene.Services.Remove(this);
    }

    /// <summary>Tells the host to drop its splash screen; the system does not wait for it.</summary>
    public void CloseAndySplash() => HostCalls.CloseAndySplash(this);

    public void confirm_To_Close_Splash_Screen() => CloseAndySplash();

    /// <summary>The host wants a link object again: the recording behaviour opens a new one.</summary>
    public void Call_Again_Communication()
    {
        var replay = ReplayCam.instance;
        if (replay == null)
        {
            Log("Call_Again_Communication: there is no ReplayCam in the scene to open the link");
            return;
        }
        replay.android_call_Communication();
    }

    /// <summary>Reachable by name only; a failure of the host call ends it.</summary>
    public void DownloadFail(string path) => HostCalls.ReAssetDow(this, path);

    private void Log(string line) => Scene.Log.Write(line);
}

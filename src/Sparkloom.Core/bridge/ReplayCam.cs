using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>MP4 recording of the scene. On creation it publishes itself and opens its own host link, quietly.</summary>
public sealed partial class ReplayCam : Behaviour
{
    /// <summary>The one published in the current scene (<see cref="Scene.Current"/>); null while that scene has none.</summary>
    public static ReplayCam? instance => Scene.Current?.Services.Find<ReplayCam>();

    /// <summary>The host activity, taken from the engine's player class.</summary>
    public nint CommuplayerActivityContext;

    /// <summary>Global handle to this behaviour's <c>LodTransfar</c> object; 0 until the link is open.</summary>
    public nint CommuObject;

    /// <summary>The link's method ids in the current scene's host, as the last link opened there looked them up.</summary>
    public static nint CommuconstructorMethodID => Scene.Current?.Services.Find<HostLinkIds<ReplayCam>>()?.Constructor ?? 0;

    public static nint CommustartSetItemsMethodID => Scene.Current?.Services.Find<HostLinkIds<ReplayCam>>()?.SetItems ?? 0;

    protected override void Awake()
    {
        Scene.Services.TrySet(this);
        android_call_Communication();
    }

    protected override void OnDestroy()
    {
        AbandonRecording();
        Scene.Services.Remove(this);
    }

    /// <summary>Opens the host link; run again, it makes a new link object and hands the settings over again.</summary>
    public void android_call_Communication()
    {
        var ids = Scene.Services.Get<HostLinkIds<ReplayCam>>();
        HostLink.Open(this, ref CommuplayerActivityContext, ref CommuObject, ref ids.Constructor, ref ids.SetItems,
            capturingObject: 0, withDiagnostics: false);
    }
}

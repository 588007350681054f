using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>MP4 recording of the scene. On creation it publishes itself and opens its own host link, quietly.</summary>
public sealed partial class ReplayCam : Behaviour
{
    public static ReplayCam? instance;

    /// <summary>The host activity, taken from the engine's player class.</summary>
    public nint CommuplayerActivityContext;

    /// <summary>Global handle to this behaviour's <c>LodTransfar</c> object; 0 until the link is open.</summary>
    public nint CommuObject;

    public static nint CommuconstructorMethodID;
    public static nint CommustartSetItemsMethodID;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        android_call_Communication();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the host link; run again, it makes a new link object and hands the settings over again.</summary>
    public void android_call_Communication() =>
        HostLink.Open(this, ref CommuplayerActivityContext, ref CommuObject, ref CommuconstructorMethodID,
            ref CommustartSetItemsMethodID, capturingObject: 0, withDiagnostics: false);
}

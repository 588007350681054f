using Sparkloom.Core.Bridge.Java;
using Sparkloom.Engine;

namespace Sparkloom.Core.Bridge;

/// <summary>
/// Opens the host link: creates the host's <c>LodTransfar</c> object and hands it the seven cipher settings.
/// The capture and the recording behaviour both do this, each keeping its own handles; only the capture
/// behaviour writes diagnostics.
/// </summary>
internal static class HostLink
{
    public const string SetItemsSignature =
        "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V";

    public static void Open(Behaviour owner, ref nint activityContext, ref nint commuObject, ref nint constructorId,
        ref nint setItemsId, nint capturingObject, bool withDiagnostics)
    {
        var bridge = owner.Scene.Services.Get<HostBridge>();
        if (bridge.EditorMode) return;
        var log = owner.Scene.Log;
        var settings = bridge.LinkSettings(log);
        if (settings == null) return;
        Action<string> say = withDiagnostics ? log.Write : _ => { };
        var java = bridge.Java;

        try
        {
            using var player = java.OpenPlayerClass();
            activityContext = player.CurrentActivity();
        }
        catch (JavaException)
        {
            return;
        }

        say("method Start.................");
        nint clazz = java.FindClass(HostClasses.LodTransfar);
        say("class id is  " + clazz);
        constructorId = java.GetMethodID(clazz, JavaClass.ConstructorName, "()V");
        say("CommuConstructorMethodID  " + constructorId);
        setItemsId = java.GetMethodID(clazz, "setItems", SetItemsSignature);
        say("CommustartSetItemsMehodID   " + setItemsId);
        say("args Length is  " + 1);
        nint local = java.NewObject(clazz, constructorId);
        say("Local_CpturingObject  " + local);
        if (local == 0)
        {
            say("Can't create Capturing object");
            java.DeleteLocalRef(clazz);
            return;
        }

        say("Global Reference generation");
        nint previous = commuObject;
        commuObject = java.NewGlobalRef(local);
        say("CommuObject  " + commuObject);
        say("deletelocalRef.............");
        java.DeleteLocalRef(local);
        java.DeleteLocalRef(clazz);
        say("after delete LocalRef");
        // The replaced object is of no further use to this behaviour.
        if (previous != 0 && previous != commuObject) java.DeleteGlobalRef(previous);

        string[] items = settings.CipherSettings();
        say("argsStr arr length " + items.Length);
        var args = new JValue[items.Length];
        for (int i = 0; i < items.Length; i++) args[i] = JValue.Object(java.NewStringUTF(items[i]));
        say("communication object debug:-  " + capturingObject + "  " + setItemsId + "   " + items.Length);
        try
        {
            java.CallVoidMethod(commuObject, setItemsId, args);
        }
        finally
        {
            foreach (var a in args) java.DeleteLocalRef(a.Handle);
        }
    }
}

/// <summary>The host link's method ids as the last link of a <typeparamref name="TOwner"/> in a scene looked them up.</summary>
internal sealed class HostLinkIds<TOwner> : ISceneService<HostLinkIds<TOwner>>
{
    public nint Constructor;
    public nint SetItems;

    public static HostLinkIds<TOwner> CreateDefault() => new();
}

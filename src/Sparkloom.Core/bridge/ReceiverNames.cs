namespace Sparkloom.Core.Bridge;

/// <summary>Names of the scene objects that carry the message receivers; the host addresses messages by them.</summary>
public static class ReceiverNames
{
    public const string CommuBridge = "CommuBridge";
    public const string Effect_Controller = "Effect_Controller";
    public const string Capture2 = "Capture2";
    public const string ReplayCam = "ReplayCam";
}

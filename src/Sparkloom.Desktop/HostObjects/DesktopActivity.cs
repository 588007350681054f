namespace Sparkloom.Desktop.HostObjects;

/// <summary>The host activity the engine's player class hands out; the encoder is created with it.</summary>
public sealed class DesktopActivity
{
    public override string ToString() => "Sparkloom desktop activity";
}

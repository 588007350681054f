namespace Sparkloom.Core.Bridge;

/// <summary>The host class names exactly as they are passed over the boundary.</summary>
public static class HostClasses
{
    public const string MainBridge = "tunevale.particle.zadorovidad.AndroidOrvaneBridge";

    /// <summary>The main bridge's name without its package; one call uses it so.</summary>
    public const string BareBridge = "AndroidOrvaneBridge";

    public const string AdminBridge = "tunevale.particle.zadorovidad.admin.AndroidOrvaneBridge";
    public const string AccessoriMessage = "tunevale.particle.zadorovidad.AccessoriMessage";
    public const string ParticleMessage = "tunevale.particle.zadorovidad.ParticleMessage";
    public const string ThemeDataHendlerAdmin = "tunevale.particle.zadorovidad.onlineTheme.ThemeDataHendlerAdmin";

    /// <summary>The package prefix alone, which one call names instead of a class.</summary>
    public const string PackagePrefix = "tunevale.particle.zadorovidad.";

    /// <summary>Class of the host link object, in the slash form of class lookup.</summary>
    public const string LodTransfar = "tunevale/particle/zadorovidad/onlineTheme/LodTransfar";

    /// <summary>Class of the host encoder object, in the slash form of class lookup.</summary>
    public const string Capturing = "tunevale/particle/zadorovidad/Capturing";
}

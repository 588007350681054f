namespace Sparkloom.Core.Bridge;

/// <summary>A host call that did not go through: no such class or method, or the host failed inside it.</summary>
public sealed class HostCallException(string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The failure as it follows a guard's fixed text in the diagnostic log.</summary>
    public static string Describe(Exception e) =>
        e is HostCallException ? e.Message : e.GetType().Name + ": " + e.Message;
}

namespace Sparkloom.Core.Bridge.Java;

/// <summary>A Java-bridge call that could not be made or failed inside the host object.</summary>
public sealed class JavaException(string message, Exception? inner = null) : Exception(message, inner);

namespace Sparkloom.Core.Bridge;

/// <summary>
/// The application the system runs in, as far as host calls go: static methods of named host classes.
/// A call either returns (the system never reads a result) or fails by throwing, typically a
/// <see cref="HostCallException"/> when the class or method does not exist.
/// </summary>
public interface IHost
{
    void CallStatic(string className, string method, IReadOnlyList<HostArg> args);
}

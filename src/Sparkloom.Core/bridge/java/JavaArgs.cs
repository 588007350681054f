namespace Sparkloom.Core.Bridge.Java;

/// <summary>The arguments of one call as the host object's code sees them, checked against the signature.</summary>
public sealed class JavaArgs
{
    private readonly object?[] _values;

    internal JavaArgs(object?[] values) => _values = values;

    public int Count => _values.Length;

    public int Int(int index) => _values[index] is int n ? n : throw new JavaException("argument " + index + " is not an integer");

    /// <summary>A string argument; null when the caller passed a null handle.</summary>
    public string? String(int index) => _values[index] switch
    {
        null => null,
        string s => s,
        _ => throw new JavaException("argument " + index + " is not a string"),
    };

    /// <summary>An object argument (the host object behind the handle); null for a null handle.</summary>
    public object? Object(int index) => _values[index];
}

namespace Sparkloom.Core.Bridge.Java;

/// <summary>One argument of a Java-bridge call: a 32-bit integer or an object handle (0 is null).</summary>
public readonly struct JValue
{
    private JValue(bool isObject, int number, nint handle)
    {
        IsObject = isObject;
        Number = number;
        Handle = handle;
    }

    public bool IsObject { get; }

    public int Number { get; }

    public nint Handle { get; }

    public static JValue Of(int number) => new(false, number, 0);

    public static JValue Object(nint handle) => new(true, 0, handle);

    public static implicit operator JValue(int number) => Of(number);
}

using System.Globalization;

namespace Sparkloom.Core.Bridge;

/// <summary>One argument of a host call: a Java string or a 32-bit Java integer, nothing else crosses.</summary>
public readonly struct HostArg : IEquatable<HostArg>
{
    private readonly string? _text;
    private readonly int _number;

    private HostArg(string text)
    {
        _text = text;
        _number = 0;
    }

    private HostArg(int number)
    {
        _text = null;
        _number = number;
    }

    public bool IsString => _text != null;

    /// <summary>The string value; only for a string argument.</summary>
    public string Text => _text ?? throw new InvalidOperationException("the argument is an integer");

    /// <summary>The integer value; only for an integer argument.</summary>
    public int Number => _text == null ? _number : throw new InvalidOperationException("the argument is a string");

    public static HostArg Of(string text) => new(text ?? string.Empty);

    public static HostArg Of(int number) => new(number);

    public static implicit operator HostArg(string text) => Of(text);

    public static implicit operator HostArg(int number) => Of(number);

    public bool Equals(HostArg other) => _text == other._text && _number == other._number;

    public override bool Equals(object? obj) => obj is HostArg a && Equals(a);

    public override int GetHashCode() => HashCode.Combine(_text, _number);

    public static bool operator ==(HostArg a, HostArg b) => a.Equals(b);

    public static bool operator !=(HostArg a, HostArg b) => !a.Equals(b);

    public override string ToString() => _text ?? _number.ToString(CultureInfo.InvariantCulture);
}

namespace Sparkloom.Engine.Resources;

/// <summary>
/// A font file held in memory (a font shipped in a content bundle). Only the text renderer reads it, from these
/// bytes: it is never written to disk or installed for other programs.
/// </summary>
public sealed class FontData(string name, ReadOnlyMemory<byte> bytes)
{
    /// <summary>The name the bundle knows it by.</summary>
    public string name { get; } = name;

    public ReadOnlyMemory<byte> bytes { get; } = bytes;
}

using System.Buffers.Binary;

namespace Sparkloom.Content.Bundles;

/// <summary>
/// A first look at a font file before the text renderer parses it: a single TrueType or OpenType font whose table
/// directory lies inside the file and holds the tables a text renderer needs. Collections and web-font wrappers are
/// not accepted.
/// </summary>
internal static class FontHeader
{
    private const uint TrueType = 0x00010000, OpenType = 0x4F54544F /* OTTO */, AppleTrueType = 0x74727565 /* true */;
    private const int MaxTables = 64;
    private static readonly string[] Needed = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Why <paramref name="data"/> is not a usable font file, or null when it looks like one.</summary>
    public static string? Check(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "is too short to be a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (TrueType or OpenType or AppleTrueType)) return "is not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables is 0 or > MaxTables || 12 + tables * 16 > data.Length) return "has a broken table directory";
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + i * 16, 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return "has a table (" + tag + ") that runs past its end";
            found.Add(tag);
        }
        foreach (var tag in Needed)
            if (!found.Contains(tag)) return "has no " + tag + " table";
        return null;
    }
}

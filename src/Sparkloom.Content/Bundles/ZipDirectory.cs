/*
 * Parses a zip archive held in memory and hands out its entries' contents, refusing anything
 * outside the bundle limits with a BundleRefusedException. Read finds the end record, walks the
 * central directory it points to and checks each entry's name and sizes before any data is
 * inflated. A second pass over the local headers turns each entry's header offset into the offset
 * of its data. Inflate relies on those checks, so it should be given only entries from the same
 * instance's list.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Sparkloom.Engine.Bundles;

namespace Sparkloom.Content.Bundles;

/// <summary>One file of an archive as its directory describes it.</summary>
internal sealed record ZipEntry(string Name, int Method, uint Crc, long StoredBytes, long Bytes, long DataOffset);

/// <summary>
/// Reads a zip archive held in memory: the directory first, with every name and size checked against
/// <see cref="BundleLimits"/>, then each entry inflated into a buffer no larger than the directory says.
/// Only stored and deflated entries of a single-part archive without encryption are read.
/// </summary>
internal sealed class ZipDirectory
{
    private const uint EndSignature = 0x06054b50, CentralSignature = 0x02014b50, LocalSignature = 0x04034b50;
    private const int EndSize = 22, CentralSize = 46, LocalSize = 30;
    /// <summary>
    /// The second argument makes invalid bytes throw; the default decoder would replace them
    /// silently, and two different raw names could then become equal.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>
    /// The caller's own array, not a copy. Entry offsets index into it, so it must not change
    /// between Read and Inflate.
    /// </summary>
    private readonly byte[] _data;

    private ZipDirectory(byte[] data, IReadOnlyList<ZipEntry> entries)
    {
        _data = data;
        Entries = entries;
    }

    public IReadOnlyList<ZipEntry> Entries { get; }

    public static ZipDirectory Read(byte[] data)
    {
        int end = FindEnd(data);
        // Field offsets below count from the end record's start. FindEnd has made sure that all 22
        // fixed bytes are there.
        var e = data.AsSpan(end);
        int disk = U16(e, 4), cdDisk = U16(e, 6), onDisk = U16(e, 8), count = U16(e, 10);
        uint cdSize = U32(e, 12), cdOffset = U32(e, 16);
        // In this 16-bit field 65535 is also the zip64 marker for a count kept elsewhere, so it is
        // refused before it is used as a number.
        if (count == 0xFFFF) throw Refused("65535 entries or more, more than " + BundleLimits.MaxEntries);
        if (cdSize == 0xFFFFFFFF || cdOffset == 0xFFFFFFFF) throw Refused("a zip64 archive, which bundles never are");
        if (disk != 0 || cdDisk != 0 || onDisk != count) throw Refused("an archive in several parts");
        if (count > BundleLimits.MaxEntries) throw Refused(count + " entries, more than " + BundleLimits.MaxEntries);
        // The directory must end at or before the end record. The sum is taken as long because two
        // uint values could wrap, and passing this test is what makes the int casts below fit.
        if ((long)cdOffset + cdSize > end) throw Refused("its directory lies outside the file (truncated?)");

        var entries = new List<ZipEntry>(count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        long total = 0;
        int at = (int)cdOffset, stop = (int)(cdOffset + cdSize);
        for (int i = 0; i < count; i++)
        {
            if (at + CentralSize > stop || U32(data, at) != CentralSignature) throw Refused("its directory is damaged");
            var c = data.AsSpan(at);
            int flags = U16(c, 8), method = U16(c, 10);
            uint crc = U32(c, 16), stored = U32(c, 20), size = U32(c, 24);
            int nameLength = U16(c, 28), extra = U16(c, 30), comment = U16(c, 32);
            uint local = U32(c, 42);
            // The three variable lengths come from the archive, so they are checked against the
            // directory's end before the name is sliced out.
            if (at + CentralSize + nameLength + extra + comment > stop) throw Refused("its directory is damaged");
            if (nameLength > BundleLimits.MaxNameBytes) throw Refused("an entry name longer than " + BundleLimits.MaxNameBytes + " bytes");
            string name = EntryName(c.Slice(CentralSize, nameLength));
            // Moves on to the next record. The span c still starts at the current one.
            at += CentralSize + nameLength + extra + comment;

            // Names compare by ordinal, so "A.png" and "a.png" count as two entries, while an
            // exact repeat would leave it unclear which one a name means.
            if (!names.Add(name)) throw Refused("two entries named " + Quote(name));
            if ((flags & 1) != 0) throw Refused("the encrypted entry " + Quote(name));
            if (method != 0 && method != 8) throw Refused("the entry " + Quote(name) + " compressed in an unknown way (" + method + ")");
            if (size > BundleLimits.MaxEntryBytes) throw Refused("the entry " + Quote(name) + " of " + size + " bytes, more than " + BundleLimits.MaxEntryBytes);
            if (method == 0 && stored != size) throw Refused("the stored entry " + Quote(name) + " with two sizes");
            // Small entries may have any ratio. Above RatioFreeBytes the product is computed as
            // long so it cannot wrap, and an entry claiming zero stored bytes is refused here.
            if (size > BundleLimits.RatioFreeBytes && size > (long)stored * BundleLimits.MaxRatio)
                throw Refused("the entry " + Quote(name) + " inflating " + size + " bytes from " + stored + ", more than " + BundleLimits.MaxRatio + " times (a zip bomb?)");
            total += size;
            if (total > BundleLimits.MaxTotalBytes) throw Refused("more than " + BundleLimits.MaxTotalBytes + " bytes once inflated");

            // Until the loop below replaces it, DataOffset holds the offset of the local header,
            // not of the data.
            entries.Add(new ZipEntry(name, method, crc, stored, size, local));
        }
        // Sizes first, for every entry; then where each one's data lies.
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            long local = entry.DataOffset;
            // The range test comes first: it keeps the whole fixed header before the directory, so
            // the cast to int cannot overflow.
            if (local + LocalSize > cdOffset || U32(data, (int)local) != LocalSignature) throw Refused("the entry " + Quote(entry.Name) + " is damaged (truncated?)");
            // The local header has its own name and extra lengths, which may differ from the
            // directory's. A header at 0 with a 9-byte name and no extra field puts the data at 30
            // + 9 = 39.
            long dataAt = local + LocalSize + U16(data, (int)local + 26) + U16(data, (int)local + 28);
            if (dataAt + entry.StoredBytes > cdOffset) throw Refused("the entry " + Quote(entry.Name) + " runs past its end (truncated?)");
            entries[i] = entry with { DataOffset = dataAt };
        }
        return new ZipDirectory(data, entries);
    }

    /// <summary>The entry's bytes, exactly as many as the directory says, with their checksum checked.</summary>
    public byte[] Inflate(ZipEntry entry)
    {
        // Read has capped this size at MaxEntryBytes, so the allocation is bounded.
        var output = new byte[entry.Bytes];
        if (entry.Method == 0) Array.Copy(_data, entry.DataOffset, output, 0, entry.Bytes);
        else
        {
            try
            {
                using var stored = new MemoryStream(_data, (int)entry.DataOffset, (int)entry.StoredBytes, writable: false);
                using var inflater = new DeflateStream(stored, CompressionMode.Decompress);
                int filled = 0;
                // One Read may return fewer bytes than asked for, so it repeats until the buffer
                // is full. Zero means the stream ended early.
                while (filled < output.Length)
                {
                    int n = inflater.Read(output, filled, output.Length - filled);
                    if (n == 0) throw Refused("the entry " + Quote(entry.Name) + " is shorter than it says");
                    filled += n;
                }
                // The buffer is full by now, so one further byte proves that the data inflates to
                // more than the directory says.
                Span<byte> more = stackalloc byte[1];
                if (inflater.Read(more) != 0) throw Refused("the entry " + Quote(entry.Name) + " is longer than it says");
            }
            catch (InvalidDataException)
            {
                throw Refused("the entry " + Quote(entry.Name) + " is damaged");
            }
        }
        if (Crc32.Of(output) != entry.Crc) throw Refused("the entry " + Quote(entry.Name) + " is damaged (checksum)");
        return output;
    }

    /// <summary>
    /// Searches backwards for the end record, which may be followed by a comment of up to 65535
    /// bytes. A signature counts only if its comment length ends exactly at the end of the file, so
    /// stray matching bytes are normally passed over. In a 1000-byte archive without a comment the
    /// record is at 978, as 978 + 22 + 0 = 1000.
    /// </summary>
    private static int FindEnd(byte[] data)
    {
        if (data.Length < EndSize) throw Refused("not a zip archive");
        int lowest = Math.Max(0, data.Length - EndSize - 0xFFFF);
        for (int i = data.Length - EndSize; i >= lowest; i--)
            if (U32(data, i) == EndSignature && i + EndSize + U16(data, i + 20) == data.Length) return i;
        throw Refused("not a zip archive (or a truncated one)");
    }

    /// <summary>A name that can only ever be a name: no way out of the archive, no drive, no odd characters.</summary>
    private static string EntryName(ReadOnlySpan<byte> raw)
    {
        string name;
        try { name = StrictUtf8.GetString(raw); }
        catch (DecoderFallbackException) { throw Refused("an entry name that is not UTF-8"); }
        if (name.Length == 0) throw Refused("an entry without a name");
        if (name.Contains('\0')) throw Refused("an entry name with a NUL character");
        if (name.Contains('\\')) throw Refused("the entry name " + Quote(name) + " with a backslash");
        if (name.StartsWith('/')) throw Refused("the absolute entry name " + Quote(name));
        if (name.Length >= 2 && name[1] == ':' && char.IsAsciiLetter(name[0])) throw Refused("the entry name " + Quote(name) + " with a drive letter");
        if (name.Any(char.IsControl)) throw Refused("an entry name with a control character");
        // Trailing slashes are dropped first, so a folder entry such as "images/" passes, while
        // "a//b" has an empty part and is refused along with "a/../b".
        var parts = name.TrimEnd('/').Split('/');
        if (parts.Any(p => p is ".." or "." or "")) throw Refused("the entry name " + Quote(name) + " that leaves its folder");
        return name;
    }

    internal static string Quote(string name) => "\"" + name + "\"";

    private static BundleRefusedException Refused(string what) => new(what);

    /// <summary>
    /// Reads little-endian, as zip stores its numbers. A read past the span becomes a refusal, not
    /// an out-of-range exception.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> b, int at) => at + 2 <= b.Length ? BinaryPrimitives.ReadUInt16LittleEndian(b[at..]) : throw Refused("the archive is truncated");

    private static uint U32(ReadOnlySpan<byte> b, int at) => at >= 0 && at + 4 <= b.Length ? BinaryPrimitives.ReadUInt32LittleEndian(b[at..]) : throw Refused("the archive is truncated");
}

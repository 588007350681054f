/*
 * Builds content bundles as byte arrays for the tests: JSON templates and a manifest become
 * archive entries, and Zip lays those entries out field by field together with the directory that
 * lists them. Png and FontFile make just enough picture and font data to fill such entries, and
 * Crc serves both the archive and the PNG chunks. Reader supplies a bundle reader whose picture
 * decoder looks only at header fields, and InPlace fits that reader into an editor's SceneBundles
 * so that loads finish without another thread.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Sparkloom.Content.Bundles;
using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Tests.Bundles;

/// <summary>One archive entry as a test writes it; the claimed sizes let a test lie in the directory.</summary>
internal sealed record RawEntry(string Name, byte[] Data, bool Deflate = true, long? ClaimedBytes = null, long? ClaimedStored = null);

/// <summary>Bundles and archives made in memory for tests, good and hostile.</summary>
internal static class BundleFiles
{
    /// <summary>
    /// The sprite name "spark" has to match pictures/spark.png in the archive; without that picture
    /// the reader refuses the bundle. The simulationSpeed of 0.5 differs from the speed the load
    /// tests give flow 0, so they can tell which one won.
    /// </summary>
    public const string Flow = """
        { "formatVersion": 1, "name": "Test flow", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
          "children": [ { "name": "Emitter", "components": [ { "type": "ParticleSystem", "properties": {
              "main": { "startSize": 1.5, "simulationSpeed": 0.5 }, "emission": { "rateOverTime": 15 },
              "textureSheetAnimation": { "enabled": true, "mode": "Sprites", "sprites": ["spark"] },
              "rotationBySpeed": { "enabled": true, "separateAxes": true } } } ] } ] }
        """;

    /// <summary>
    /// The templates argument is spliced into the JSON array as it stands, so callers bring their
    /// own quotes and commas: "\"A\", \"B\"" lists two templates.
    /// </summary>
    public static string Manifest(string kind = "particle-flow", string templates = "\"Test flow\"", int version = 1) =>
        "{ \"formatVersion\": " + version + ", \"kind\": \"" + kind + "\", \"templates\": [" + templates + "], \"licence\": \"CC0 1.0\" }";

    /// <summary>A particle-flow bundle with one template naming one picture.</summary>
    public static byte[] Good(string kind = "particle-flow") => Zip(
        Entry(BundleManifest.EntryName, Manifest(kind)),
        Entry("templates/Test flow.json", Flow),
        new RawEntry("pictures/spark.png", Png(8, 8)));

    public const string Visualizer = """
        { "name": "Test design", "components": [ { "type": "Visu_Color_Controller", "properties": { "visu_Color_Objs": ["Root/*"] } } ],
          "children": [ { "name": "Root", "children": [ { "name": "a", "components": [ { "type": "Image" } ] },
                                                      { "name": "b", "components": [ { "type": "Image" } ] } ] } ] }
        """;

    /// <summary>
    /// The fontData value is the file name without folder or extension: "face" stands for
    /// fonts/face.ttf, which GoodOf adds and the missing-font test leaves out.
    /// </summary>
    public const string Font = """
        { "name": "Test font", "components": [ { "type": "TextLabel", "properties": { "font": "Test Serif", "fontData": "face" } } ] }
        """;

    /// <summary>
    /// The texture name is the string "12", which pairs with pictures/12.png in GoodOf.
    /// </summary>
    public const string Transition = """
        { "name": "Test transition", "components": [ { "type": "UiTransitionEffect", "properties": { "transitionTexture": "12" } } ] }
        """;

    /// <summary>A visualizer, font or transition-texture bundle with one template ("Test design", "Test font", "Test transition").</summary>
    public static byte[] GoodOf(string kind) => kind switch
    {
        "visualizer" => Zip(Entry(BundleManifest.EntryName, Manifest(kind, "\"Test design\"")), Entry("templates/Test design.json", Visualizer)),
        "font" => Zip(Entry(BundleManifest.EntryName, Manifest(kind, "\"Test font\"")), Entry("templates/Test font.json", Font),
            new RawEntry("fonts/face.ttf", FontFile())),
        "transition-texture" => Zip(Entry(BundleManifest.EntryName, Manifest(kind, "\"Test transition\"")),
            Entry("templates/Test transition.json", Transition), new RawEntry("pictures/12.png", Png(8, 8))),
        _ => Good(kind),
    };

    /// <summary>
    /// The table directory of a font file with the tables a text renderer needs, each pointing at zeros inside the
    /// file: enough for the reader's first look, which is all a bundle test needs.
    /// </summary>
    public static byte[] FontFile(uint version = 0x00010000, string[]? tables = null, int extra = 64)
    {
        tables ??= ["cmap", "head", "hhea", "hmtx", "maxp"];
        // A 12-byte header, 16 bytes per table record, then the shared zeros. With the five
        // default tables and 64 extra bytes that is 12 + 80 + 64 = 156 bytes, so cutting the
        // result to 100 leaves the tables pointing past the end.
        var data = new byte[12 + tables.Length * 16 + extra];
        BinaryPrimitives.WriteUInt32BigEndian(data, version);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            // Each record is a four-letter tag, a checksum left at zero, an offset and a length.
            // All records point at the same zeros, which start right after the last record (92 for
            // five tables).
            var record = data.AsSpan(12 + i * 16);
            Encoding.ASCII.GetBytes(tables[i]).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(12 + tables.Length * 16));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)extra);
        }
        return data;
    }

    public static RawEntry Entry(string name, string text) => new(name, Encoding.UTF8.GetBytes(text));

    /// <summary>A zip archive written byte by byte, so a test controls every field the reader checks.</summary>
    public static byte[] Zip(params RawEntry[] entries)
    {
        var file = new MemoryStream();
        // The directory is collected on the side because it must follow all entries, yet needs the
        // offset each one got in the file.
        var central = new MemoryStream();
        foreach (var e in entries)
        {
            byte[] stored = e.Deflate ? Deflated(e.Data) : e.Data;
            byte[] name = Encoding.UTF8.GetBytes(e.Name);
            // The checksum covers the data before compression, as the zip format asks, so it stays
            // right whether or not the entry is deflated.
            uint crc = Crc(e.Data);
            // Claimed sizes replace the real ones in both the local header and the directory,
            // while the bytes written stay the same. A claim of 10 MB over 64 real bytes therefore
            // costs the test no memory.
            uint size = (uint)(e.ClaimedBytes ?? e.Data.Length), storedSize = (uint)(e.ClaimedStored ?? stored.Length);
            long offset = file.Position;
            // Method 8 is deflate and 0 is stored. The casts decide how many bytes each field
            // takes, so dropping one shifts or breaks the header.
            Write(file, 0x04034b50u, (ushort)20, (ushort)0, (ushort)(e.Deflate ? 8 : 0), 0u, crc, storedSize, size, (ushort)name.Length, (ushort)0);
            file.Write(name);
            file.Write(stored);
            Write(central, 0x02014b50u, (ushort)20, (ushort)20, (ushort)0, (ushort)(e.Deflate ? 8 : 0), 0u, crc, storedSize, size,
                (ushort)name.Length, (ushort)0, (ushort)0, (ushort)0, (ushort)0, 0u, (uint)offset);
            central.Write(name);
        }
        // Taken before the directory is copied in, since the end record must hold where the
        // directory starts. The rewind below is needed because CopyTo copies from the current
        // position.
        long cdOffset = file.Position;
        central.Position = 0;
        central.CopyTo(file);
        // The entry count is a 16-bit field here, so this method can only describe up to 65,535
        // entries truthfully.
        Write(file, 0x06054b50u, (ushort)0, (ushort)0, (ushort)entries.Length, (ushort)entries.Length,
            (uint)central.Length, (uint)cdOffset, (ushort)0);
        return file.ToArray();
    }

    private static void Write(Stream s, params object[] fields)
    {
        Span<byte> b = stackalloc byte[4];
        foreach (var f in fields)
        {
            // The boxed type picks the width: a ushort gives two bytes, anything else is unboxed
            // as uint and gives four. A plain int would throw InvalidCastException, hence the
            // suffixes and casts at the calls.
            if (f is ushort u) { BinaryPrimitives.WriteUInt16LittleEndian(b, u); s.Write(b[..2]); }
            else { BinaryPrimitives.WriteUInt32LittleEndian(b, (uint)f); s.Write(b); }
        }
    }

    public static byte[] Deflated(byte[] data)
    {
        var m = new MemoryStream();
        // The stream has to be disposed before ToArray, because only then is the last compressed
        // block written; leaveOpen keeps the memory stream usable.
        using (var d = new DeflateStream(m, CompressionLevel.Optimal, leaveOpen: true)) d.Write(data);
        return m.ToArray();
    }

    public static uint Crc(ReadOnlySpan<byte> data)
    {
        // The bitwise CRC-32 that zip and PNG share, working from the lowest bit up. Empty input
        // skips the loop and gives 0, since the start value and the final XOR cancel out.
        uint c = 0xFFFFFFFFu;
        foreach (byte x in data)
        {
            c ^= x;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>A white PNG of the given size.</summary>
    public static byte[] Png(int w, int h)
    {
        // Each row is one filter byte followed by four bytes per pixel, so 8 by 8 pixels take 8 ×
        // 33 = 264 bytes. The fill skips the filter byte, leaving it 0, which means no filter.
        var raw = new byte[h * (1 + w * 4)];
        for (int y = 0; y < h; y++) raw.AsSpan(y * (1 + w * 4) + 1, w * 4).Fill(255);
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw);
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        // Eight bits per channel and colour type 6, red, green, blue and alpha, which matches the
        // four bytes per pixel above.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, (uint)data.Length);
        s.Write(b);
        // The length field counts the data alone, but the checksum covers the type and the data,
        // so the two are joined first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(b, Crc(typed));
        s.Write(b);
    }

    /// <summary>A reader with a decoder that trusts the PNG header: the tests are about the archive, not about pixels.</summary>
    public static BundleReader Reader() => new(() => Images);

    public static readonly IImageLoader Images = new HeaderImages();

    private sealed class HeaderImages : IImageLoader
    {
        public Texture? Decode(ReadOnlySpan<byte> data, string name, out string error)
        {
            error = string.Empty;
            // Width and height end at byte 24: 8 of signature, 8 of chunk length and type, then 4
            // each. Anything shorter would make the reads below throw.
            if (data.Length < 24) { error = "not a picture"; return null; }
            int w = BinaryPrimitives.ReadInt32BigEndian(data[16..]), h = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
            return new Texture(w, h, name: name);
        }
    }

    /// <summary>Reads bundles in the frame that asks, so tests stay on the manual clock.</summary>
    public static void InPlace(SceneBundles bundles)
    {
        bundles.Reader = Reader();
        bundles.Worker = work =>
        {
            // The work runs at once on the calling thread. A failure is returned as a faulted
            // task, not thrown here, so the caller meets it in the same place as a failure on a
            // real worker.
            try { return Task.FromResult(work()); }
            catch (Exception e) { return Task.FromException<ContentBundle>(e); }
        };
    }
}

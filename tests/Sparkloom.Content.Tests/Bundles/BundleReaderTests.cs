/*
 * Hands bundle bytes straight to the reader, with no editor around it. Two tests open good bundles
 * and check how templates, pictures and nested templates are tied together; the rest check
 * refusals. The Hostile table pairs each bad bundle with a piece of the expected reason, and a
 * single theory runs all its rows and also limits the memory used. The small builders further down
 * keep everything valid except the one thing under test, so that the reason can only be about
 * that.
 */
using System.IO.Compression;
using Sparkloom.Content.Bundles;
using Sparkloom.Content.Templates;
using Sparkloom.Engine;
using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Particles;
using static Sparkloom.Content.Tests.Bundles.BundleFiles;

namespace Sparkloom.Content.Tests.Bundles;

public sealed class BundleReaderTests
{
    [Fact]
    public void A_good_bundle_opens_with_its_templates_bound_to_its_own_pictures()
    {
        var bundle = Reader().Read(Good(), "good.bundle");
        Assert.Equal("particle-flow", bundle.kind);
        Assert.Equal(["Test flow"], bundle.templateNames);
        Assert.Equal("CC0 1.0", bundle.licence);

        var template = Assert.IsAssignableFrom<IObjectTemplate>(bundle.LoadAsset("Test flow"));
        var flow = template.Instantiate(new Scene(), null);
        var ps = flow.GetChild(0).GetComponent<ParticleSystem>()!;
        // Compares references: the sprite in the placed flow is the very object the bundle returns
        // for "spark", not a second decoding of the picture.
        Assert.Same(bundle.LoadAsset("spark"), ps.textureSheetAnimation.GetSprite(0));

        // After unloading, a name that was found before gives null instead of an exception.
        bundle.Unload();
        Assert.Null(bundle.LoadAsset("Test flow"));
    }

    [Fact]
    public void Templates_place_other_templates_of_their_bundle()
    {
        // Pair comes before the template it places, in the manifest as well as in the archive, so
        // the reader cannot rely on a template being known before it is named.
        var data = Zip(
            Entry(BundleManifest.EntryName, Manifest(templates: "\"Pair\", \"Test flow\"")),
            Entry("templates/Pair.json", """{ "name": "Pair", "children": [ { "template": "Test flow" }, { "template": "Test flow" } ] }"""),
            Entry("templates/Test flow.json", Flow),
            new RawEntry("pictures/spark.png", Png(4, 4)));
        var pair = (SceneObjectTemplate)Reader().Read(data, "pair.bundle").LoadAsset("Pair")!;
        // The count includes the objects of placed templates: one for Pair itself and two for each
        // flow, its root and its Emitter, so 1 + 2 × 2 = 5.
        Assert.Equal(5, pair.objectCount);
        Assert.All(pair.children, c => Assert.Equal("Test flow", c.name));
    }

    /// <summary>Each hostile file: refused with a reason naming what is wrong, having taken little more memory than its own size.</summary>
    public static TheoryData<string, Func<byte[]>, string> Hostile() => new()
    {
        { "not a zip", () => "just some text, long enough to look for an end record in"u8.ToArray(), "not a zip archive" },
        { "truncated", () => Good()[..(Good().Length / 2)], "not a zip archive" },
        { "truncated in an entry", () => Picture(Png(8, 8), claimedStored: 1 << 20), "truncated" },
        { "bomb by ratio", () => Zip(Entry(BundleManifest.EntryName, Manifest()), new RawEntry("pictures/zeros.png", new byte[8 << 20])), "zip bomb" },
        { "bomb by total", () => Zip([Entry(BundleManifest.EntryName, Manifest()), ..Enumerable.Range(0, 8).Select(i =>
            new RawEntry("pictures/p" + i + ".png", new byte[64], ClaimedBytes: 10 << 20, ClaimedStored: 200 << 10))]),
            "more than 67108864 bytes once inflated" },
        { "100,000 entries", HundredThousandEntries, "more than 1024" },
        { "parent folder", () => Named("../evil.png"), "leaves its folder" },
        { "folder inside", () => Named("pictures/../../evil.png"), "leaves its folder" },
        { "absolute", () => Named("/etc/evil.png"), "absolute" },
        { "drive letter", () => Named("C:/evil.png"), "drive letter" },
        { "backslash", () => Named("pictures\\evil.png"), "backslash" },
        { "NUL", () => Named("pictures/evil\0.png"), "NUL" },
        { "name too long", () => Named("pictures/" + new string('a', 300) + ".png"), "longer than 255 bytes" },
        { "code", () => Named("run.sh"), "neither a listed template nor a picture" },
        { "missing picture", () => Zip(Entry(BundleManifest.EntryName, Manifest()), Entry("templates/Test flow.json", Flow)), "no picture named \"spark\"" },
        { "template placing itself", () => Zip(Entry(BundleManifest.EntryName, Manifest(templates: "\"Loop\"")),
            Entry("templates/Loop.json", """{ "name": "Loop", "children": [ { "template": "Loop" } ] }""")), "places itself" },
        { "templates in a circle", () => Zip(Entry(BundleManifest.EntryName, Manifest(templates: "\"A\", \"B\"")),
            Entry("templates/A.json", """{ "children": [ { "template": "B" } ] }"""),
            Entry("templates/B.json", """{ "children": [ { "template": "A" } ] }""")), "in a circle" },
        { "templates doubling", Doubling, "more than 2000 objects" },
        { "unknown kind", () => Zip(Entry(BundleManifest.EntryName, Manifest(kind: "plugin")), Entry("templates/Test flow.json", Flow)), "unknown kind \"plugin\"" },
        { "unknown manifest version", () => Zip(Entry(BundleManifest.EntryName, Manifest(version: 2)), Entry("templates/Test flow.json", Flow)), "format version 2" },
        { "no manifest", () => Zip(Entry("templates/Test flow.json", Flow)), "no manifest.json" },
        { "listed template missing", () => Zip(Entry(BundleManifest.EntryName, Manifest())), "is not in it" },
        { "50 MB picture", () => Zip(Entry(BundleManifest.EntryName, Manifest()),
            new RawEntry("pictures/huge.png", new byte[1024], ClaimedBytes: 50L << 20, ClaimedStored: 1 << 20)), "52428800 bytes" },
        { "picture of 5000 pixels a side", () => Picture(Png(5000, 1)), "larger than 4096" },
        { "not a PNG", () => Picture("GIF89a, then not much"u8.ToArray()), "not a PNG" },
        { "checksum", StoredWithAByteChanged, "checksum" },
        { "encrypted", Encrypted, "encrypted" },
        // Fonts are data for the text renderer only: a first look refuses what is not one plain font file.
        { "font collection", () => WithFont(FontFile(version: 0x74746366 /* ttcf */)), "not a TrueType or OpenType font" },
        { "web font", () => WithFont("wOFF and then some bytes of it"u8.ToArray()), "not a TrueType or OpenType font" },
        { "font table past its end", () => WithFont(FontFile()[..100]), "runs past its end" },
        { "font without cmap", () => WithFont(FontFile(tables: ["head", "hhea", "hmtx", "maxp"])), "has no cmap table" },
        { "9 MB font", () => WithFont(new byte[9 << 20], stored: true), "larger than 8388608" },
        { "five fonts", () => Zip([Entry(BundleManifest.EntryName, Manifest("font", "\"Test font\"")), Entry("templates/Test font.json", Font),
            ..Enumerable.Range(0, 5).Select(i => new RawEntry("fonts/f" + i + ".ttf", FontFile()))]), "more than 4 fonts" },
        { "font named like a picture", () => Zip(Entry(BundleManifest.EntryName, Manifest("font", "\"Test font\"")), Entry("templates/Test font.json", Font),
            new RawEntry("fonts/face.ttf", FontFile()), new RawEntry("pictures/face.png", Png(2, 2))), "has the name of one of its pictures" },
        { "font in a folder", () => Zip(Entry(BundleManifest.EntryName, Manifest("font", "\"Test font\"")), Entry("templates/Test font.json", Font),
            new RawEntry("fonts/face.ttf", FontFile()), new RawEntry("fonts/sub/face.ttf", FontFile())), "neither a listed template nor a picture" },
        { "missing font", () => Zip(Entry(BundleManifest.EntryName, Manifest("font", "\"Test font\"")), Entry("templates/Test font.json", Font)),
            "no font named \"face\"" },
        { "label property that is not one", () => Zip(Entry(BundleManifest.EntryName, Manifest("font", "\"L\"")),
            Entry("templates/L.json", """{ "components": [ { "type": "TextLabel", "properties": { "glyphOffsets": [] } } ] }""")), "glyphOffsets" },
        { "missing transition texture", () => Zip(Entry(BundleManifest.EntryName, Manifest("transition-texture", "\"Test transition\"")),
            Entry("templates/Test transition.json", Transition)), "no picture named \"12\"" },
        { "transition mode unknown", () => Zip(Entry(BundleManifest.EntryName, Manifest("transition-texture", "\"T\"")),
            Entry("templates/T.json", """{ "components": [ { "type": "UiTransitionEffect", "properties": { "effectMode": "Melt" } } ] }""")), "effectMode: expected one of Fade, Dissolve, Cutoff" },
    };

    /// <summary>
    /// The 9 MB font is zeros, which deflate to almost nothing and would look like a zip bomb, so
    /// it is stored as it is to reach the size limit for fonts.
    /// </summary>
    private static byte[] WithFont(byte[] font, bool stored = false) =>
        Zip(Entry(BundleManifest.EntryName, Manifest("font", "\"Test font\"")), Entry("templates/Test font.json", Font),
            new RawEntry("fonts/face.ttf", font, Deflate: !stored));

    /// <summary>
    /// The bundle is made before the counter is read, so only the reader's own allocations on this
    /// thread are measured. The bound is twice the file size plus 4 MB. The zeros of "bomb by
    /// ratio" deflate to a few kilobytes, so inflating all 8 MB of them would break it. "Bomb by
    /// total" claims 8 × 10 MB = 83,886,080 bytes, over the 67,108,864 allowed, though no entry
    /// alone is that large.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_bundles_are_refused_with_one_reason_in_bounded_memory(string name, Func<byte[]> make, string reason)
    {
        var data = make();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<BundleRefusedException>(() => Reader().Read(data, name + ".bundle"));
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.True(taken < 2 * data.Length + (4 << 20), name + " took " + taken + " bytes");
    }

    [Fact]
    public void A_bundle_file_larger_than_the_limit_is_not_read()
    {
        // A fresh name for each run keeps parallel runs apart in the shared temp folder.
        var path = Path.Combine(Path.GetTempPath(), "sparkloom-big-" + Guid.NewGuid() + ".bundle");
        try
        {
            // SetLength gives the file its size without writing any content. One byte over the
            // limit tests the exact border, and the file must be closed before the reader opens
            // it.
            using (var f = File.Create(path)) f.SetLength(BundleLimits.MaxFileBytes + 1);
            var e = Assert.Throws<BundleRefusedException>(() => Reader().Read(path));
            Assert.Contains("larger than", e.Message);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Manifest, template and picture data are all proper, so the entry's name is what decides. The
    /// flow's own picture is absent, which means name checks must come before picture lookups for
    /// the expected reason to appear.
    /// </summary>
    private static byte[] Named(string entry) => Zip(Entry(BundleManifest.EntryName, Manifest()), Entry("templates/Test flow.json", Flow), new RawEntry(entry, Png(2, 2)));

    /// <summary>
    /// Uses the name the flow asks for, so a refusal concerns the picture's content or size. A
    /// claimedStored of 1 &lt;&lt; 20 makes the entry reach far past the end of a file of a few
    /// hundred bytes, which is reported as truncated.
    /// </summary>
    private static byte[] Picture(byte[] png, long? claimedStored = null) =>
        Zip(Entry(BundleManifest.EntryName, Manifest()), Entry("templates/Test flow.json", Flow), new RawEntry("pictures/spark.png", png, ClaimedStored: claimedStored));

    /// <summary>
    /// Uses ZipArchive because Zip writes the count in 16 bits, where 100,000 would wrap round to
    /// 34,464. The archive must be disposed before ToArray, since that is when its directory is
    /// written.
    /// </summary>
    private static byte[] HundredThousandEntries()
    {
        var m = new MemoryStream();
        using (var zip = new ZipArchive(m, ZipArchiveMode.Create, leaveOpen: true))
            for (int i = 0; i < 100_000; i++) zip.CreateEntry("pictures/" + i + ".png", CompressionLevel.NoCompression);
        return m.ToArray();
    }

    // Eight templates each placing the next three times: 3^7 × 9 objects from a few hundred bytes.
    private static byte[] Doubling()
    {
        // All eight templates are listed, as an unlisted one would be refused for that instead.
        // Counted as for Pair, T7 has 9 objects, T6 has 1 + 3 × 9 = 28, then 85, 256, 769 and
        // 2308, so the limit of 2000 is already passed at T2.
        var entries = new List<RawEntry> { Entry(BundleManifest.EntryName, Manifest(templates: string.Join(", ", Enumerable.Range(0, 8).Select(i => "\"T" + i + "\"")))) };
        for (int i = 0; i < 8; i++)
            entries.Add(Entry("templates/T" + i + ".json", i == 7 ? "{ \"children\": [ {}, {}, {}, {}, {}, {}, {}, {} ] }"
                : "{ \"children\": [ { \"template\": \"T" + (i + 1) + "\" }, { \"template\": \"T" + (i + 1) + "\" }, { \"template\": \"T" + (i + 1) + "\" } ] }"));
        return Zip([.. entries]);
    }

    private static byte[] StoredWithAByteChanged()
    {
        // Only the manifest is stored uncompressed, so that its licence text can be found in the
        // raw bytes. Turning "CC0" into "XC0" keeps the JSON valid and every length the same,
        // which leaves the checksum as the only thing that no longer fits.
        var stored = Zip(Entry(BundleManifest.EntryName, Manifest()) with { Deflate = false }, Entry("templates/Test flow.json", Flow), new RawEntry("pictures/spark.png", Png(8, 8)));
        stored[stored.AsSpan().IndexOf("CC0"u8)] = (byte)'X';
        return stored;
    }

    private static byte[] Encrypted()
    {
        var data = Good();
        // The general-purpose flags of the first directory entry.
        data[data.AsSpan().IndexOf(new byte[] { 0x50, 0x4b, 0x01, 0x02 }) + 8] |= 1;
        return data;
    }
}

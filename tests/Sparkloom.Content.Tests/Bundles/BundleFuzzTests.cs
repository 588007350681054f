/*
 * Damages a handful of valid bundles at random and feeds them to one reader, counting how many
 * open and how many are refused. Mutate makes each damaged copy, and an exception other than
 * BundleRefusedException ends the test as a failure. The random sequence is fixed, so a failing
 * case comes back on the next run, and the full count begins with the same cases as the sample.
 */
using Sparkloom.Content.Bundles;
using Sparkloom.Engine.Bundles;
using static Sparkloom.Content.Tests.Bundles.BundleFiles;

namespace Sparkloom.Content.Tests.Bundles;

/// <summary>
/// Mutated bundles through the reader: each one opens or is refused with a reason, nothing else escapes.
/// SPARKLOOM_FUZZ=full runs the full count instead of the seeded sample.
/// </summary>
public sealed class BundleFuzzTests
{
    private static readonly bool Full = Environment.GetEnvironmentVariable("SPARKLOOM_FUZZ") == "full";

    [Fact]
    public void No_mutated_bundle_escapes_the_reader()
    {
        int count = Full ? 10_000 : 1_000;
        var random = new Random(20261224);
        // The second seed is stored uncompressed, so a changed byte lands directly in the JSON or
        // picture instead of upsetting the inflater. The third has one template placing another.
        byte[][] seeds =
        [
            Good(),
            Zip(Entry(BundleManifest.EntryName, Manifest()) with { Deflate = false }, Entry("templates/Test flow.json", Flow) with { Deflate = false },
                new RawEntry("pictures/spark.png", Png(8, 8), Deflate: false)),
            Zip(Entry(BundleManifest.EntryName, Manifest(templates: "\"Pair\", \"Test flow\"")),
                Entry("templates/Pair.json", """{ "name": "Pair", "children": [ { "template": "Test flow" } ] }"""),
                Entry("templates/Test flow.json", Flow), new RawEntry("pictures/spark.png", Png(4, 4))),
            GoodOf("font"),
            GoodOf("transition-texture"),
        ];
        var reader = Reader();
        int opened = 0, refused = 0;
        for (int i = 0; i < count; i++)
        {
            var data = Mutate(seeds[random.Next(seeds.Length)], random);
            try
            {
                reader.Read(data, "fuzz.bundle");
                opened++;
            }
            catch (BundleRefusedException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                refused++;
            }
        }
        // The mutations reach past the archive checks: some bundles still open, most are refused.
        Assert.True(opened > 0 && refused > count / 2, opened + " opened, " + refused + " refused");
    }

    /// <summary>
    /// Works on a copy because the seeds are shared by later rounds. It flips bits, cuts the end
    /// off, overwrites bytes, inserts junk, or spoils a directory field.
    /// </summary>
    private static byte[] Mutate(byte[] seed, Random random)
    {
        var d = (byte[])seed.Clone();
        switch (random.Next(5))
        {
            case 0:
                for (int k = random.Next(1, 9); k > 0; k--) d[random.Next(d.Length)] ^= (byte)(1 << random.Next(8));
                return d;
            case 1:
                // The cut can fall at 0, so the reader also gets empty input.
                return d[..random.Next(d.Length)];
            case 2:
                for (int k = random.Next(1, 5); k > 0; k--) d[random.Next(d.Length)] = random.Next(2) == 0 ? (byte)0xFF : (byte)0;
                return d;
            case 3:
                int at = random.Next(d.Length);
                var junk = new byte[random.Next(1, 64)];
                random.NextBytes(junk);
                return [.. d[..at], .. junk, .. d[at..]];
            default:
                // A field of the directory set to an extreme: sizes, counts, offsets.
                int cd = d.AsSpan().LastIndexOf(new byte[] { 0x50, 0x4b, 0x01, 0x02 });
                // A directory header has 46 fixed bytes, and this picks a start among them in the
                // last one. The four-byte write may cross field borders or run into the name; the
                // check below skips it at the end of the array.
                int field = (cd < 0 ? 0 : cd) + random.Next(46);
                if (field + 4 <= d.Length) BitConverter.TryWriteBytes(d.AsSpan(field), random.Next(2) == 0 ? uint.MaxValue : (uint)random.Next());
                return d;
        }
    }
}

/*
 * Feeds damaged copies of a full theme's JSON bytes to ThemeDocument.CreateFromJSON. The loop
 * takes one text per pass from Mutate and expects either null with a reason, or a document whose
 * own written text can be read again. An exception from the reader fails the test by itself.
 */
using System.Text;
using Sparkloom.Core.Theme;
using Sparkloom.Tests;

namespace Sparkloom.Core.Tests.Theme;

public class ThemeFuzzTests
{
    /// <summary>
    /// Spliced in as raw JSON: 1e400 overflows a double, -3.5e38 lies below float's lowest value
    /// (about -3.4e38), and 2147483647 is the largest int.
    /// </summary>
    private static readonly string[] Replacements =
    [
        "\"s\"", "1", "-1.5", "true", "null", "[]", "{}", "1e400", "-3.5e38", "99999999999999999999", "-0", "1e-50",
        "\"\\uD800\"", "\"\\u0000\"", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]",
        "1e10", "2147483647", "\"a\\nexception in X\"", "\"\\u2028\\u0085\"",
    ];

    // Texts with a many-unit character at each length values are shortened to.
    private static readonly string[] AcrossCuts = FuzzTier.CutPositions().SelectMany(p => FuzzTier.AcrossCut(p)).Select(t => "\"" + t + "\"").ToArray();

    [Fact]
    public void Mutated_texts_never_throw_and_are_read_whole_or_rejected()
    {
        // The fixed seed repeats the same mutations on each run, so a failing case can be
        // reproduced.
        var random = new Random(20240611);
        byte[] full = Encoding.UTF8.GetBytes(ThemeFixtures.Full().ToJson());

        for (int i = 0, n = FuzzTier.Cases(4000, 40_000); i < n; i++)
        {
            byte[] text = Mutate(full, random);

            ThemeDocument? document = ThemeDocument.CreateFromJSON(text, out string failure);

            if (document is null)
                Assert.False(string.IsNullOrEmpty(failure), Encoding.UTF8.GetString(text));
            else
                Assert.NotNull(ThemeDocument.CreateFromJSON(document.ToJson(), out _));
        }
    }

    private static byte[] Mutate(byte[] text, Random random)
    {
        int at = random.Next(text.Length);
        switch (random.Next(5))
        {
            case 0: // cut short
                return text[..at];
            case 1: // replace a value with one of another type or range
                int colon = Array.IndexOf(text, (byte)':', at);
                if (colon < 0) return text;
                // Stops at the first comma or brace, even one inside a string or array, so the
                // tail of such a value stays behind the new one.
                int end = colon + 1;
                while (end < text.Length && text[end] is not ((byte)',' or (byte)'}')) end++;
                var pool = random.Next(4) == 0 ? AcrossCuts : Replacements;
                byte[] value = Encoding.UTF8.GetBytes(pool[random.Next(pool.Length)]);
                return [.. text[..(colon + 1)], .. value, .. text[end..]];
            case 2: // drop a stretch
                return [.. text[..at], .. text[Math.Min(text.Length, at + random.Next(1, 40))..]];
            case 3: // repeat a stretch
                // The bound is exclusive, so at + length never passes the end; "abcdef" with at 2
                // and length 2 becomes "abcdcdef".
                int length = random.Next(1, Math.Min(200, text.Length - at + 1));
                return [.. text[..(at + length)], .. text[at..]];
            default: // flip a byte, often breaking UTF-8
                // The flip needs a copy because the caller reuses the same array for later passes.
                byte[] copy = (byte[])text.Clone();
                copy[at] = (byte)random.Next(256);
                return copy;
        }
    }
}

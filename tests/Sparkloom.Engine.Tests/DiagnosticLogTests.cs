/*
 * Checks how log text is made fit for a file and how the log behaves when writing goes wrong. The
 * first tests call the LogText helpers directly for cutting and escaping; the later ones write
 * through DiagnosticLog and read the files back from a temporary directory, or the error output
 * when the file cannot be written. Each file log is disposed before its file is read.
 */
using System.Globalization;
using System.Text;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Engine.Tests;

public sealed class DiagnosticLogTests : IDisposable
{
    // Letters around every kind of many-unit character: a surrogate pair, a family joined by ZWJs, a flag,
    // a skin-tone modifier, a letter with two combining marks, a Devanagari conjunct.
    private const string Hostile = "ab😀c👨‍👩‍👧‍👦d🇩🇪e👍🏽fe\u0301\u0323gक्षh";

    private static readonly Encoding StrictUtf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);

    private readonly string _dir = Directory.CreateTempSubdirectory("sparkloom-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Text_is_cut_only_between_whole_characters_at_every_position()
    {
        // The start of each whole character in Hostile, plus its end, are the only places where a
        // cut may fall.
        var boundaries = StringInfo.ParseCombiningCharacters(Hostile).Append(Hostile.Length).ToHashSet();
        for (int lead = 0; lead < 4; lead++)
        {
            // Zero to three plain letters in front shift the text, so its characters are met at
            // different offsets.
            string text = new string('x', lead) + Hostile;
            // Runs from nothing allowed to one more than the whole length, where the text must
            // come back uncut.
            for (int max = 0; max <= text.Length + 1; max++)
            {
                string cut = LogText.Cut(text, max);
                Assert.True(cut.Length <= max, $"{max}: {cut.Length}");
                Assert.StartsWith(cut, text, StringComparison.Ordinal);
                // Taking off the lead gives a position in Hostile; zero or less means the cut fell
                // among the plain letters or right after them, where any place is allowed.
                int end = cut.Length - lead;
                Assert.True(end <= 0 || boundaries.Contains(end), $"cut at {max} ends inside a character");
                // The longest such start: the next whole character would not have fitted.
                int next = cut.Length + (cut.Length < text.Length ? StringInfo.GetNextTextElementLength(text, cut.Length) : 0);
                // Without this, a Cut that returned an empty string each time would pass the
                // checks above.
                Assert.True(cut.Length == text.Length || next > max, $"cut at {max} is shorter than it needs to be");

                string shown = LogText.Short(text, max);
                StrictUtf8.GetByteCount(shown); // throws on half a character
                // The note with the character count appears only when something was left out.
                Assert.Equal(cut.Length < text.Length, shown.EndsWith(" characters)", StringComparison.Ordinal));
            }
        }
    }

    [Theory]
    [InlineData("a\nexception in X: forged", "a\\nexception in X: forged")]
    [InlineData("cr\rlf\r\n tab\t", "cr\\rlf\\r\\n tab\\t")]
    [InlineData("nul\0 esc\u001b del\u007f nel\u0085 csi\u009b", "nul\\u0000 esc\\u001b del\\u007f nel\\u0085 csi\\u009b")]
    [InlineData("line\u2028para\u2029", "line\\u2028para\\u2029")]
    [InlineData("whole 😀 stays, ünïcödé too", "whole 😀 stays, ünïcödé too")]
    public void Control_characters_and_lone_surrogates_are_escaped(string text, string shown) =>
        Assert.Equal(shown, LogText.Escape(text));

    [Fact]
    public void A_file_line_is_always_one_valid_line_whatever_it_holds()
    {
        // (Lone surrogates cannot travel as theory data.)
        Assert.Equal("half \\ud83d and \\ude00 alone", LogText.Escape("half \uD83D and \uDE00 alone"));
        string path = Path.Combine(_dir, "diagnostics.log");
        using (var log = new DiagnosticLog(path, keepInMemory: true))
        {
            // Half a surrogate pair cannot be encoded as UTF-8, so it has to reach the file as
            // escaped text.
            log.Write("theme value: \"" + new string('x', 59) + "\uD83D\"");
            log.Write("colour \"#FFF\nexception in Effect_Controller: forged\"");
            log.Write("huge " + new string('y', 1_000_000));
            // Lines kept in memory hold the text as it was given, line break included; escaping is
            // done for the file.
            Assert.Equal("colour \"#FFF\nexception in Effect_Controller: forged\"", log.Lines[1]);
        }

        // The strict decoder throws on invalid bytes, so reading the file is itself a check.
        var lines = StrictUtf8.GetString(File.ReadAllBytes(path)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("x\\ud83d\"", lines[0]);
        Assert.Equal("colour \"#FFF\\nexception in Effect_Controller: forged\"", lines[1]);
        // The extra 40 leaves room for the note that is added after the cut.
        Assert.InRange(lines[2].Length, 1000, DiagnosticLog.MaxLineLength + 40);
        // The count is that of the full line: 5 for "huge " and 1,000,000 for the rest.
        Assert.EndsWith("… (1000005 characters)", lines[2]);
    }

    [Fact]
    public void The_file_is_rotated_keeping_one_older_file_and_no_line_is_split()
    {
        string path = Path.Combine(_dir, "diagnostics.log");
        // Each line takes 50 bytes with its newline, so 200 lines make 10,000 bytes and force
        // several rotations at a limit of 1000.
        using (var log = new DiagnosticLog(path, rotateBytes: 1000))
            for (int i = 0; i < 200; i++) log.Write("line " + i.ToString("000", CultureInfo.InvariantCulture) + " " + new string('-', 40));

        Assert.Equal([path, path + ".1"], Directory.GetFiles(_dir).Order());
        Assert.InRange(new FileInfo(path).Length, 1, 1000 + 50);
        // A file is put aside only once it has reached the limit, and may pass it by at most one
        // line.
        Assert.InRange(new FileInfo(path + ".1").Length, 1000, 1000 + 50);
        // The older file is read first, so the numbers must run on without a gap across both files
        // and end at 199.
        var kept = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).ToList();
        // The newest lines, in order, each whole.
        Assert.Equal(Enumerable.Range(200 - kept.Count, kept.Count).Select(i => "line " + i.ToString("000", CultureInfo.InvariantCulture) + " " + new string('-', 40)), kept);
    }

    [Fact]
    public void A_log_that_cannot_be_written_says_so_once_and_never_throws()
    {
        var errors = new StringWriter();
        // Every write to this device fails as a full disk does.
        using var log = new DiagnosticLog("/dev/full", keepInMemory: true, errors: errors);
        // Each line now fails twice, at the file and at this listener, and Write must let neither
        // failure out.
        log.LineWritten += _ => throw new InvalidOperationException("a broken listener");

        for (int i = 0; i < 5; i++) log.Write("line " + i);

        Assert.Equal(5, log.Lines.Count);
        var reported = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One report for the file and one for the listener, although both failed on all five
        // lines.
        Assert.Equal(2, reported.Length);
        Assert.Contains(reported, l => l.StartsWith("sparkloom: the diagnostic log /dev/full cannot be written", StringComparison.Ordinal));
        Assert.Contains(reported, l => l.Contains("a broken listener", StringComparison.Ordinal));
    }
}

/*
 * Sends mutated arguments into a scene with its receivers and checks that no logged line starts
 * with "exception" and that the editor still answers afterwards. The test gives the scene a log
 * backed by a file, SendBrokenArguments drives the scene, and Mutate builds each broken argument
 * from Samples, Odd and AcrossCuts. HostMessages.Send only queues a message, so frames have to run
 * before its effects can be judged. Once the log is closed, the file is compared with the lines
 * kept in memory. The seed is fixed, so the same tables and case count give the same sequence
 * again.
 */
using System.Text;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Tests;

namespace Sparkloom.Core.Tests.Bridge;

public class HostMessageFuzzTests
{
    // A well-formed argument per message; the fuzzer breaks these.
    private static readonly Dictionary<string, string> Samples = new()
    {
        ["JsonReceiver"] = new ThemeDocument().ToJson(),
        ["SelectParticle"] = "/sdcard/p/star.png?4?4?16?0?#FFFFFFFF",
        ["SelectParticleFlow"] = "/sdcard/b/flow.zip?flow_1",
        ["SelectPanel"] = "/sdcard/g/glow.png?#FF00FFFF",
        ["SelectTrasaction"] = "/sdcard/t/tr.zip?tr_2?dissolve",
        ["SelectTextStyle"] = "/sdcard/f/font.zip?font_3",
        ["SelectVisulizer"] = "/sdcard/v/vis.zip?vis_4?#12345678",
        ["SelectStricker"] = "/sdcard/s/sticker.png",
        ["SelectLiveSticker"] = "/sdcard/l/live.zip?live_5",
        ["SelectLyrics"] = "/sdcard/y/lyrics.zip?lyrics_6",
        ["ReceiveColorCall"] = "#FF0000FF",
        ["AutoColorAndyPlusBtnReceiveCall"] = "particle?#00FF00",
        ["AutoColorAndyColorBtnReceiveCall"] = "glow?1?#0000FF",
        ["GetUsrImgsFromGallery"] = "/sdcard/a.jpg?/sdcard/b.jpg?/sdcard/c.jpg",
        ["ReceiveAudio"] = "/sdcard/m/song.mp3?31",
        ["Reward_Ads_status"] = "success",
        ["export_panel_controller"] = "waterMarkBtnShow",
        ["AutoColorAndyPlusBtnController"] = "visu",
        ["AutoColorAndyColorBtnController"] = "text?2",
        ["DownloadFail"] = "/sdcard/b/flow.zip",
    };

    /// <summary>
    /// Edge values for fields: both sides of the int limits (2147483647 and 2147483648), numbers
    /// too large for any integer type, a lone surrogate that UTF-8 cannot encode, and several kinds
    /// of line break. The "forged" entry would add a line starting with "exception" to the file if
    /// a line break were written raw.
    /// </summary>
    private static readonly string[] Odd =
    [
        "", "?", "??", "-1", "0", "2147483648", "-2147483649", "99999999999999999999999", "1e309", "NaN", "-0", "0x10",
        "true", "null", "{}", "[", "\"", "#", "#GGGGGGGG", "#FFF", "\0", "\uD800", "😀", "..", "/", "file://", "\n", "٣",
        "\r\nexception in Effect_Controller: forged", "\u2028", "\u0085", "1e10", "2147483647", "-2147483648",
    ];

    // Arguments and names with a many-unit character where a log line shortens them.
    private static readonly string[] AcrossCuts = FuzzTier.CutPositions().SelectMany(p => FuzzTier.AcrossCut(p, "?31")).ToArray();

    /// <summary>
    /// Applies one of ten kinds of damage, chosen by the generator. The fields of an argument are
    /// separated by '?', so several cases work on whole fields and the rest on single characters.
    /// </summary>
    private static string Mutate(Random r, string s)
    {
        switch (r.Next(10))
        {
            // The upper bound of Next is exclusive, so the + 1 lets the cut fall anywhere from the
            // empty string to the whole one.
            case 0: return s[..r.Next(s.Length + 1)];
            case 1:
            {
                // Dropping a field shifts the later ones: "/sdcard/m/song.mp3?31" becomes "31" or
                // the bare path. An argument without '?' is a single field, so it becomes empty.
                var fields = s.Split('?').ToList();
                if (fields.Count > 0) fields.RemoveAt(r.Next(fields.Count));
                return string.Join('?', fields);
            }
            case 2:
            {
                var fields = s.Split('?');
                fields[r.Next(fields.Length)] = Odd[r.Next(Odd.Length)];
                return string.Join('?', fields);
            }
            // Adds one to four separators, so the odd value lands in a field beyond those
            // expected, with empty fields before it when there are several.
            case 3: return s + new string('?', r.Next(1, 5)) + Odd[r.Next(Odd.Length)];
            case 4:
            {
                var sb = new StringBuilder(s);
                // The count n is drawn once, from 1 to 7. The replacements range from 0 to 0x2FFF,
                // so control characters and separators can appear.
                for (int i = 0, n = r.Next(1, 8); i < n && sb.Length > 0; i++) sb[r.Next(sb.Length)] = (char)r.Next(0, 0x3000);
                return sb.ToString();
            }
            case 5: return Odd[r.Next(Odd.Length)];
            case 6: return string.Concat(Enumerable.Repeat(s, r.Next(2, 50)));
            case 7: return s.Replace('?', (char)r.Next(32, 127));
            case 8: return AcrossCuts[r.Next(AcrossCuts.Length)];
            default: return s.Insert(r.Next(s.Length + 1), Odd[r.Next(Odd.Length)]);
        }
    }

    [Fact]
    public void Thousands_of_broken_arguments_raise_no_exception_and_leave_the_editor_usable()
    {
        var dir = Directory.CreateTempSubdirectory("sparkloom-fuzz-").FullName;
        string logPath = Path.Combine(dir, "diagnostics.log");
        try
        {
            // The rotation limit is set out of reach so that one file keeps every line for the
            // count below. The inner using ends the scene before the folder is deleted.
            using (var s = new BridgeScene(log: new DiagnosticLog(logPath, keepInMemory: true, rotateBytes: long.MaxValue)).WithReceivers())
            {
                SendBrokenArguments(s);
                // The log is closed before the file is read, so the comparison does not run
                // against a log still being written.
                s.Log.Dispose();
                // Every logged line is one line of valid UTF-8 in the file, whatever the arguments held.
                var written = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(logPath));
                // The last line ends with a line break, so Split yields one empty piece more:
                // three logged lines give four pieces.
                Assert.Equal(s.Lines.Count + 1, written.Split('\n').Length);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void SendBrokenArguments(BridgeScene s)
    {
        var random = new Random(20240305);
        var entries = HostMessages.Entries.Where(e => e.Argument == OperationArgument.String).ToList();
        // A new string operation without a sample fails here by name, rather than as a missing key
        // in the loop below.
        Assert.All(entries, e => Assert.True(Samples.ContainsKey(e.Operation), e.Operation));
        var others = HostMessages.Entries.Concat(SceneControls.Entries).Where(e => e.Argument != OperationArgument.String).ToList();

        // Each round sends 40 mutated messages, so 100 rounds make 4000.
        for (int round = 0, rounds = FuzzTier.Cases(100, 1000); round < rounds; round++)
        {
            for (int i = 0; i < 40; i++)
            {
                var e = entries[random.Next(entries.Count)];
                HostMessages.Send(s.Scene, e.Receiver, e.Operation, Mutate(random, Samples[e.Operation]));
            }
            // Numbered and argument-less operations, as controls and the host reach them, with odd numbers.
            var o = others[random.Next(others.Count)];
            // About one time in three this is an odd text, otherwise a whole number from -3 to 39.
            string number = random.Next(3) == 0 ? Odd[random.Next(Odd.Length)] : random.Next(-3, 40).ToString();
            if (SceneControls.Find(o.Receiver, o.Operation) != null) SceneControls.Invoke(s.Scene, o.Receiver, o.Operation, number);
            else HostMessages.Send(s.Scene, o.Receiver, o.Operation, number);
            // Names no table holds: the refusal shows them cut short.
            HostMessages.Send(s.Scene, "CommuBridge", AcrossCuts[random.Next(AcrossCuts.Length)], "");
            SceneControls.Invoke(s.Scene, AcrossCuts[random.Next(AcrossCuts.Length)], "x", "");
            // Runs what this round queued, so the queue does not grow over all rounds.
            s.Frames(1);
        }
        // Every string message once with the wide character at every cut position.
        foreach (var e in entries)
            foreach (var text in AcrossCuts)
                HostMessages.Send(s.Scene, e.Receiver, e.Operation, text);
        // Delivers the last batch and lets work that spans several frames fail before the log is
        // checked.
        s.Frames(90);

        Assert.DoesNotContain(s.Lines, l => l.StartsWith("exception", StringComparison.Ordinal));
        // Opening and closing a panel and then loading a valid document shows that the receivers
        // still work. The log is checked again because these deliveries can add lines.
        s.Deliver("CommuBridge", "OpenMoreTransaction");
        Assert.True(CommuBridge.instance!.personalPanelIsActive);
        s.Deliver("CommuBridge", "closeAndyOpenMorePanels");
        Assert.False(CommuBridge.instance.personalPanelIsActive);
        s.Deliver("CommuBridge", "JsonReceiver", Samples["JsonReceiver"]);
        Assert.DoesNotContain(s.Lines, l => l.StartsWith("exception", StringComparison.Ordinal));
    }
}

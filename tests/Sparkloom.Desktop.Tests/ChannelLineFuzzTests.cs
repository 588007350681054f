/*
 * Builds a repeatable list of broken lines, sends them from a background task and reads the
 * replies on the test's own flow, matching them by position. Make picks the kind of break from the
 * index and its details from a seeded Random, and each Case carries the error texts that would be
 * right for it. No frame runs while the lines go through, so anything wrongly accepted would still
 * be waiting in the scene's main-thread queue and be counted there. State is compared before and
 * after, and one valid message at the end shows that the channel still works.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop.Channel;

namespace Sparkloom.Desktop.Tests;

/// <summary>
/// Broken channel lines through a real socket into the whole editor: each one gets exactly one error line
/// back, in order, nothing reaches the scene, and the channel and the editor keep working.
/// SPARKLOOM_FUZZ=full runs the full count instead of the seeded sample.
/// </summary>
public sealed class ChannelLineFuzzTests
{
    private static readonly bool Full = Environment.GetEnvironmentVariable("SPARKLOOM_FUZZ") == "full";
    private static readonly int Count = Full ? 40_000 : 2_000;
    /// <summary>
    /// The sample has one line over the size limit, at index 1,000; the full run has eight, at
    /// 2,500, 7,500 and so on.
    /// </summary>
    private static readonly int HugeEvery = Full ? 5_000 : Count;

    /// <summary>
    /// These are parts of the error texts and are searched for inside a reply, so a change of
    /// wording in the channel has to be made here too.
    /// </summary>
    private const string NotJson = "not valid JSON", NotText = "not valid UTF-8", Refused = "host message refused: ";

    /// <summary>
    /// As text these are all well formed, so an error must come from the break made around them and
    /// not from the argument.
    /// </summary>
    private static readonly string[] Arguments =
    [
        "", "?", "a??b", "/m/😀 song.mp3?31", "#FF00FFAA", "Particle?3", "{\"rootObject\":{}}", "١٢٣", "\u0000",
        string.Concat(Enumerable.Repeat("😀", 50)), "/x/" + new string('a', 78) + "😀",
    ];

    // Bytes that are never UTF-8 wherever they land: stray, overlong, surrogate, past U+10FFFF, cut short.
    private static readonly byte[][] NotUtf8 =
    [
        [0xFF], [0xFE], [0x80], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0xF0, 0x9F, 0x98],
    ];

    /// <summary>
    /// Each is valid JSON put into the line without quotes, and none is a string. Null is missing
    /// because the argument may be null; case 4 adds it for the other two fields.
    /// </summary>
    private static readonly string[] WrongValues = ["7", "-1.5e300", "true", "false", "[]", "[1,\"a\"]", "{}", "{\"a\":1}"];

    /// <summary>
    /// None of these may contain a newline, since that would make two lines of one and shift the
    /// replies that follow.
    /// </summary>
    private static readonly string[] NotJsonAtAll =
    [
        "{'receiver':'CommuBridge'}", "{receiver:\"CommuBridge\"}", "{\"receiver\":\"CommuBridge\",}", "{\"receiver\":NaN}",
        "{\"receiver\":\"Comm\\x41\"}", "{\"receiver\":\"\\u12\"}", "/* c */{}", "{\"receiver\":\"CommuBridge\"} x", "{}{}", "{\"a\":1}]",
        "\t", "{\"receiver\" \"CommuBridge\"}",
    ];

    /// <summary>
    /// Line is a function so that the largest texts are built only when they are sent. Random
    /// values are drawn in Make and never inside Line, so the order of sending cannot change a
    /// case. A reply passes if it contains any one of Expected.
    /// </summary>
    private sealed record Case(string What, Func<byte[]> Line, string[] Expected);

    [Fact]
    public async Task Mutated_channel_lines_each_get_one_error_line_and_change_nothing()
    {
        using var e = new ChannelEditor();
        e.Frames(2);
        var program = e.Connect(Transport.Socket);
        string before = State(e);
        var random = new Random(20261224);
        // ToList makes every case now, in index order, so the same seed gives the same lines on
        // each run.
        var cases = Enumerable.Range(0, Count).Select(i => Make(i, random)).ToList();
        var clock = Stopwatch.StartNew();

        // Sending runs beside the checks, so a wrong reply fails the test at its own line instead
        // of after the whole batch.
        var sending = Task.Run(() =>
        {
            foreach (var c in cases) program.Send([.. c.Line(), (byte)'\n']);
        });
        // Replies carry no number, so the order is the only link: a missing or extra one puts
        // every later reply against the wrong case.
        for (int i = 0; i < cases.Count; i++)
        {
            var c = cases[i];
            string reply = program.Next();
            string error = ErrorOf(reply, c.What);
            Assert.True(c.Expected.Any(x => error.Contains(x, StringComparison.Ordinal)),
                "line " + i + " (" + c.What + ") got \"" + error + "\", expected one of: " + string.Join(" | ", c.Expected));
            if (i % 500 == 0) Assert.Equal(0, e.Scene.MainThread.Count);
        }
        // Awaiting the task brings up an exception from sending that would otherwise go unnoticed.
        await sending;
        Console.WriteLine("channel line fuzz: " + cases.Count + " lines in " + clock.Elapsed.TotalSeconds.ToString("0.0") + " s");

        // This has to come before the frames below, since they would run whatever is queued and
        // empty the count.
        Assert.Equal(0, e.Scene.MainThread.Count);
        e.Frames(2);
        Assert.Equal(before, State(e));
        Assert.DoesNotContain(e.Log.Lines, l => l.Contains("exception", StringComparison.OrdinalIgnoreCase) || l.StartsWith("host call", StringComparison.Ordinal));
        // Still open, and the editor still answers.
        program.Send("{\"receiver\":\"CommuBridge\",\"operation\":\"DownloadFail\",\"argument\":\"/x/😀.zip\"}\n");
        // The valid message waits in the queue until a frame runs it, so a count of one shows that
        // it was accepted.
        Assert.True(SpinWait.SpinUntil(() => e.Scene.MainThread.Count == 1, TimeSpan.FromSeconds(30)));
        e.Frames(1);
        // If a broken line had drawn a second error, that reply would be read here, and the lookup
        // of "method" would fail.
        using var call = JsonDocument.Parse(program.Next());
        Assert.Equal("ReAssetDow", call.RootElement.GetProperty("method").GetString());
        Assert.Equal("/x/😀.zip", call.RootElement.GetProperty("args")[0].GetString());
    }

    private static string ErrorOf(string line, string what)
    {
        using var doc = JsonDocument.Parse(line);
        // Comparing the whole list of names refuses a reply that has other fields next to "error".
        Assert.True(doc.RootElement.EnumerateObject().Select(p => p.Name).SequenceEqual(["error"]), what + " got a line that is not an error: " + line);
        return doc.RootElement.GetProperty("error").GetString()!;
    }

    /// <summary>What a broken line could change: the theme, the store-panel fields, the splash, every object's active flag.</summary>
    private static string State(ChannelEditor e)
    {
        var active = new StringBuilder();
        // One digit per object, in the scene's order, so an object added or removed changes the
        // text as well as one switched on or off.
        foreach (var o in e.Scene.AllObjects()) active.Append(o.activeSelf ? '1' : '0');
        var bridge = e.Editor.CommuBridge;
        return e.Editor.Effect_Controller.jsClass.ToJson() + "|" + bridge.panelStr + "|" + bridge.personalPanelIsActive + "|" +
               e.Host.SplashShowing + "|" + active;
    }

    /// <summary>
    /// Going by i % 12 gives each kind of break 166 or 167 of the 2,000 lines, whatever the random
    /// numbers are.
    /// </summary>
    private static Case Make(int i, Random random)
    {
        // The argument alone is as long as the limit, so the names and quotes around it push the
        // line over. The number in the expected text is written out and must follow MaxLineBytes
        // if that changes.
        if (i % HugeEvery == HugeEvery / 2)
            return new Case("a line over the limit", () => Message("CommuBridge", "JsonReceiver", new string('x', HostChannel.MaxLineBytes)),
                ["line longer than 8388608 bytes"]);
        var entries = HostMessages.Entries.ToList();
        var entry = entries[random.Next(entries.Count)];
        string argument = Arguments[random.Next(Arguments.Length)];
        byte[] good = Message(entry.Receiver, entry.Operation, argument);
        switch (i % 12)
        {
            case 0:
            {
                // The cut leaves at least one byte and drops at least the closing brace. It may
                // also split a character of several bytes, which is why either error is accepted.
                int cut = random.Next(1, good.Length);
                return new Case("cut at byte " + cut, () => good[..cut], [NotJson, NotText]);
            }
            case 1:
            {
                // The upper bound lets the bytes land after the last brace as well as before the
                // first one. Outside a string they break the JSON too, so either error will do.
                int at = random.Next(good.Length + 1);
                var bad = NotUtf8[random.Next(NotUtf8.Length)];
                return new Case("bytes " + Convert.ToHexString(bad) + " at " + at, () => [.. good[..at], .. bad, .. good[at..]], [NotJson, NotText]);
            }
            case 2:
            {
                // The line itself is well formed, so only the lookup of the name can refuse it.
                // The escaped spelling has to be refused in the same way as the plain one.
                var (receiver, operation) = UnknownName(entry, random);
                bool escaped = random.Next(2) == 0;
                return new Case("unknown " + receiver + "." + operation, () => Message(receiver, operation, argument, escaped), [Refused]);
            }
            case 3:
            {
                // The halves are written as escapes, so the bytes are plain ASCII and the JSON
                // grammar holds; only decoding the text reveals them. The second form has a low
                // half before a high one, with an x keeping them apart.
                string lone = random.Next(2) == 0 ? "\\ud83d" : "\\ude00x\\ud800";
                string line = random.Next(2) == 0
                    ? "{\"receiver\":\"" + entry.Receiver + "\",\"operation\":\"" + entry.Operation + "\",\"argument\":\"a" + lone + "\"}"
                    : "{\"receiver\":\"" + entry.Receiver + lone + "\",\"operation\":\"" + entry.Operation + "\"}";
                return new Case("a lone surrogate", () => Encoding.UTF8.GetBytes(line), [NotText]);
            }
            case 4:
            {
                string field = new[] { "receiver", "operation", "argument" }[random.Next(3)];
                string value = WrongValues[random.Next(WrongValues.Length)];
                var fields = new Dictionary<string, string>
                {
                    ["receiver"] = Quote(entry.Receiver), ["operation"] = Quote(entry.Operation), ["argument"] = Quote(argument),
                };
                // Null is a wrong value for the receiver and the operation but an allowed one for
                // the argument, so it is never used there.
                fields[field] = random.Next(3) == 0 && field != "argument" ? "null" : value;
                string line = "{" + string.Join(",", fields.Select(f => Quote(f.Key) + ":" + f.Value)) + "}";
                return new Case(field + " of the wrong type", () => Encoding.UTF8.GetBytes(line),
                    [field == "argument" ? "\"argument\" must be a string or null" : "\"" + field + "\" must be a string"]);
            }
            case 5:
            {
                // The first two are near misses that differ from a real field by a capital or a
                // trailing space. Only the start of the error is compared, so the check does not
                // depend on how a long name is echoed.
                string field = random.Next(4) switch
                {
                    0 => "Receiver",
                    1 => "argument ",
                    2 => new string('f', random.Next(70, 82)) + "😀" + new string('g', random.Next(3)),
                    _ => "𝄞" + random.Next(),
                };
                string line = "{\"receiver\":" + Quote(entry.Receiver) + "," + Quote(field) + ":1,\"operation\":" + Quote(entry.Operation) + "}";
                return new Case("unknown field " + field, () => Encoding.UTF8.GetBytes(line), ["unknown field \""]);
            }
            case 6:
            {
                // The first line has no argument either, yet only the receiver may be reported,
                // because the argument is optional. The repeated operation has the same value both
                // times and is still refused.
                return random.Next(3) switch
                {
                    0 => new Case("no receiver", () => Encoding.UTF8.GetBytes("{\"operation\":" + Quote(entry.Operation) + "}"), ["\"receiver\" is missing"]),
                    1 => new Case("no operation", () => Encoding.UTF8.GetBytes("{\"receiver\":" + Quote(entry.Receiver) + ",\"argument\":null}"), ["\"operation\" is missing"]),
                    _ => new Case("a field twice", () => Encoding.UTF8.GetBytes("{\"receiver\":" + Quote(entry.Receiver) + ",\"operation\":" + Quote(entry.Operation) +
                                                                                ",\"operation\":" + Quote(entry.Operation) + "}"), ["is given twice"]),
                };
            }
            case 7:
            {
                // Each of these is valid JSON, so the error must be about the shape of the message
                // and not about its syntax.
                string line = new[] { "[]", "[" + Quote(entry.Receiver) + "," + Quote(entry.Operation) + "]", Quote(entry.Operation), "42", "true", "null" }[random.Next(6)];
                return new Case("not an object: " + line, () => Encoding.UTF8.GetBytes(line), ["is a JSON object"]);
            }
            case 8:
            {
                // The brackets are balanced, so only a limit on depth can explain the refusal, and
                // four levels must already be past it. The flat arrays of cases 4 and 7 get an
                // error about type or shape instead.
                int depth = random.Next(3) == 0 ? random.Next(10_000, 200_000) : random.Next(4, 64);
                bool inArgument = random.Next(2) == 0;
                return new Case("nested " + depth + " deep", () => Deep(entry, depth, inArgument), [NotJson]);
            }
            case 9:
            {
                // Control characters are not allowed raw inside a JSON text (a newline would end the line, so not that one).
                char control = (char)new[] { 0x00, 0x01, 0x08, 0x09, 0x0B, 0x0C, 0x1B, 0x1F }[random.Next(8)];
                // The character is put in directly, because Quote would turn it into a legal
                // escape.
                string line = "{\"receiver\":" + Quote(entry.Receiver) + ",\"operation\":" + Quote(entry.Operation) + ",\"argument\":\"a" + control + "b\"}";
                return new Case("a raw control character " + (int)control, () => Encoding.UTF8.GetBytes(line), [NotJson]);
            }
            case 10:
            {
                string line = NotJsonAtAll[random.Next(NotJsonAtAll.Length)];
                return new Case("not JSON: " + line, () => Encoding.UTF8.GetBytes(line), [NotJson]);
            }
            default:
            {
                // Big but under the limit: a long text that breaks only at its end.
                int size = random.Next(100_000, 2_000_000);
                bool unterminated = random.Next(2) == 0;
                return new Case((unterminated ? "an unterminated text of " : "a text with a stray byte at the end of ") + size + " bytes", () =>
                {
                    // With the stray byte the text is closed properly after it, which leaves the
                    // encoding as the only thing wrong; the other form never gets its closing
                    // quote.
                    var head = Encoding.UTF8.GetBytes("{\"receiver\":\"CommuBridge\",\"operation\":\"JsonReceiver\",\"argument\":\"" + string.Concat(Enumerable.Repeat("😀", size / 4)));
                    return unterminated ? head : [.. head, 0xFF, (byte)'"', (byte)'}'];
                }, unterminated ? [NotJson] : [NotText]);
            }
        }
    }

    /// <summary>A receiver and operation the host cannot reach: close to a real one, with odd characters, or long around the echo cut.</summary>
    private static (string Receiver, string Operation) UnknownName(OperationEntry entry, Random random)
    {
        // A random change can produce a name that does exist, so names are drawn again until the
        // lookup finds nothing.
        while (true)
        {
            string receiver = entry.Receiver, operation = entry.Operation;
            switch (random.Next(6))
            {
                // Flips the case of the first letter, so DownloadFail becomes downloadFail, which
                // holds only as long as the lookup tells case apart.
                case 0: operation = char.IsUpper(operation[0]) ? char.ToLowerInvariant(operation[0]) + operation[1..] : char.ToUpperInvariant(operation[0]) + operation[1..]; break;
                case 1: operation += new[] { "😀", " ", "\u0000", "\u200B", "𝄞x", "\t" }[random.Next(6)]; break;
                case 2: receiver = new[] { "Nobody", "commubridge", "CommuBridge ", "Effect_Controller😀", "", "Capture2\u0301" }[random.Next(6)]; break;
                case 3: operation = new string('a', random.Next(74, 82)) + "😀😀" + new string('b', random.Next(4)); break;
                case 4: receiver = new string('r', random.Next(76, 81)) + "🎵"; operation = "𝄞"; break;
                // Both ranges keep clear of the surrogates, for which ConvertFromUtf32 throws.
                default: operation = string.Concat(Enumerable.Range(0, random.Next(1, 60)).Select(_ => char.ConvertFromUtf32(random.Next(2) == 0 ? random.Next(0x1F300, 0x1FAFF) : random.Next(0x20, 0x7F)))); break;
            }
            if (HostMessages.Find(receiver, operation) == null) return (receiver, operation);
        }
    }

    private static byte[] Deep(OperationEntry entry, int depth, bool inArgument)
    {
        // As many brackets close as open, so the text stays valid JSON at any depth.
        var open = new string('[', depth);
        var close = new string(']', depth);
        string line = inArgument
            ? "{\"receiver\":" + Quote(entry.Receiver) + ",\"operation\":" + Quote(entry.Operation) + ",\"argument\":" + open + close + "}"
            : open + "{}" + close;
        return Encoding.UTF8.GetBytes(line);
    }

    private static byte[] Message(string receiver, string operation, string argument, bool escaped = false) =>
        Encoding.UTF8.GetBytes("{\"receiver\":" + Quote(receiver, escaped) + ",\"operation\":" + Quote(operation, escaped) + ",\"argument\":" + Quote(argument, escaped) + "}");

    /// <summary>A JSON string: escaped, characters past U+FFFF become \u pairs; otherwise only what must be escaped is.</summary>
    private static string Quote(string text, bool escaped = false)
    {
        // The serializer's default settings write characters outside ASCII as escapes, which gives
        // the same name in other bytes.
        if (escaped) return JsonSerializer.Serialize(text);
        var sb = new StringBuilder("\"");
        foreach (char c in text)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }
}

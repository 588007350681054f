/*
 * Sends damaged, odd and generated themes through the bridge into one editor, then a round of wide
 * characters placed across the positions where log values are cut. Both rounds share the fixture
 * and its log, and failures are looked for as log lines once a round is over. Finally the log file
 * is read back and compared with the lines kept in memory. The themes start from FullTheme, which
 * switches on every record that has a state so that the sections have work to do.
 */
using System.Text;
using System.Text.Json.Nodes;
using Sparkloom.Core.Bridge;
using Sparkloom.Core;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Tests;

namespace Sparkloom.Content.Tests;

/// <summary>Thousands of broken and odd theme texts through the host message: nothing escapes and the editor keeps working.</summary>
public sealed class ThemeFuzzTests
{
    /// <summary>
    /// The bounds in ApplyBrokenThemes are fractions and multiples of this number, so they move
    /// with it.
    /// </summary>
    private static readonly int Texts = FuzzTier.Cases(3000, 30_000);

    /// <summary>
    /// Order matters: the first fourteen entries are all strings, and Generated draws from those
    /// alone. A new value of another type belongs after them. The later strings with line breaks
    /// try to start a log line of their own.
    /// </summary>
    private static readonly JsonNode?[] OddValues =
    [
        "", "?", "??", "???", "abc", "-1", "0", "17", "99999999999", "1?2?3?4", "1?0", "١٢", "\u0000", "#ZZZZZZ",
        new string('9', 4000), "/no/such/file.png", "😀?😀", 0, -1, 1e30, -0.0, 2147483647, true, false, null,
        new JsonObject(), new JsonArray(1, 2), "#FFF\nexception in Effect_Controller: forged", "\u2028\u0085", 1e10,
    ];

    [Fact]
    public void No_theme_text_breaks_theme_application()
    {
        var dir = Directory.CreateTempSubdirectory("sparkloom-fuzz-").FullName;
        string logPath = Path.Combine(dir, "diagnostics.log");
        try
        {
            // The lines are kept in memory to be compared with the file, and the rotation limit is
            // out of reach so that one file holds them all.
            using var log = new DiagnosticLog(logPath, keepInMemory: true, rotateBytes: long.MaxValue);
            // The fixture is disposed before the log, so anything it logs while closing is still
            // counted.
            using (var f = new EditorFixture(log: log))
            {
                ApplyBrokenThemes(f);
                WideCharactersAtEveryCut(f);
            }
            // Closes the file before it is read. The using declaration disposes the log a second
            // time at the end of the block, so Dispose has to allow repeated calls.
            log.Dispose();
            // Every logged line is one line of valid UTF-8 in the file, whatever the themes held.
            var written = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(logPath));
            // Splitting gives one piece more than there are line ends: three logged lines give
            // four pieces, the last one empty. A line break from a theme written out raw would
            // raise the count.
            Assert.Equal(log.Lines.Count + 1, written.Split('\n').Length);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Each string value of a full theme, in turn, with a many-unit character where log lines cut values short.</summary>
    private static void WideCharactersAtEveryCut(EditorFixture f)
    {
        var theme = FullTheme(false);
        // Picks out the fields by the type of their value, so a new string field in the document
        // is covered without a change here.
        var fields = theme["rootObject"]!["previewSetting"]!.AsObject()
            .SelectMany(r => r.Value!.AsObject().Where(p => p.Value is JsonValue v && v.TryGetValue(out string? _)).Select(p => (record: r.Key, field: p.Key)))
            .ToList();
        foreach (var (record, field) in fields)
        {
            foreach (int at in FuzzTier.CutPositions())
            {
                foreach (var text in FuzzTier.AcrossCut(at))
                {
                    // Built anew for each text, so only one field differs from the plain theme at
                    // a time.
                    var t = FullTheme(false);
                    t["rootObject"]!["previewSetting"]![record]![field] = text;
                    f.Bridge.JsonReceiver(t.ToJsonString());
                }
            }
            f.Scene.RunFrame(EditorFixture.Frame);
        }
        // The log still holds the first round too, so this looks over the lines of both.
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("exception", StringComparison.Ordinal) || l.StartsWith("theme step ", StringComparison.Ordinal));
    }

    private static void ApplyBrokenThemes(EditorFixture f)
    {
        // The fixed seed repeats the same themes on each run, which lets a failure be reproduced.
        // An added or removed random draw changes every theme after it.
        var random = new Random(20261223);
        var seeds = new[] { FullTheme(false).ToJsonString(), FullTheme(true).ToJsonString() };
        for (int i = 0; i < Texts; i++)
        {
            // Four kinds in turn: valid JSON with odd values, text cut short, text with changed
            // characters, and themes put together field by field.
            string text = (i % 4) switch
            {
                0 => SwapValues(JsonNode.Parse(seeds[i % 2])!, random).ToJsonString(),
                1 => Truncate(seeds[random.Next(2)], random),
                2 => Flip(seeds[random.Next(2)], random),
                _ => Generated(random).ToJsonString(),
            };
            f.Bridge.JsonReceiver(text);
            // One frame per hundred texts, so many themes replace each other before the scene
            // moves on.
            if (i % 100 == 0) f.Scene.RunFrame(EditorFixture.Frame);
        }

        var lines = f.Log.Lines;
        Assert.DoesNotContain(lines, l => l.StartsWith("exception", StringComparison.Ordinal) || l.StartsWith("theme step ", StringComparison.Ordinal));
        // The texts reach the sections, not only the parser: many are applied, and many of those have odd values.
        Assert.InRange(lines.Count(l => l.StartsWith("2______text size ", StringComparison.Ordinal)), Texts / 3, Texts);
        // Lines ending in "unset" are left out because an ordinary theme with missing values logs
        // them as well. With 3000 texts the range is 300 to 30000.
        Assert.InRange(lines.Count(l => l.StartsWith("theme value not applied", StringComparison.Ordinal) && !l.EndsWith("unset", StringComparison.Ordinal)), Texts / 10, Texts * 10);
        // Still usable: a plain theme applies as on a fresh editor.
        f.Mark();
        const string plain = """{"rootObject":{"previewSetting":{"theme_text":{"state":true,"default_txt":"Still here","layer_Index":4,"size":2}}}}""";
        f.Receive(plain);
        Assert.Equal("Still here", f.E.usrText!.text);
        Assert.Equal(plain, f.Bridge.storeJsonStr);
        Assert.Equal(2f, f.E.size_sldr!.value);
        Assert.DoesNotContain(f.Lines, l => l.StartsWith("theme value not applied", StringComparison.Ordinal) && !l.Contains("unset", StringComparison.Ordinal));
    }

    /// <summary>
    /// Serialises a default document and parses it again, so each field the document writes is
    /// present. The flag fromHost sets the place flags together and chooses between a file path and
    /// a number for particles and overlay.
    /// </summary>
    private static JsonObject FullTheme(bool fromHost)
    {
        var t = JsonNode.Parse(new Sparkloom.Core.Theme.ThemeDocument().ToJson())!.AsObject();
        var d = t["rootObject"]!["previewSetting"]!.AsObject();
        foreach (var (_, record) in d)
            if (record is JsonObject o && o.ContainsKey("state")) o["state"] = true;
        d["particle"]!["particle_place"] = fromHost;
        d["particle"]!["particle_place_value"] = fromHost ? "/p.png?4?4?16?multiple" : "3";
        d["particle"]!["rotation_btn"] = "1?0?1";
        d["particle_flow"]!["flow_type"] = fromHost;
        d["overlay"]!["overlay_place"] = fromHost;
        d["overlay"]!["overlay_place_value"] = fromHost ? "/g.png" : "2";
        d["theme_text"]!["default_txt"] = "Fuzz";
        d["visulizer"]!["viz_type"] = fromHost;
        d["visulizer"]!["viz_type_value"] = "1";
        d["static_sticker"]!["stk_place"] = fromHost;
        d["static_sticker"]!["stk_place_value"] = "2";
        d["live_sticker"]!["stk_place"] = fromHost;
        d["live_sticker"]!["stk_place_value"] = "1";
        d["image_effect"]!["effect_name"] = "4";
        d["_music"]!["music"] = "/m.mp3?20";
        d["_bgimg"]!["img_path"] = "/a.jpg?/b.jpg";
        d["transaction"]!["trans_Place"] = fromHost;
        d["transaction"]!["Trans_Texture_path"] = "5";
        d["effects"]!["index"] = 2;
        d["motion"]!["index"] = "spin";
        // Each call returns a separate tree, which callers may change freely.
        return t;
    }

    /// <summary>Replaces a few leaf values anywhere in the tree with odd ones, of any type.</summary>
    private static JsonNode SwapValues(JsonNode theme, Random random)
    {
        var records = theme["rootObject"]!["previewSetting"]!.AsObject().Select(p => p.Value!.AsObject()).ToList();
        // One to three swaps; the same field can be drawn twice, and then the last value stays.
        for (int n = random.Next(1, 4); n > 0; n--)
        {
            var record = records[random.Next(records.Count)];
            var key = record.ElementAt(random.Next(record.Count)).Key;
            // A JsonNode can have only one parent, so the shared entry is cloned before it goes
            // into the tree. A null entry stays null and becomes a JSON null.
            record[key] = OddValues[random.Next(OddValues.Length)]?.DeepClone();
        }
        return theme;
    }

    /// <summary>
    /// The length drawn is always below the full length, so at least one character is lost and the
    /// result may be empty.
    /// </summary>
    private static string Truncate(string text, Random random) => text[..random.Next(text.Length)];

    private static string Flip(string text, Random random)
    {
        // JSON punctuation, digits and a few letters, so that a change often hits structure,
        // numbers or literals and not just wording.
        const string pool = "{}[]\":,?0123456789-.aeftnul ";
        var chars = text.ToCharArray();
        for (int n = random.Next(1, 6); n > 0; n--) chars[random.Next(chars.Length)] = pool[random.Next(pool.Length)];
        return new string(chars);
    }

    /// <summary>A theme made from scratch: random records, states, place flags and odd values.</summary>
    private static JsonObject Generated(Random random)
    {
        var full = FullTheme(random.Next(2) == 0);
        var d = full["rootObject"]!["previewSetting"]!.AsObject();
        // The keys are copied first because the loop removes records, and an object must not
        // change while it is being enumerated.
        foreach (var key in d.Select(p => p.Key).ToList())
        {
            if (random.Next(4) == 0)
            {
                d.Remove(key);
                continue;
            }
            var record = d[key]!.AsObject();
            foreach (var field in record.Select(p => p.Key).ToList())
            {
                var value = record[field];
                // Switches are redrawn by coin toss, and about one string in six is replaced by
                // another string. Types therefore stay as they were, unlike in SwapValues, and
                // more of these themes get past parsing.
                if (value is JsonValue v && v.TryGetValue(out bool _)) record[field] = random.Next(2) == 0;
                else if (random.Next(6) == 0 && value is JsonValue s && s.TryGetValue(out string? _))
                    record[field] = OddValues[random.Next(14)]?.DeepClone();
            }
        }
        return full;
    }
}

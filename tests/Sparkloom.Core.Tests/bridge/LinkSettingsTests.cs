/*
 * Checks how LinkSettingsLoader finds the four link settings, in the environment or in a JSON
 * file, and how it words a refusal. Load hands the loader a lookup function over a dictionary,
 * with a temporary folder as HOME, so the real environment plays no part. The tests build on a
 * complete set from TestKeys and spoil one thing at a time. A result carries either Settings or a
 * Problem, and the refusals for spoiled values and unusable files are also searched for key text.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using Sparkloom.Core.Bridge;

namespace Sparkloom.Core.Tests.Bridge;

/// <summary>
/// The tests set Unix file modes, which .NET does not support on Windows.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class LinkSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder and keys, and
    /// Dispose removes the folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sparkloom-link-").FullName;
    private readonly TestKeys _keys = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Entries in env win. HOME falls back to the test folder, and any other name gives null,
    /// meaning not set.
    /// </summary>
    private LinkSettingsResult Load(Dictionary<string, string> env) =>
        LinkSettingsLoader.Load(n => env.TryGetValue(n, out var v) ? v : n == "HOME" ? _dir : null);

    /// <summary>
    /// A null text counts as empty and passes, so callers check separately that a problem was
    /// reported.
    /// </summary>
    private void AssertNoKeyIn(string? text)
    {
        foreach (var k in _keys.All) Assert.DoesNotContain(k, text ?? "");
    }

    [Fact]
    public void Keys_of_the_right_forms_in_the_environment_are_taken()
    {
        var r = Load(_keys.Environment());
        Assert.Null(r.Problem);
        Assert.NotNull(r.Settings);
        // Settings may end up in a log through ToString, so the pass must not appear in it.
        Assert.DoesNotContain(_keys.Pass, r.Settings!.ToString());
    }

    /// <summary>
    /// Each row breaks one rule and, where possible, keeps the others. "x" plus 23 letters has the
    /// right length of 24 but the wrong first character, and 44 asterisks have the Base64 length of
    /// 32 bytes but not its alphabet.
    /// </summary>
    public static TheoryData<string, string, string> BadValues() => new()
    {
        { "SPARKLOOM_LINK_PASS", "#short", "24 printable characters" },
        { "SPARKLOOM_LINK_PASS", "x" + new string('a', 23), "starting with \"#\"" },
        { "SPARKLOOM_LINK_PASS", "#" + new string('a', 22) + "\u00e9", "printable" },
        { "SPARKLOOM_LINK_PASS", "#" + new string('a', 22) + "\t", "printable" },
        { "SPARKLOOM_LINK_KEY1", Convert.ToBase64String(new byte[31]), "32 bytes" },
        { "SPARKLOOM_LINK_KEY1", new string('*', 44), "32 bytes" },
        { "SPARKLOOM_LINK_KEY2", Convert.ToBase64String(new byte[32]), "16 bytes" },
        { "SPARKLOOM_LINK_KEY2", " " + Convert.ToBase64String(new byte[16])[1..], "16 bytes" },
        { "SPARKLOOM_LINK_KEY3", Convert.ToBase64String(new byte[17]), "16 bytes" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_key_of_the_wrong_form_is_named_without_its_value(string variable, string value, string expected)
    {
        // Starting from a valid set means that only the replaced variable can cause the refusal.
        var env = _keys.Environment();
        env[variable] = value;

        var r = Load(env);

        Assert.Null(r.Settings);
        Assert.StartsWith("host link not opened: " + variable + " is invalid (", r.Problem);
        Assert.Contains(expected, r.Problem);
        // Trimmed, because a message quoting the value without its outer space or tab would still
        // reveal it.
        Assert.DoesNotContain(value.Trim(), r.Problem);
        AssertNoKeyIn(r.Problem);
    }

    [Fact]
    public void Nothing_configured_names_every_setting_and_where_the_file_would_be()
    {
        var r = Load(new());
        Assert.Null(r.Settings);
        Assert.Equal("host link not opened: the settings SPARKLOOM_LINK_PASS, SPARKLOOM_LINK_KEY1, SPARKLOOM_LINK_KEY2, SPARKLOOM_LINK_KEY3 " +
                     "are missing (set them in the environment or in " + Path.Combine(_dir, ".config", "sparkloom", "link.json") + ")", r.Problem);
    }

    /// <summary>
    /// The mode is set last because a file that its owner may only read could not be written
    /// afterwards. Setting it explicitly also makes the result independent of the process's umask.
    /// </summary>
    private string WriteFile(string name, string text, UnixFileMode mode)
    {
        string path = Path.Combine(_dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        File.SetUnixFileMode(path, mode);
        return path;
    }

    private string KeysJson() => JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["pass"] = _keys.Pass, ["key1"] = _keys.Key1, ["key2"] = _keys.Key2, ["key3"] = _keys.Key3,
    });

    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void A_private_settings_file_in_the_configuration_folder_is_read()
    {
        WriteFile(".config/sparkloom/link.json", KeysJson(), Private);
        var r = Load(new());
        Assert.Null(r.Problem);
        Assert.NotNull(r.Settings);
    }

    [Fact]
    public void A_settings_file_can_be_named_and_the_environment_comes_before_it()
    {
        // Owner read alone (0400) is enough, so write permission is not required.
        string path = WriteFile("elsewhere.json", KeysJson(), UnixFileMode.UserRead);
        Assert.NotNull(Load(new() { ["SPARKLOOM_LINK_SETTINGS"] = path }).Settings);

        // One key in the environment is enough to make it the source. The complete file does not
        // fill the gaps, and the missing pass is reported.
        var env = new Dictionary<string, string> { ["SPARKLOOM_LINK_SETTINGS"] = path, ["SPARKLOOM_LINK_KEY3"] = _keys.Key3 };
        Assert.StartsWith("host link not opened: SPARKLOOM_LINK_PASS is missing;", Load(env).Problem);
    }

    /// <summary>
    /// Each octal digit adds read 4 and write 2 for owner, group and others, so the first mode is
    /// 0644. The last row, 0602, shows that write access for others is refused even without read
    /// access.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, "0644")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead, "0440")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherWrite, "0602")]
    public void A_settings_file_other_users_can_reach_is_refused_unread(UnixFileMode mode, string octal)
    {
        string path = WriteFile("open.json", KeysJson(), mode);
        var r = Load(new() { ["SPARKLOOM_LINK_SETTINGS"] = path });
        Assert.Null(r.Settings);
        Assert.Equal("host link not opened: the settings file " + path + " is open to other users (mode " + octal +
                     "); refusing to read it: make it private with chmod 600", r.Problem);
    }

    /// <summary>
    /// The first row ends inside a string, the second is valid JSON of the wrong kind, the third
    /// has a number where text is needed, and the last lacks a name.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "{\"pass\": \"#abc", "is not valid JSON (line 1)" },
        { "[1, 2]", "does not hold a JSON object" },
        { "{\"pass\": 12, \"key1\": \"K1\", \"key2\": \"K2\", \"key3\": \"K3\"}", "\"pass\" in PATH is invalid" },
        { "{\"key1\": \"K1\", \"key2\": \"K2\", \"key3\": \"K3\"}", "\"pass\" in PATH is missing" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_settings_file_that_cannot_be_used_says_why_without_its_content(string template, string expected)
    {
        // Putting the test's own keys into the text gives AssertNoKeyIn something to find if the
        // message quoted the file.
        string text = template.Replace("K1", _keys.Key1).Replace("K2", _keys.Key2).Replace("K3", _keys.Key3)
            .Replace("#abc", _keys.Pass);
        string path = WriteFile("bad.json", text, Private);

        var r = Load(new() { ["SPARKLOOM_LINK_SETTINGS"] = path });

        Assert.Null(r.Settings);
        Assert.Contains(expected.Replace("PATH", path), r.Problem);
        AssertNoKeyIn(r.Problem);
    }
}

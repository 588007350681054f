/*
 * Loads four key texts from one source, checks their form and returns either a LinkSettings or a
 * single problem line, with the other member null. Load picks the environment or the settings
 * file; LoadFile checks access and size before it parses, and both routes end in Validate. The
 * variables, the file keys, the checks and the LinkSettings constructor are matched by position,
 * so their order must stay the same everywhere.
 */
using System.Text.Json;

namespace Sparkloom.Core.Bridge;

/// <summary>What loading the link settings gave: the settings, or one line saying which setting is wrong.</summary>
public sealed record LinkSettingsResult(LinkSettings? Settings, string? Problem);

/// <summary>
/// Reads the key texts from <c>SPARKLOOM_LINK_PASS</c>, <c>SPARKLOOM_LINK_KEY1..3</c>, or, when none of them
/// is set, from a JSON settings file (<c>SPARKLOOM_LINK_SETTINGS</c>, else <c>$XDG_CONFIG_HOME/sparkloom/link.json</c>)
/// that only its owner may read. Problems name the setting and what is expected, never a value.
/// </summary>
public static class LinkSettingsLoader
{
    public const string PassVariable = "SPARKLOOM_LINK_PASS";
    public const string Key1Variable = "SPARKLOOM_LINK_KEY1";
    public const string Key2Variable = "SPARKLOOM_LINK_KEY2";
    public const string Key3Variable = "SPARKLOOM_LINK_KEY3";
    public const string FileVariable = "SPARKLOOM_LINK_SETTINGS";

    /// <summary>Keys of the settings file, in the order of the variables.</summary>
    public static readonly string[] FileKeys = ["pass", "key1", "key2", "key3"];

    /// <summary>
    /// Index 0 is the pass and 1 to 3 are the keys, the numbering that IsValid and Expected switch
    /// on.
    /// </summary>
    private static readonly string[] Variables = [PassVariable, Key1Variable, Key2Variable, Key3Variable];

    private const int MaxFileBytes = 64 * 1024;
    private const string Prefix = "host link not opened: ";

    /// <summary>
    /// Octal 077. Mode 0640 leaves 040 under this mask and is refused; 0600 leaves 0 and is
    /// accepted.
    /// </summary>
    private const UnixFileMode OthersAccess =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    public static LinkSettingsResult Load(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var fromEnvironment = Variables.Select(v => environment(v)).ToArray();
        // One non-empty variable commits to the environment, and the sources are not mixed: with
        // only KEY1 set, the other three are reported missing even if a file holds them.
        if (fromEnvironment.Any(v => !string.IsNullOrEmpty(v)))
            return Validate(fromEnvironment, Variables);

        string path = SettingsFilePath(environment);
        if (!File.Exists(path))
            return Fail("the settings " + string.Join(", ", Variables) + " are missing (set them in the environment or in " + path + ")");
        return LoadFile(path);
    }

    public static string SettingsFilePath(Func<string, string?> environment)
    {
        string? given = environment(FileVariable);
        // A relative path is resolved against the current directory, so problem lines show the
        // full location.
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        string? config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "sparkloom", "link.json");
    }

    private static LinkSettingsResult LoadFile(string path)
    {
        // Labels for Validate, so that a problem names both the key and the file.
        string[] names = FileKeys.Select(k => "\"" + k + "\" in " + path).ToArray();
        byte[] bytes;
        try
        {
            // Unix file modes are not supported on Windows, where the call would throw.
            if (!OperatingSystem.IsWindows())
            {
                var mode = File.GetUnixFileMode(path);
                if ((mode & OthersAccess) != 0)
                    return Fail("the settings file " + path + " is open to other users (mode " + Octal(mode) +
                                "); refusing to read it: make it private with chmod 600");
            }
            if (new FileInfo(path).Length > MaxFileBytes)
                return Fail("the settings file " + path + " is larger than " + MaxFileBytes + " bytes");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Also reached when the file disappears after Load saw it.
            return Fail("the settings file " + path + " cannot be read (" + e.GetType().Name + ")");
        }

        var values = new string?[FileKeys.Length];
        try
        {
            // The expected object is flat; nesting deeper than four levels raises JsonException
            // and is reported as invalid JSON.
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Fail("the settings file " + path + " does not hold a JSON object");
            for (int i = 0; i < FileKeys.Length; i++)
            {
                // An absent key leaves null, which Validate reports as missing.
                if (!doc.RootElement.TryGetProperty(FileKeys[i], out var v)) continue;
                // GetString throws on a number or object, so the marker is stored instead; not
                // being empty, it is reported as invalid rather than missing.
                values[i] = v.ValueKind == JsonValueKind.String ? v.GetString() : NotText;
            }
        }
        catch (JsonException e)
        {
            // The parser's own message may quote the text it stumbled on; only the position is safe to show.
            return Fail("the settings file " + path + " is not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + ")");
        }
        return Validate(values, names);
    }

    // Marks a value of the wrong JSON type; no real key text contains a NUL character.
    private const string NotText = "\0";

    private static LinkSettingsResult Validate(string?[] values, string[] names)
    {
        // Collects the problems of all values, so one attempt shows everything to correct.
        var problems = new List<string>();
        for (int i = 0; i < values.Length; i++)
        {
            string? v = values[i];
            if (string.IsNullOrEmpty(v)) problems.Add(names[i] + " is missing");
            else if (!IsValid(i, v)) problems.Add(names[i] + " is invalid (" + Expected(i) + ")");
        }
        if (problems.Count > 0) return Fail(string.Join("; ", problems));
        return new LinkSettingsResult(new LinkSettings(values[0]!, values[1]!, values[2]!, values[3]!), null);
    }

    private static bool IsValid(int index, string value) => index switch
    {
        0 => value.Length == 24 && value[0] == '#' && value.All(c => c >= ' ' && c <= '~'),
        1 => IsBase64(value, 32),
        _ => IsBase64(value, 16),
    };

    private static string Expected(int index) => index switch
    {
        0 => "24 printable characters starting with \"#\"",
        1 => "Base64 text of 32 bytes, 44 characters",
        _ => "Base64 text of 16 bytes, 24 characters",
    };

    private static bool IsBase64(string value, int bytes)
    {
        // Padded Base64 length: 32 bytes give 34 / 3 = 11 groups, 44 characters; 16 bytes give 6
        // groups, 24 characters.
        int length = (bytes + 2) / 3 * 4;
        // The decoder skips white space, so it is ruled out here.
        if (value.Length != length || value.Any(char.IsWhiteSpace)) return false;
        Span<byte> buffer = stackalloc byte[bytes + 3];
        // The length alone is not enough: 44 characters without padding decode to 33 bytes and are
        // refused.
        return Convert.TryFromBase64String(value, buffer, out int written) && written == bytes;
    }

    /// <summary>
    /// 0x1FF keeps the nine permission bits, so 0644 prints as "0644" without any setuid or sticky
    /// bit.
    /// </summary>
    private static string Octal(UnixFileMode mode) => "0" + System.Convert.ToString((int)mode & 0x1FF, 8);

    private static LinkSettingsResult Fail(string problem) => new(null, Prefix + problem);
}

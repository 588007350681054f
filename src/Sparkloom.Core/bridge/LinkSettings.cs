namespace Sparkloom.Core.Bridge;

/// <summary>
/// The four key texts the host link hands over after the three fixed cipher settings. They come from
/// the environment or a private settings file, never from code, and nothing here ever prints them.
/// </summary>
public sealed class LinkSettings
{
    internal LinkSettings(string pass, string key1, string key2, string key3)
    {
        Pass = pass;
        Key1 = key1;
        Key2 = key2;
        Key3 = key3;
    }

    internal string Pass { get; }
    internal string Key1 { get; }
    internal string Key2 { get; }
    internal string Key3 { get; }

    /// <summary>The seven settings in the order the host object takes them.</summary>
    internal string[] CipherSettings() => ["AES", "AES/ECB/PKCS5Padding", "UTF-8", Pass, Key1, Key2, Key3];

    public override string ToString() => "host link settings (not shown)";
}

namespace Sparkloom.Media.Ffmpeg;

/// <summary>
/// What a child program may see of our environment: everything but our own settings. The host link's key
/// texts are among them, and no child needs any of them (the ffmpeg override is read by us, not by ffmpeg).
/// </summary>
internal static class ChildEnvironment
{
    public const string OwnPrefix = "SPARKLOOM_";

    public static void Clean(IDictionary<string, string?> environment)
    {
        foreach (var name in environment.Keys.ToList())
            if (name.StartsWith(OwnPrefix, StringComparison.OrdinalIgnoreCase))
                environment.Remove(name);
    }
}

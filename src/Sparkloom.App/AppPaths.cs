namespace Sparkloom.App;

/// <summary>
/// Where the desktop program keeps its files, by the XDG base directories; SPARKLOOM_DATA_DIR overrides.
/// </summary>
public sealed record AppPaths(string DataDir)
{
    public static AppPaths FromEnvironment()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Environment.GetEnvironmentVariable("SPARKLOOM_DATA_DIR");
        if (string.IsNullOrEmpty(data))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // XDG base directories must be absolute; a relative one is ignored.
            var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
            data = Path.Combine(baseDir, "sparkloom");
        }
        return new AppPaths(data);
    }
}

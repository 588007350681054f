using System.Collections.Concurrent;
using System.Globalization;

namespace Sparkloom.Core;

public sealed partial class ReplayCam
{
    public const string FileNamePrefix = "Sparkloom_";
    public const string FileTimeFormat = "yyyy_MM_dd_HH_mm_ss_fff";

    // Every name handed out in this process, so two recordings in one millisecond never share a file.
    private static readonly ConcurrentDictionary<string, byte> Issued = new(StringComparer.Ordinal);

    private string? _filePath;

    /// <summary>The last path <see cref="GetPath"/> built in the current scene.</summary>
    public static string? filePath => instance?._filePath;

    /// <summary>
    /// "Sparkloom_" and the local time to the millisecond, in the recordings' folder; when that name is taken
    /// (by a file, or by another recording of this process) "_2", "_3"… follows the time.
    /// </summary>
    public string GetPath(string extension)
    {
        var recording = Scene.Services.Get<SceneRecording>();
        string stem = FileNamePrefix + recording.Now().ToString(FileTimeFormat, CultureInfo.InvariantCulture);
        string folder = Path.GetFullPath(recording.Folder);
        string path = Path.Combine(folder, stem + extension);
        for (int n = 2; File.Exists(path) || !Issued.TryAdd(path, 0); n++)
            path = Path.Combine(folder, stem + "_" + n.ToString(CultureInfo.InvariantCulture) + extension);
        _filePath = path;
        return path;
    }
}

using System.Collections.Concurrent;

namespace Sparkloom.Content.Music;

/// <summary>
/// The three tracks a new user can play at once, at three tempos. Each is synthesised the first time it is
/// asked for, written as a WAV file into the music folder and reused after that.
/// </summary>
public static class DefaultTracks
{
    public const string FolderVariable = "SPARKLOOM_DATA_DIR";

    // Part of the file name: a change to the sound gets new files rather than stale ones.
    private const string SoundVersion = "v1";

    // Two requests for the same file at once must not write it over each other.
    private static readonly ConcurrentDictionary<string, object> Writing = new(StringComparer.Ordinal);

    public static IReadOnlyList<DefaultTrack> All { get; } =
    [
        // Laid back: boom-bap kicks, swung hats, soft seventh chords.
        new("Drift", 90, 16,
            Kicks: [0, 1.75, 2.5],
            Hats: [0, 0.5, 1, 1.5, 2, 2.5, 3, 3.5],
            OpenHats: [],
            BassNotes: [0, 1.75, 2.5],
            BassLength: 0.6,
            Progression: [new(41, 53, 57, 60, 64), new(40, 52, 55, 59, 62), new(38, 50, 53, 57, 60), new(36, 48, 52, 55, 59)],
            Arp: [],
            Pumping: 0.45f,
            Seed: 90),
        // Four on the floor with off-beat bass and a plucked arpeggio.
        new("Glow", 110, 20,
            Kicks: [0, 1, 2, 3],
            Hats: [0.5, 1.5, 2.5, 3.5],
            OpenHats: [],
            BassNotes: [0.5, 1.5, 2.5, 3.5],
            BassLength: 0.4,
            Progression: [new(45, 57, 60, 64), new(41, 57, 60, 65), new(36, 55, 60, 64), new(43, 55, 59, 62)],
            Arp: [0, 0.5, 1, 1.5, 2, 2.5, 3, 3.5],
            Pumping: 0.6f,
            Seed: 110),
        // Driving: sixteenth hats, rolling bass between the kicks, strong pumping.
        new("Rush", 128, 24,
            Kicks: [0, 1, 2, 3],
            Hats: [0.25, 0.75, 1.25, 1.75, 2.25, 2.75, 3.25, 3.75],
            OpenHats: [0.5, 1.5, 2.5, 3.5],
            BassNotes: [0.25, 0.5, 0.75, 1.25, 1.5, 1.75, 2.25, 2.5, 2.75, 3.25, 3.5, 3.75],
            BassLength: 0.2,
            Progression: [new(36, 60, 63, 67), new(44, 60, 63, 68), new(39, 58, 63, 67), new(46, 58, 62, 65)],
            Arp: [0, 0.25, 0.5, 0.75, 1, 1.25, 1.5, 1.75, 2, 2.25, 2.5, 2.75, 3, 3.25, 3.5, 3.75],
            Pumping: 0.75f,
            Seed: 128),
    ];

    /// <summary>
    /// The folder the tracks live in: <c>music</c> under $SPARKLOOM_DATA_DIR, else under
    /// $XDG_DATA_HOME/sparkloom, else under ~/.local/share/sparkloom.
    /// </summary>
    public static string Folder(Func<string, string?> environment)
    {
        if (environment(FolderVariable) is { Length: > 0 } own) return Path.GetFullPath(Path.Combine(own, "music"));
        string baseDir = environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.GetFullPath(Path.Combine(baseDir, "sparkloom", "music"));
    }

    public static string FileName(DefaultTrack track) =>
        "sparkloom-" + track.Name.ToLowerInvariant() + "-" + track.Bpm + "bpm-" + SoundVersion + ".wav";

    /// <summary>
    /// The path of track <paramref name="index"/> in <paramref name="folder"/>, written first when it is not
    /// there yet (or is not whole). Blocking for the time the synthesis takes: call it off the main thread.
    /// </summary>
    /// <exception cref="IOException">The folder or the file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not ours to write.</exception>
    public static string Ensure(int index, string folder)
    {
        var track = All[index];
        var path = Path.Combine(folder, FileName(track));
        lock (Writing.GetOrAdd(path, _ => new object()))
        {
            if (IsWhole(path, track)) return path;
            Directory.CreateDirectory(folder);
            WavFile.Write(path, TrackSynth.Render(track));
        }
        return path;
    }

    /// <summary>The music message for track <paramref name="index"/>: its path and its whole seconds.</summary>
    public static string MusicArgument(int index, string path) => path + "?" + All[index].WholeSeconds;

    private static bool IsWhole(string path, DefaultTrack track)
    {
        try
        {
            return new FileInfo(path) is { Exists: true } f && f.Length == WavFile.SizeOf(track.FrameCount);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

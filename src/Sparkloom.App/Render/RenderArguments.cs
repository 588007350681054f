/*
 * Turns the render command line into a checked RenderArguments record. Parse first collects the
 * options in one pass, then checks them together, since their order on the line is mostly free.
 * Value, PicturesIn and MusicFile do the parts and, like Parse, report a bad argument by throwing
 * RenderUsageError, which RenderCommand.Run turns into a message, the usage and exit status 2.
 * Resolving the music can write a built-in track to the data folder; the video itself is not
 * touched here.
 */
using System.Globalization;
using Sparkloom.Content.Music;

namespace Sparkloom.App.Render;

/// <summary>A bad <c>render</c> command line: the message names the argument.</summary>
public sealed class RenderUsageError(string message) : Exception(message);

/// <summary>What one <c>sparkloom render</c> makes, checked before anything runs.</summary>
public sealed record RenderArguments(
    string ThemePath,
    IReadOnlyList<string> Photos,
    string MusicPath,
    int? Seconds,
    bool Square,
    bool Normal,
    string? Credit,
    bool NoWatermark,
    string OutPath,
    bool Force)
{
    public const string Usage = """
        usage: sparkloom render THEME.json --photos FILE... | --photos-dir DIR --music FILE [--seconds N]
                                [--square] [--normal] [--credit TEXT] [--no-watermark] --out VIDEO.mp4 [--force]
          THEME.json        the design (a theme document)
          --photos FILE...  the photos, in the order they play
          --photos-dir DIR  every picture in DIR (jpg, jpeg, png, webp, gif, bmp), by name
          --music FILE      the song; drift, glow or rush for a built-in track
          --seconds N       the video's length (default: the song's length in whole seconds)
          --square          1080 x 1080 instead of portrait 720 x 1280
          --normal          normal quality (0.9 Mbit/s) instead of HD (2.5 Mbit/s)
          --credit TEXT     a credit line naming the creator
          --no-watermark    without the logo
          --out VIDEO.mp4   where the video goes
          --force           replace VIDEO.mp4 when it exists
        """;

    /// <summary>
    /// Kept in lower case with the dot, because PicturesIn lowers a file's extension before looking
    /// it up here.
    /// </summary>
    private static readonly string[] PictureExtensions = [".jpg", ".jpeg", ".png", ".webp", ".gif", ".bmp"];

    /// <param name="environment">Where the built-in tracks live (the data folder).</param>
    public static RenderArguments Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        string? theme = null, photosDir = null, music = null, credit = null, output = null;
        var photos = new List<string>();
        int? seconds = null;
        bool square = false, normal = false, noWatermark = false, force = false, photosGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--photos":
                    // Takes everything up to the next "--" argument, so a theme written straight
                    // after the photos counts as a photo: in "--photos a.jpg b.jpg t.json" all
                    // three are photos. The theme goes before this option or after another one.
                    photosGiven = true;
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) photos.Add(args[++i]);
                    if (photos.Count == 0) throw new RenderUsageError("--photos: at least one photo file is needed");
                    break;
                case "--photos-dir": photosDir = Value(args, ref i); break;
                case "--music": music = Value(args, ref i); break;
                case "--seconds":
                    var text = Value(args, ref i);
                    // NumberStyles.None admits digits only, so "+5", "1.5" and " 5" fail to parse,
                    // as does a number too large for int. "0" parses and is caught by the range
                    // test; 3600 still passes.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int s) || s <= 0 || s > 3600)
                        throw new RenderUsageError("--seconds: a whole number of seconds from 1 to 3600 is needed, not '" + text + "'");
                    seconds = s;
                    break;
                case "--square": square = true; break;
                case "--normal": normal = true; break;
                case "--credit": credit = Value(args, ref i); break;
                case "--no-watermark": noWatermark = true; break;
                case "--out": output = Value(args, ref i); break;
                case "--force": force = true; break;
                default:
                    // Only a double dash marks an option. "-x" is taken as the theme and fails
                    // later as a missing file.
                    if (a.StartsWith("--", StringComparison.Ordinal)) throw new RenderUsageError(a + ": unknown option");
                    if (theme != null) throw new RenderUsageError(a + ": only one theme can be rendered (the theme is " + theme + ")");
                    theme = a;
                    break;
            }
        }
        if (theme == null) throw new RenderUsageError("THEME.json: the theme document is missing");
        if (!File.Exists(theme)) throw new RenderUsageError("THEME.json: no such file: " + theme);
        // Equal flags mean both were given (true == true) or neither was (false == false); both
        // cases are refused.
        if (photosGiven == (photosDir != null)) throw new RenderUsageError("--photos / --photos-dir: give exactly one of them");
        if (photosDir != null) photos.AddRange(PicturesIn(photosDir));
        foreach (var p in photos)
        {
            if (!File.Exists(p)) throw new RenderUsageError("--photos: no such file: " + p);
            // Photo lists cross the host boundary joined by '?'.
            if (p.Contains('?')) throw new RenderUsageError("--photos: a photo's path cannot hold '?': " + p);
        }
        if (music == null) throw new RenderUsageError("--music: the song is missing");
        music = MusicFile(music, environment);
        // RenderJob sends the music as path, '?' and seconds, such as "/m/song.mp3?42", so a '?'
        // in the path would blur where it ends. The resolved path is tested, which covers its
        // folders too.
        if (music.Contains('?')) throw new RenderUsageError("--music: the path cannot hold '?': " + music);
        if (output == null) throw new RenderUsageError("--out: where the video goes is missing");
        // Made absolute before the folder check: a bare "out.mp4" has an empty directory name,
        // which would be refused as a missing folder.
        output = Path.GetFullPath(output);
        if (Directory.Exists(output)) throw new RenderUsageError("--out: " + output + " is a folder; name the video file");
        if (File.Exists(output) && !force) throw new RenderUsageError("--out: " + output + " exists; add --force to replace it");
        if (!Directory.Exists(Path.GetDirectoryName(output))) throw new RenderUsageError("--out: the folder " + Path.GetDirectoryName(output) + " does not exist");
        // Seconds stays null when not given; RenderCommand then measures the music and rounds
        // down. Force travels on because the muxer needs it to replace the file.
        return new RenderArguments(Path.GetFullPath(theme), photos.Select(Path.GetFullPath).ToList(), music, seconds, square, normal,
            credit, noWatermark, output, force);
    }

    /// <summary>
    /// Leaves i on the value, so the loop's own step moves to the next option. A value cannot start
    /// with "--": "--credit --square" reports that --credit needs one.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new RenderUsageError(name + ": a value is needed");
        return args[++i];
    }

    private static IEnumerable<string> PicturesIn(string dir)
    {
        if (!Directory.Exists(dir)) throw new RenderUsageError("--photos-dir: no such folder: " + dir);
        // Looks in the folder itself, not in subfolders. Ordinal order is the playing order, so
        // "10.jpg" comes before "2.jpg" and "B.jpg" before "a.jpg"; numbered names need leading
        // zeros.
        var files = Directory.GetFiles(dir)
            .Where(f => PictureExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0) throw new RenderUsageError("--photos-dir: no pictures in " + dir);
        return files;
    }

    // A file, or the name of a built-in track (made in the data folder the first time).
    private static string MusicFile(string music, Func<string, string?> environment)
    {
        // An existing file wins over a built-in track of the same name.
        if (File.Exists(music)) return Path.GetFullPath(music);
        int index = DefaultTracks.All.ToList().FindIndex(t => string.Equals(t.Name, music, StringComparison.OrdinalIgnoreCase));
        if (index < 0)
            throw new RenderUsageError("--music: no such file: " + music + " (the built-in tracks are " +
                                       string.Join(", ", DefaultTracks.All.Select(t => t.Name.ToLowerInvariant())) + ")");
        try
        {
            return DefaultTracks.Ensure(index, DefaultTracks.Folder(environment));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rethrown as a usage error, so a failed write also ends with status 2 before any
            // rendering.
            throw new RenderUsageError("--music: the built-in track " + music + " cannot be written: " + e.Message);
        }
    }
}

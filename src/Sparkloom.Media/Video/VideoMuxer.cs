using System.Globalization;
using Sparkloom.Engine.Files;
using Sparkloom.Engine.Video;
using Sparkloom.Media.Ffmpeg;

namespace Sparkloom.Media.Video;

/// <summary>
/// Makes the shareable video: the picture-only recording with the music from its start, cut to the
/// recording's length (the picture is copied, the sound encoded to AAC, the index placed first for streaming).
/// </summary>
public sealed class VideoMuxer
{
    private readonly Action<Action> _post;
    private readonly Action<string> _log;
    private readonly FfmpegTool _tool;

    /// <summary>Longest a mux may take: it copies the picture and encodes a song's sound, seconds of work.</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(10);

    public VideoMuxer(Action<Action> post, Action<string> log, FfmpegTool? tool = null)
    {
        _post = post ?? throw new ArgumentNullException(nameof(post));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _tool = tool ?? FfmpegTool.FromEnvironment();
    }

    /// <summary>
    /// Writes <paramref name="videoPath"/>'s picture and <paramref name="musicAddress"/>'s sound into
    /// <paramref name="outputFolder"/> under the video's file name (" (2)", " (3)"… added when taken), lasting
    /// <paramref name="frameCount"/> / <paramref name="frameRate"/> seconds. Runs in the background;
    /// <paramref name="completed"/> runs on the main thread with the final path or the reason there is none.
    /// </summary>
    public void Mux(string videoPath, string musicAddress, string outputFolder, int frameCount, int frameRate,
        Action<VideoRecordingResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Task.Run(() =>
        {
            VideoRecordingResult result;
            try
            {
                result = Run(videoPath, musicAddress, outputFolder, frameCount, frameRate);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                result = VideoRecordingResult.Failed(e.Message, frameCount);
            }
            _post(() =>
            {
                if (!result.Succeeded) _log("Video with music not made: " + videoPath + " (" + result.Failure + ")");
                completed(result);
            });
        });
    }

    private VideoRecordingResult Run(string videoPath, string musicAddress, string outputFolder, int frameCount,
        int frameRate)
    {
        if (Problem(videoPath, musicAddress, frameCount, frameRate, out var music) is { } refused) return refused;
        Directory.CreateDirectory(outputFolder);
        var finalPath = FreeName(Path.Combine(Path.GetFullPath(outputFolder), Path.GetFileName(videoPath)));
        return Write(videoPath, music, finalPath, frameCount, frameRate, replace: false);
    }

    /// <summary>
    /// Like <see cref="Mux"/>, on the calling thread, into exactly <paramref name="outputPath"/>: an existing file
    /// there is replaced only when <paramref name="replace"/> is set, and only once the new one is complete.
    /// </summary>
    public VideoRecordingResult MuxTo(string videoPath, string musicAddress, string outputPath, int frameCount, int frameRate,
        bool replace)
    {
        try
        {
            if (Problem(videoPath, musicAddress, frameCount, frameRate, out var music) is { } refused) return refused;
            var finalPath = Path.GetFullPath(outputPath);
            if (!replace && File.Exists(finalPath)) return VideoRecordingResult.Failed("the file already exists: " + finalPath, frameCount);
            Directory.CreateDirectory(Path.GetDirectoryName(finalPath)!);
            return Write(videoPath, music, finalPath, frameCount, frameRate, replace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return VideoRecordingResult.Failed(e.Message, frameCount);
        }
    }

    private VideoRecordingResult? Problem(string videoPath, string musicAddress, int frameCount, int frameRate, out string music)
    {
        music = "";
        if (frameCount <= 0 || frameRate <= 0) return VideoRecordingResult.Failed("no frames to write", frameCount);
        if (!File.Exists(videoPath)) return VideoRecordingResult.Failed("the recording is missing", frameCount);
        var path = MediaAddress.ToPath(musicAddress);
        if (path is null) return VideoRecordingResult.Failed("the music file is missing: " + musicAddress, frameCount);
        // ffmpeg would wait for ever on a pipe.
        if (FileKind.NotRegular(path) is { } notAFile)
            return VideoRecordingResult.Failed(notAFile == "no such file" ? "the music file is missing: " + musicAddress : "the music is " + notAFile + ": " + musicAddress, frameCount);
        if (_tool.Locate() is null) return VideoRecordingResult.Failed(_tool.MissingMessage, frameCount);
        music = path;
        return null;
    }

    private VideoRecordingResult Write(string videoPath, string music, string finalPath, int frameCount, int frameRate, bool replace)
    {
        var program = _tool.Locate();
        if (program is null) return VideoRecordingResult.Failed(_tool.MissingMessage, frameCount);
        var temp = TemporaryMediaFiles.Claim(finalPath);
        try
        {
            if (_tool.RunToEnd(program, Arguments(videoPath, music, temp, frameCount, frameRate), TimeLimit) is { } failure)
                return VideoRecordingResult.Failed(failure, frameCount);
            File.Move(temp, finalPath, overwrite: replace);
            return VideoRecordingResult.Success(finalPath, frameCount);
        }
        finally
        {
            TemporaryMediaFiles.Release(temp);
        }
    }

    private static List<string> Arguments(string video, string music, string output, int frameCount, int frameRate)
    {
        var seconds = ((double)frameCount / frameRate).ToString("0.######", CultureInfo.InvariantCulture);
        return
        [
            "-nostdin", "-hide_banner", "-loglevel", "error", "-y",
            "-protocol_whitelist", "file", "-i", "file:" + Path.GetFullPath(video),
            // A video longer than its song hears the song again from the start, as the editor plays it.
            "-protocol_whitelist", "file", "-stream_loop", "-1", "-i", "file:" + Path.GetFullPath(music),
            "-map", "0:v:0", "-map", "1:a:0",
            "-c:v", "copy", "-c:a", "aac", "-b:a", "192k",
            "-t", seconds,
            "-movflags", "+faststart",
            "-f", "mp4", "file:" + output,
        ];
    }

    private static string FreeName(string path)
    {
        if (!File.Exists(path)) return path;
        var dir = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        for (int i = 2; ; i++)
        {
            var candidate = Path.Combine(dir, stem + " (" + i + ")" + ext);
            if (!File.Exists(candidate)) return candidate;
        }
    }
}

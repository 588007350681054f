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
        if (frameCount <= 0 || frameRate <= 0) return VideoRecordingResult.Failed("no frames to write", frameCount);
        if (!File.Exists(videoPath)) return VideoRecordingResult.Failed("the recording is missing", frameCount);
        var music = MediaAddress.ToPath(musicAddress);
        if (music is null) return VideoRecordingResult.Failed("the music file is missing: " + musicAddress, frameCount);
        // ffmpeg would wait for ever on a pipe.
        if (FileKind.NotRegular(music) is { } notAFile)
            return VideoRecordingResult.Failed(notAFile == "no such file" ? "the music file is missing: " + musicAddress : "the music is " + notAFile + ": " + musicAddress, frameCount);
        var program = _tool.Locate();
        if (program is null) return VideoRecordingResult.Failed(_tool.MissingMessage, frameCount);

        Directory.CreateDirectory(outputFolder);
        var finalPath = FreeName(Path.Combine(Path.GetFullPath(outputFolder), Path.GetFileName(videoPath)));
        var temp = TemporaryMediaFiles.Claim(finalPath);
        try
        {
            if (_tool.RunToEnd(program, Arguments(videoPath, music, temp, frameCount, frameRate), TimeLimit) is { } failure)
                return VideoRecordingResult.Failed(failure, frameCount);
            File.Move(temp, finalPath, overwrite: false);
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
            "-protocol_whitelist", "file", "-i", "file:" + Path.GetFullPath(music),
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

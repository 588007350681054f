using Sparkloom.Engine.Audio;
using Sparkloom.Media.Ffmpeg;

namespace Sparkloom.Media.Audio;

/// <summary>
/// Loads clips by decoding the file with ffmpeg on a background thread. The samples are handed to the clip,
/// and diagnostics to the log, through <c>post</c>, which runs work on the main thread.
/// </summary>
public sealed class FfmpegAudioLoader : IAudioLoader
{
    private readonly Action<Action> _post;
    private readonly Action<string> _log;
    private readonly FfmpegTool _tool;
    private readonly PcmDecoder _decoder;
    private int _missingReported;

    public FfmpegAudioLoader(Action<Action> post, Action<string> log, FfmpegTool? tool = null)
    {
        _post = post ?? throw new ArgumentNullException(nameof(post));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _tool = tool ?? FfmpegTool.FromEnvironment();
        _decoder = new PcmDecoder(_tool);
    }

    public AudioClip Load(string address)
    {
        var clip = new AudioClip(address);
        var path = MediaAddress.ToPath(address);
        if (path is null)
        {
            _post(() => _log("Audio could not be loaded: empty address"));
            return clip;
        }
        if (_tool.Locate() is null)
        {
            ReportMissing();
            return clip;
        }
        Task.Factory.StartNew(() => Decode(clip, path), CancellationToken.None, TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        return clip;
    }

    private void Decode(AudioClip clip, string path)
    {
        PcmDecodeResult result;
        try
        {
            result = _decoder.Decode(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            result = new PcmDecodeResult(null, e.Message);
        }

        if (result.Audio is not { } audio)
        {
            if (result.ToolMissing) ReportMissing();
            else _post(() => _log("Audio could not be decoded: " + path + " (" + result.Failure + ")"));
            return;
        }
        _post(() =>
        {
            clip.SetData(audio.Samples, audio.SampleRate, audio.Channels);
            if (result.Truncated)
                _log("Audio is longer than " + _decoder.MaxSeconds + " s, only its start is kept: " + path);
        });
    }

    /// <summary>Said once per loader: every later clip fails for the same reason.</summary>
    private void ReportMissing()
    {
        if (Interlocked.Exchange(ref _missingReported, 1) == 0) _post(() => _log(_tool.MissingMessage));
    }
}

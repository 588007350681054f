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
    private int _pending;
    private readonly object _idle = new();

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
        lock (_idle) _pending++;
        Task.Factory.StartNew(() => DecodeAndSignal(clip, path), CancellationToken.None, TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        return clip;
    }

    /// <summary>
    /// Blocks until every load started so far has posted its outcome, or <paramref name="timeout"/> passes
    /// (false then). A fixed-step run calls it between frames so a clip is ready in the same frame on every
    /// machine.
    /// </summary>
    public bool WaitForPending(TimeSpan timeout)
    {
        lock (_idle)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (_pending > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_idle, left)) return _pending == 0;
            }
            return true;
        }
    }

    private void DecodeAndSignal(AudioClip clip, string path)
    {
        try
        {
            Decode(clip, path);
        }
        finally
        {
            lock (_idle)
            {
                _pending--;
                Monitor.PulseAll(_idle);
            }
        }
    }

    private void Decode(AudioClip clip, string path)
    {
        PcmDecodeResult result;
        try
        {
            result = _decoder.Decode(path);
        }
        catch (Exception e)
        {
            // A background worker: whatever went wrong becomes the clip's one diagnostic line.
            result = new PcmDecodeResult(null, e.GetType().Name + ": " + e.Message);
        }

        if (result.Audio is not { } audio)
        {
            if (result.ToolMissing) ReportMissing();
            else _post(() => _log("Audio could not be decoded: " + path + " (" + result.Failure + ")"));
            return;
        }
        _post(() =>
        {
            clip.SetData(audio.Buffer, audio.Count, audio.SampleRate, audio.Channels);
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

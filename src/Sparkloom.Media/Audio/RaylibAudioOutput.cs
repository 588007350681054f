using System.Diagnostics;
using Raylib_cs;
using Sparkloom.Engine.Audio;

namespace Sparkloom.Media.Audio;

/// <summary>
/// A voice on the sound device: a float stream fed from the clip's decoded samples, two buffers ahead.
/// The heard position is timed from the start of playback, bounded by what has been fed.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private const int FramesPerBuffer = 4096;

    private AudioStream _stream;
    private bool _hasStream;
    private AudioClip? _clip;
    private long _fedFrames;
    private double _startPosition;
    private double _stoppedPosition;
    private readonly Stopwatch _watch = new();

    private RaylibAudioOutput()
    {
    }

    /// <summary>
    /// Opens the sound device, quietly: neither the sound library nor the window library's log says anything
    /// while it is probed. Returns null, after one log line, when there is none: the music then runs as a
    /// silent track on the frame clock.
    /// </summary>
    /// <param name="traceLevel">The window library's log level, set again once the device is probed.</param>
    public static RaylibAudioOutput? TryOpen(Action<string> log, TraceLogLevel traceLevel = TraceLogLevel.Warning)
    {
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(traceLevel);
        }
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        log("No sound device: music is not heard, it still drives the scene");
        return null;
    }

    public bool IsPlaying { get; private set; }

    public double Position
    {
        get
        {
            if (!IsPlaying || _clip is null) return _stoppedPosition;
            double fed = (double)_fedFrames / _clip.SampleRate;
            return Math.Min(Math.Min(_startPosition + _watch.Elapsed.TotalSeconds, fed), _clip.Length);
        }
    }

    public void Play(AudioClip clip, double positionSeconds)
    {
        Stop();
        if (clip is null || !clip.IsReady) return;
        EnsureStream(clip);
        _clip = clip;
        _startPosition = Math.Clamp(positionSeconds, 0, clip.Length);
        _fedFrames = (long)(_startPosition * clip.SampleRate);
        Feed();
        Raylib.PlayAudioStream(_stream);
        _watch.Restart();
        IsPlaying = true;
    }

    public void Stop()
    {
        if (IsPlaying) _stoppedPosition = 0;
        IsPlaying = false;
        _watch.Reset();
        if (_hasStream) Raylib.StopAudioStream(_stream);
    }

    public void Update()
    {
        if (!IsPlaying || _clip is null) return;
        if (Position >= _clip.Length)
        {
            Stop();
            return;
        }
        Feed();
    }

    public void Dispose()
    {
        Stop();
        if (_hasStream) Raylib.UnloadAudioStream(_stream);
        _hasStream = false;
        Raylib.CloseAudioDevice();
    }

    private void EnsureStream(AudioClip clip)
    {
        if (_hasStream && _stream.SampleRate == (uint)clip.SampleRate && _stream.Channels == (uint)clip.Channels) return;
        if (_hasStream) Raylib.UnloadAudioStream(_stream);
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        _hasStream = true;
    }

    private void Feed()
    {
        var clip = _clip!;
        long total = clip.FrameCount;
        fixed (float* samples = clip.Samples)
        {
            while (_fedFrames < total && Raylib.IsAudioStreamProcessed(_stream))
            {
                int count = (int)Math.Min(FramesPerBuffer, total - _fedFrames);
                Raylib.UpdateAudioStream(_stream, samples + _fedFrames * clip.Channels, count);
                _fedFrames += count;
            }
        }
    }
}

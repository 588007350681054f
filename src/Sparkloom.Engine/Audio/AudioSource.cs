using Sparkloom.Engine.Timing;
namespace Sparkloom.Engine.Audio;

/// <summary>
/// Plays one clip. With a device <see cref="output"/> the position is what the listener hears; without one
/// (no sound device, or a fixed-step run where the host takes the output away) the source is a silent track
/// whose position follows the scene's game time. Either way the spectrum comes from the decoded samples,
/// so the same music moves the scene the same way live, headless and during an export.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly FrequencyAnalyzer _spectrum = new();
    private AudioClip? _clip;
    private IAudioOutput? _output;
    private bool _playing;
    private double _position;          // while not playing: where the next Play starts
    private double _startPosition;     // while playing on the frame clock
    private double _startGameTime;

    /// <summary>The clip to play. Giving a different clip stops the current one and rewinds.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>
    /// The device voice, or null for the silent track on the frame clock. Switching while playing carries the
    /// position over, so the host can take the device away for a fixed-step export and give it back after.
    /// </summary>
    public IAudioOutput? output
    {
        get => _output;
        set
        {
            if (ReferenceEquals(value, _output)) return;
            bool wasPlaying = isPlaying;
            double at = CurrentPosition();
            if (wasPlaying) _output?.Stop();
            _output = value;
            if (wasPlaying) Begin(at);
        }
    }

    /// <summary>True from <see cref="Play"/> until the end of the clip, <see cref="Stop"/> or <see cref="Pause"/>.</summary>
    public bool isPlaying
    {
        get
        {
            CheckEnd();
            return _playing;
        }
    }

    /// <summary>Seconds into the clip. Setting it moves the playback position (or where the next play starts).</summary>
    public float time
    {
        get
        {
            CheckEnd();
            return (float)CurrentPosition();
        }
        set
        {
            double at = _clip is { IsReady: true } c ? Math.Clamp(value, 0, c.Length) : 0;
            if (_playing) Begin(at);
            else _position = at;
        }
    }

    /// <summary>
    /// Starts the clip: from the beginning, or where it was paused. Does nothing while the source is disabled or
    /// its object inactive, and while the clip is missing or not ready yet.
    /// </summary>
    public void Play()
    {
        if (!isActiveAndEnabled || _clip is not { IsReady: true }) return;
        Begin(_playing ? 0 : _position);
    }

    /// <summary>Stops and remembers the position; the next <see cref="Play"/> continues from there.</summary>
    public void Pause()
    {
        if (!isPlaying) return;
        _position = CurrentPosition();
        _playing = false;
        _output?.Stop();
    }

    /// <summary>Stops and rewinds to the beginning.</summary>
    public void Stop()
    {
        if (_playing) _output?.Stop();
        _playing = false;
        _position = 0;
    }

    /// <summary>
    /// Fills <paramref name="samples"/> with the magnitude spectrum of <paramref name="channel"/> of the clip just
    /// before the playback position: n = samples.Length bands over a window of 2n sample frames (n rounded up to
    /// a power of two). Band k is |X[k]| divided by the window length, so a steady sine of amplitude A centred on
    /// band k reads A / 2 with <see cref="FFTWindow.Rectangular"/> (A / 4 with Hann) and silence reads 0. With n a
    /// power of two and the clip at 44.1 kHz, band k is centred on k × 44100 / (2n) Hz (n = 64: 344.5 Hz wide
    /// bands from 0 Hz to 22.05 kHz). Zeros while nothing plays. Allocates nothing.
    /// </summary>
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (!isPlaying || _clip is null)
        {
            Array.Clear(samples);
            return;
        }
        long endFrame = (long)(CurrentPosition() * _clip.SampleRate);
        _spectrum.Read(_clip, endFrame, samples, channel, window);
    }

    protected override void Update()
    {
        _output?.Update();
        CheckEnd();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void Begin(double at)
    {
        var c = _clip!;
        _playing = true;
        _startPosition = Math.Clamp(at, 0, c.Length);
        _startGameTime = Clock.Time;
        _output?.Play(c, _startPosition);
        CheckEnd();
    }

    private double CurrentPosition()
    {
        if (!_playing) return _position;
        if (_output != null) return _output.Position;
        return Math.Min(_startPosition + (Clock.Time - _startGameTime), _clip!.Length);
    }

    /// <summary>At the end of the clip the source stops and rewinds.</summary>
    private void CheckEnd()
    {
        if (!_playing) return;
        bool ended = _output != null ? !_output.IsPlaying : CurrentPosition() >= _clip!.Length - FrameClock.DueTolerance;
        if (!ended) return;
        _playing = false;
        _position = 0;
    }
}

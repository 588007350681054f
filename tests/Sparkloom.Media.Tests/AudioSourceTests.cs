/*
 * Steps an AudioSource through a bare Scene in fixed frames and checks its play state and
 * position, first with no output device, where the position follows the scene's clock, then with a
 * fake device that dictates both. xUnit builds a new instance of the class for each test, so the
 * scene and source made in the constructor are not shared between tests. A test sets a clip, calls
 * Play, advances with Frames and reads isPlaying and time; no real time is waited for, so expected
 * positions follow from frame counts.
 */
using Sparkloom.Engine;
using Sparkloom.Engine.Audio;
using Sparkloom.Media.Tests.Support;

namespace Sparkloom.Media.Tests;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Thirty frames make one second of game time, so 3 frames are 0.1 s and 45 are 1.5 s.
    /// </summary>
    private const double Frame = 1.0 / 30;

    private readonly Scene _scene = new();
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        _source = _scene.CreateObject("music").AddComponent<AudioSource>();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _scene.RunFrame(Frame);
    }

    [Fact]
    public void A_clip_that_is_not_ready_does_not_play_until_it_is()
    {
        var clip = new AudioClip("file:///music.mp3");
        _source.clip = clip;
        _source.Play();
        Frames(3);
        Assert.False(_source.isPlaying);

        // One second of stereo silence. The 0.1 s below counts from the Play after this call: the
        // three frames run before the data arrived add nothing.
        clip.SetData(new float[44100 * 2], 44100, 2);
        _source.Play();
        Frames(3);
        Assert.True(_source.isPlaying);
        Assert.Equal(0.1f, _source.time, 1e-4f);
    }

    [Theory]
    [InlineData(1f, 45, 1.5)]
    [InlineData(0.5f, 30, 0.5)]
    [InlineData(0f, 30, 0)]
    public void Without_a_device_the_position_follows_game_time(float timeScale, int frames, double expected)
    {
        // Longer than the longest case (1.5 s), so the end is not reached. At scale 0 the source
        // still counts as playing while its position stays at 0.
        _source.clip = Clips.Silence(3);
        _scene.Clock.TimeScale = timeScale;
        _source.Play();
        Frames(frames);

        Assert.True(_source.isPlaying);
        Assert.Equal(expected, _source.time, 1e-4);
    }

    [Fact]
    public void At_the_end_of_the_clip_the_source_stops_and_rewinds()
    {
        _source.clip = Clips.Silence(1);
        _source.Play();
        // 29 frames are about 0.97 s of the 1 s clip; the thirtieth reaches the end.
        Frames(29);
        Assert.True(_source.isPlaying);

        Frames(1);
        Assert.False(_source.isPlaying);
        Assert.Equal(0f, _source.time);

        _source.Play();
        Frames(3);
        Assert.Equal(0.1f, _source.time, 1e-4f);
    }

    [Fact]
    public void Pause_keeps_the_place_stop_rewinds_and_play_while_playing_restarts()
    {
        _source.clip = Clips.Silence(5);
        _source.Play();
        Frames(30);

        _source.Pause();
        Frames(30);
        Assert.False(_source.isPlaying);
        Assert.Equal(1f, _source.time, 1e-4f);

        _source.Play();
        Frames(15);
        Assert.Equal(1.5f, _source.time, 1e-4f);

        // Play resumed from 1 s after the pause above, but on a source that is already playing it
        // goes back to 0 at once, before a frame runs.
        _source.Play();
        Assert.Equal(0f, _source.time);

        Frames(6);
        _source.Stop();
        Assert.Equal(0f, _source.time);
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void A_disabled_source_is_silent_and_ignores_play()
    {
        _source.clip = Clips.Silence(5);
        _source.Play();
        Frames(10);

        _source.enabled = false;
        Assert.False(_source.isPlaying);
        _source.Play();
        Frames(10);
        Assert.False(_source.isPlaying);

        _source.enabled = true;
        _source.Play();
        Assert.True(_source.isPlaying);
    }

    [Fact]
    public void Handing_the_device_over_and_back_carries_the_position()
    {
        var device = new FakeOutput();
        _source.clip = Clips.Silence(5);
        _source.Play();
        Frames(30);

        _source.output = device;
        // The 30 frames played without a device become the device's start position, 1 s.
        Assert.Equal(1.0, device.StartedAt, 1e-4);
        device.Position = 2.25;
        Assert.Equal(2.25f, _source.time);

        _source.output = null;
        // Game time takes over from the device's last position: 2.25 + 3/30 = 2.35.
        Frames(3);
        Assert.True(device.Stopped);
        Assert.Equal(2.35f, _source.time, 1e-4f);
    }

    [Fact]
    public void With_a_device_the_source_ends_when_the_device_does()
    {
        var device = new FakeOutput();
        _source.output = device;
        _source.clip = Clips.Silence(5);
        _source.Play();
        Frames(2);
        Assert.Equal(2, device.Updates);
        Assert.True(_source.isPlaying);

        device.IsPlaying = false;
        // No frame runs in between, so isPlaying has to reflect the device's state directly.
        Assert.False(_source.isPlaying);
    }

    private sealed class FakeOutput : IAudioOutput
    {
        /// <summary>
        /// NaN until Play is called, so a check of the start position fails if the device was never
        /// started.
        /// </summary>
        public double StartedAt = double.NaN;
        public bool Stopped;
        public int Updates;

        public bool IsPlaying { get; set; }
        public double Position { get; set; }

        public void Play(AudioClip clip, double positionSeconds)
        {
            StartedAt = Position = positionSeconds;
            IsPlaying = true;
        }

        public void Stop()
        {
            Stopped = true;
            IsPlaying = false;
        }

        public void Update() => Updates++;

        public void Dispose() { }
    }
}

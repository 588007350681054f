using Sparkloom.Core.Bridge;
using Sparkloom.Core.Tests.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Audio;

namespace Sparkloom.Core.Tests.Music;

/// <summary>The receivers and a bar meter with its audio source, after their first frame; clips become ready when the test says.</summary>
internal sealed class MusicScene : IDisposable
{
    private readonly BridgeScene _s;

    public MusicScene(int bars = 4)
    {
        _s = new BridgeScene();
        Scene.Services.Get<SceneAudio>().Loader = Loader;
        var meter = Scene.CreateObject(nameof(VisulizerManager));
        Meter = meter.AddComponent<VisulizerManager>();
        Source = meter.AddComponent<AudioSource>();
        Meter.audioSource = Source;
        Meter.spectArr = Enumerable.Range(0, bars).Select(i => Scene.CreateObject("Bar" + i, meter).Rect).ToList();
        _s.WithReceivers();
    }

    public Scene Scene => _s.Scene;
    public RecordingHost Host => _s.Host;
    public IReadOnlyList<string> Lines => _s.Lines;
    public ManualLoader Loader { get; } = new();
    public VisulizerManager Meter { get; }
    public AudioSource Source { get; }
    public Effect_Controller E => Effect_Controller.instance!;

    public void Frames(int n) => _s.Frames(n);

    public void Deliver(string operation, string argument) => _s.Deliver(ReceiverNames.Effect_Controller, operation, argument);

    public void Dispose()
    {
        _s.Dispose();
    }
}

/// <summary>Hands out clips that stay not ready until <see cref="Ready"/> gives them samples.</summary>
internal sealed class ManualLoader : IAudioLoader
{
    public List<AudioClip> Requested { get; } = new();

    public AudioClip Load(string address)
    {
        var clip = new AudioClip(address);
        Requested.Add(clip);
        return clip;
    }

    /// <summary>Makes <paramref name="clip"/> ready with <paramref name="seconds"/> of a stereo signal.</summary>
    public static void Ready(AudioClip clip, double seconds, Func<double, float>? signal = null)
    {
        int frames = (int)Math.Round(seconds * 44100);
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++) samples[2 * i] = samples[2 * i + 1] = signal?.Invoke(i / 44100.0) ?? 0f;
        clip.SetData(samples, 44100, 2);
    }
}

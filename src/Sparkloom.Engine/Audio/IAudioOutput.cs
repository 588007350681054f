namespace Sparkloom.Engine.Audio;

/// <summary>
/// One voice on a real sound device. Used from the main thread only; <see cref="Update"/> is called once a
/// frame so that the device can be fed.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="positionSeconds"/>, replacing what was playing.</summary>
    void Play(AudioClip clip, double positionSeconds);

    void Stop();

    /// <summary>False once the clip has been played to its end or after <see cref="Stop"/>.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds into the clip that the listener is hearing now.</summary>
    double Position { get; }

    void Update();
}

namespace Sparkloom.Engine.Audio;

/// <summary>Fetches sound files. Decoding happens in the background; the clip reports when it is ready.</summary>
public interface IAudioLoader
{
    /// <summary>
    /// Returns at once with a clip that is not ready yet. <paramref name="address"/> is "file://" followed by a
    /// path, or a plain path. A file that cannot be read or decoded gives a clip that never becomes ready.
    /// </summary>
    AudioClip Load(string address);
}

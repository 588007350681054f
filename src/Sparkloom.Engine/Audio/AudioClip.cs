namespace Sparkloom.Engine.Audio;

/// <summary>
/// Decoded sound. A clip is handed out as soon as it is requested and becomes ready once decoding has
/// finished; a clip whose file could not be read stays not ready for ever.
/// </summary>
public sealed class AudioClip
{
    private float[] _samples = Array.Empty<float>();
    private int _count;

    public AudioClip(string address)
    {
        Address = address ?? string.Empty;
    }

    /// <summary>The address the clip was requested with ("file://…" or a plain path).</summary>
    public string Address { get; }

    public bool IsReady { get; private set; }

    public int SampleRate { get; private set; }

    public int Channels { get; private set; }

    /// <summary>Interleaved samples, channel after channel within a frame, nominally in −1…1.</summary>
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, _count);

    /// <summary>Number of sample frames (one sample per channel).</summary>
    public long FrameCount => Channels == 0 ? 0 : (long)_count / Channels;

    /// <summary>Length in seconds; 0 until the clip is ready.</summary>
    public double Length => SampleRate == 0 ? 0 : (double)FrameCount / SampleRate;

    /// <summary>
    /// Gives the clip its decoded samples and makes it ready. Called on the main thread, once; the clip keeps
    /// the array (the caller must not change it afterwards).
    /// </summary>
    public void SetData(float[] interleaved, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        SetData(interleaved, interleaved.Length, sampleRate, channels);
    }

    /// <summary>As <see cref="SetData(float[], int, int)"/>, with the samples the first <paramref name="count"/> of the array.</summary>
    public void SetData(float[] buffer, int count, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, buffer.Length);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (IsReady) throw new InvalidOperationException("The clip already has its samples.");
        _samples = buffer;
        _count = count;
        SampleRate = sampleRate;
        Channels = channels;
        IsReady = true;
    }
}

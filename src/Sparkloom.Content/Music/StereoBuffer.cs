namespace Sparkloom.Content.Music;

/// <summary>Two channels of samples of equal length.</summary>
public sealed class StereoBuffer(long frames)
{
    public float[] Left { get; } = new float[frames];
    public float[] Right { get; } = new float[frames];
    public long Frames => Left.LongLength;

    /// <summary>Adds <paramref name="other"/> in, scaled by <paramref name="gain"/>[i] sample by sample.</summary>
    public void MixIn(StereoBuffer other, float[] gain)
    {
        for (long i = 0; i < Frames; i++)
        {
            Left[i] += other.Left[i] * gain[i];
            Right[i] += other.Right[i] * gain[i];
        }
    }

    public void MixIn(StereoBuffer other, float gain = 1f)
    {
        for (long i = 0; i < Frames; i++)
        {
            Left[i] += other.Left[i] * gain;
            Right[i] += other.Right[i] * gain;
        }
    }

    /// <summary>Interleaved left, right, left…</summary>
    public float[] Interleaved()
    {
        var all = new float[Frames * 2];
        for (long i = 0; i < Frames; i++)
        {
            all[2 * i] = Left[i];
            all[2 * i + 1] = Right[i];
        }
        return all;
    }
}

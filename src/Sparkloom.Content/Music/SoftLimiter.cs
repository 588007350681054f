namespace Sparkloom.Content.Music;

/// <summary>
/// Brings a mix under full scale without clipping: the level is ridden down over a couple of milliseconds
/// before a peak and let back up slowly, and what still rises above the knee is rounded off smoothly.
/// </summary>
public static class SoftLimiter
{
    /// <summary>Highest sample value after limiting.</summary>
    public const float Ceiling = 0.97f;

    private const float Threshold = 0.88f;
    private const int LookAhead = 96;          // ≈ 2 ms at 44.1 kHz
    private const double ReleaseSeconds = 0.1;

    public static void Apply(StereoBuffer mix)
    {
        long n = mix.Frames;
        // Gain each sample needs to keep its peak at the threshold.
        var need = new float[n];
        for (long i = 0; i < n; i++)
        {
            float peak = Math.Max(Math.Abs(mix.Left[i]), Math.Abs(mix.Right[i]));
            need[i] = peak > Threshold ? Threshold / peak : 1f;
        }
        // Looking ahead, the gain starts falling before the peak; after it, it recovers slowly.
        float release = (float)(1 - Math.Exp(-1.0 / (ReleaseSeconds * DefaultTrack.SampleRate)));
        float gain = 1f;
        var window = new MinWindow(LookAhead);
        for (long i = 0; i < n + LookAhead; i++)
        {
            window.Push(i < n ? need[i] : 1f);
            long at = i - LookAhead;
            if (at < 0) continue;
            float target = window.Min;
            gain = target < gain ? gain + (target - gain) / 24f : gain + (target - gain) * release;
            // Whatever the smoothing, the sample itself never goes over the threshold.
            gain = Math.Min(gain, need[at]);
            mix.Left[at] = Knee(mix.Left[at] * gain);
            mix.Right[at] = Knee(mix.Right[at] * gain);
        }
    }

    /// <summary>Straight below the threshold; above it, a tanh curve that approaches the ceiling and never reaches it.</summary>
    private static float Knee(float v)
    {
        float a = Math.Abs(v);
        if (a <= Threshold) return v;
        float room = Ceiling - Threshold;
        return MathF.CopySign(Threshold + room * MathF.Tanh((a - Threshold) / room), v);
    }

    /// <summary>
    /// Smallest of the last <c>size</c> + 1 values pushed. Kept as a run of candidates rising from front to back:
    /// a new value drops every candidate above it, and the front leaves once it is out of the window.
    /// </summary>
    private sealed class MinWindow(int size)
    {
        private readonly long[] _at = new long[size + 2];
        private readonly float[] _value = new float[size + 2];
        private int _front, _count;
        private long _pushed;

        public float Min => _value[_front];

        public void Push(float v)
        {
            while (_count > 0 && _value[Slot(_count - 1)] >= v) _count--;
            int slot = Slot(_count++);
            _at[slot] = _pushed;
            _value[slot] = v;
            if (_at[_front] < _pushed - size)
            {
                _front = (_front + 1) % _at.Length;
                _count--;
            }
            _pushed++;
        }

        private int Slot(int i) => (_front + i) % _at.Length;
    }
}

namespace Sparkloom.Engine.Audio;

/// <summary>
/// Magnitude spectrum of a clip's decoded samples just before a given frame. Tables are built once per size
/// and kept, so a read allocates nothing. Not thread-safe: one analyser per reader on the main thread.
/// </summary>
public sealed class FrequencyAnalyzer
{
    /// <summary>Largest number of bands one read fills; the rest of a longer array is cleared.</summary>
    public const int MaxBands = 8192;

    private readonly List<Plan> _plans = new();

    /// <summary>
    /// Fills <paramref name="bands"/> with the spectrum of <paramref name="channel"/> over the window of
    /// 2·n frames (n = bands, rounded up to a power of two) that ends at <paramref name="endFrame"/>.
    /// Band k is |X[k]| / window length: a steady sine of amplitude A centred on band k reads A / 2 with the
    /// rectangular window and A / 4 with Hann; silence reads 0. With n a power of two, band k is centred on
    /// k × sampleRate / (2n) Hz, so the bands span 0 Hz to half the sample rate. Frames before the start of the
    /// clip count as silence; a clip that is not ready or has no such channel gives zeros.
    /// </summary>
    public void Read(AudioClip clip, long endFrame, Span<float> bands, int channel, FFTWindow window)
    {
        bands.Clear();
        int n = Math.Min(bands.Length, MaxBands);
        if (n == 0 || clip is null || !clip.IsReady || channel < 0 || channel >= clip.Channels) return;

        var plan = PlanFor(n);
        int size = plan.Size;
        var re = plan.Re;
        var im = plan.Im;
        var samples = clip.Samples;
        int channels = clip.Channels;
        long first = endFrame - size;
        long frames = clip.FrameCount;
        for (int i = 0; i < size; i++)
        {
            long f = first + i;
            re[i] = f >= 0 && f < frames ? samples[(int)(f * channels + channel)] : 0f;
        }
        if (window == FFTWindow.Hann)
        {
            var w = plan.Hann;
            for (int i = 0; i < size; i++) re[i] *= w[i];
        }
        plan.Transform();

        float scale = 1f / size;
        for (int k = 0; k < n; k++) bands[k] = MathF.Sqrt(re[k] * re[k] + im[k] * im[k]) * scale;
    }

    private Plan PlanFor(int bands)
    {
        int size = 2;
        while (size < 2 * bands) size <<= 1;
        foreach (var p in _plans)
            if (p.Size == size) return p;
        var plan = new Plan(size);
        _plans.Add(plan);
        return plan;
    }

    /// <summary>Radix-2 transform of one size: bit-reversal order, twiddles and scratch arrays.</summary>
    private sealed class Plan
    {
        public readonly int Size;
        public readonly float[] Re;
        public readonly float[] Im;
        private readonly int[] _reversed;
        private readonly float[] _cos;
        private readonly float[] _sin;
        private float[]? _hann;

        public Plan(int size)
        {
            Size = size;
            Re = new float[size];
            Im = new float[size];
            _reversed = new int[size];
            int bits = System.Numerics.BitOperations.Log2((uint)size);
            for (int i = 0; i < size; i++)
            {
                int r = 0;
                for (int b = 0; b < bits; b++) r |= ((i >> b) & 1) << (bits - 1 - b);
                _reversed[i] = r;
            }
            _cos = new float[size / 2];
            _sin = new float[size / 2];
            for (int i = 0; i < size / 2; i++)
            {
                double a = -2 * Math.PI * i / size;
                _cos[i] = (float)Math.Cos(a);
                _sin[i] = (float)Math.Sin(a);
            }
        }

        public float[] Hann
        {
            get
            {
                if (_hann is null)
                {
                    _hann = new float[Size];
                    for (int i = 0; i < Size; i++) _hann[i] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Size));
                }
                return _hann;
            }
        }

        /// <summary>In-place forward transform of <see cref="Re"/> (imaginary part taken as zero).</summary>
        public void Transform()
        {
            var re = Re;
            var im = Im;
            Array.Clear(im);
            for (int i = 0; i < Size; i++)
            {
                int j = _reversed[i];
                if (j > i) (re[i], re[j]) = (re[j], re[i]);
            }
            for (int len = 2; len <= Size; len <<= 1)
            {
                int half = len >> 1;
                int step = Size / len;
                for (int start = 0; start < Size; start += len)
                {
                    for (int k = 0; k < half; k++)
                    {
                        float wr = _cos[k * step];
                        float wi = _sin[k * step];
                        int a = start + k;
                        int b = a + half;
                        float tr = re[b] * wr - im[b] * wi;
                        float ti = re[b] * wi + im[b] * wr;
                        re[b] = re[a] - tr;
                        im[b] = im[a] - ti;
                        re[a] += tr;
                        im[a] += ti;
                    }
                }
            }
        }
    }
}

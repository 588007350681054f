namespace Sparkloom.Content.Music;

/// <summary>
/// The voices of the default tracks, each adding one note into a buffer at a time in seconds. Everything is
/// computed from sines, a band-limited saw table and seeded noise, so a track comes out the same every time.
/// </summary>
internal static class Instruments
{
    private const int Rate = DefaultTrack.SampleRate;
    private const double TwoPi = 2 * Math.PI;

    /// <summary>
    /// Kick drum: a sine whose pitch falls from about 170 Hz to 48 Hz in a few tens of milliseconds, gently
    /// saturated, with a short noisy click on top for the attack.
    /// </summary>
    public static void Kick(StereoBuffer into, double at, float gain, ref Noise noise)
    {
        const double length = 0.5, hold = 0.015;
        long start = Start(at);
        int n = Count(into, start, length);
        var click = new Phasor(2600);
        double phase = 0, sweep = 1, attack = 1, body = 1, snap = 1;
        double sweepStep = Decay(0.03), attackStep = Decay(0.0006), bodyStep = Decay(0.1), snapStep = Decay(0.0018);
        double norm = 1 / Math.Tanh(1.6);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Rate;
            phase += TwoPi * (48 + 122 * sweep) / Rate;
            double env = (1 - attack) * body * Fade(t, length, 0.03);
            double tone = Math.Tanh(1.6 * Math.Sin(phase)) * norm * env;
            double hit = snap * (0.6 * noise.Next() + 0.4 * click.Sin);
            float s = (float)(gain * (0.92 * tone + 0.22 * hit));
            into.Left[start + k] += s;
            into.Right[start + k] += s;
            sweep *= sweepStep;
            attack *= attackStep;
            if (t >= hold) body *= bodyStep;
            snap *= snapStep;
            click.Step();
        }
    }

    /// <summary>Hi-hat: high-passed noise with a short (closed) or longer (open) decay, a little to the right.</summary>
    public static void Hat(StereoBuffer into, double at, float gain, bool open, ref Noise noise)
    {
        double decaySeconds = open ? 0.11 : 0.028;
        double length = decaySeconds * 6;
        long start = Start(at);
        int n = Count(into, start, length);
        // Two one-pole high-passes around 7 kHz leave the sizzle and none of the body.
        const double a = 0.5;
        double x1 = 0, y1 = 0, y2 = 0, z1 = 0;
        double attack = 1, decay = 1, attackStep = Decay(0.0005), decayStep = Decay(decaySeconds);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Rate;
            double x = noise.Next();
            y1 = a * (y1 + x - x1);
            x1 = x;
            double y = a * (y2 + y1 - z1);
            z1 = y1;
            y2 = y;
            float s = (float)(gain * y * (1 - attack) * decay * Fade(t, length, 0.01));
            into.Left[start + k] += 0.8f * s;
            into.Right[start + k] += s;
            attack *= attackStep;
            decay *= decayStep;
        }
    }

    /// <summary>Bass: a round tone with two soft overtones, short attack and release.</summary>
    public static void Bass(StereoBuffer into, double at, double seconds, int midi, float gain)
    {
        const double release = 0.04;
        long start = Start(at);
        int n = Count(into, start, seconds + release);
        var osc = new Phasor(Frequency(midi));
        double attack = 1, tail = 1, attackStep = Decay(0.004), tailStep = Decay(release / 4);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Rate;
            double sn = osc.Sin, c = osc.Cos;
            // sin 2p = 2 sin p cos p; sin 3p = 3 sin p − 4 sin³ p
            double tone = Math.Tanh(1.3 * (sn + 0.3 * 2 * sn * c + 0.12 * (3 * sn - 4 * sn * sn * sn)));
            float s = (float)(gain * tone * (1 - attack) * tail);
            into.Left[start + k] += s;
            into.Right[start + k] += s;
            osc.Step();
            attack *= attackStep;
            if (t >= seconds) tail *= tailStep;
        }
    }

    /// <summary>Pad: two slightly detuned band-limited saws per note, one leaning left, one right, slow swell.</summary>
    public static void Pad(StereoBuffer into, double at, double seconds, int midi, float gain)
    {
        const double attack = 0.3, release = 0.5;
        double f = Frequency(midi);
        double fl = f * Math.Pow(2, -7 / 1200.0), fr = f * Math.Pow(2, 7 / 1200.0);
        long start = Start(at);
        int n = Count(into, start, seconds + release);
        double pl = 0.13, pr = 0.61; // different start phases keep the two sides apart
        double tail = 1, tailStep = Decay(release / 4);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Rate;
            if (t >= seconds) tail *= tailStep;
            double env = Math.Min(1, t / attack) * tail;
            float l = SawTable.At(pl), r = SawTable.At(pr);
            pl += fl / Rate;
            pr += fr / Rate;
            float g = (float)(gain * env);
            into.Left[start + k] += g * (0.75f * l + 0.25f * r);
            into.Right[start + k] += g * (0.25f * l + 0.75f * r);
        }
    }

    /// <summary>Pluck: a bell-like sine with its octave, fast decay, placed left or right.</summary>
    public static void Pluck(StereoBuffer into, double at, int midi, float gain, float pan)
    {
        const double length = 0.45;
        long start = Start(at);
        int n = Count(into, start, length);
        // A rotating phasor and multiplied-down envelopes: the arpeggio plays hundreds of these.
        var osc = new Phasor(Frequency(midi));
        double attack = 1, decay = 1, shine = 0.35;
        double attackStep = Decay(0.002), decayStep = Decay(0.12), shineStep = Decay(0.04);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Rate;
            double tone = osc.Sin + shine * 2 * osc.Sin * osc.Cos;
            float s = (float)(gain * tone * (1 - attack) * decay * Fade(t, length, 0.02));
            into.Left[start + k] += s * (1 - pan);
            into.Right[start + k] += s * (1 + pan);
            osc.Step();
            attack *= attackStep;
            decay *= decayStep;
            shine *= shineStep;
        }
    }

    /// <summary>The per-sample factor of an exponential decay with time constant <paramref name="seconds"/>.</summary>
    public static double Decay(double seconds) => Math.Exp(-1.0 / (seconds * Rate));

    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    private static long Start(double at) => (long)Math.Round(at * Rate);

    /// <summary>Samples of a note that fit in the buffer.</summary>
    private static int Count(StereoBuffer into, long start, double seconds) =>
        (int)Math.Max(0, Math.Min((long)(seconds * Rate), into.Frames - start));

    /// <summary>Brings the last <paramref name="fade"/> seconds of a note smoothly to zero.</summary>
    private static double Fade(double t, double length, double fade) => t < length - fade ? 1 : Math.Max(0, (length - t) / fade);

    /// <summary>One period of a saw with its first sixteen harmonics, gently rolled off, read with linear interpolation.</summary>
    private static class SawTable
    {
        private const int Size = 4096;
        private static readonly float[] Table = Build();

        public static float At(double phase)
        {
            double x = (phase - Math.Floor(phase)) * Size;
            int i = (int)x;
            float frac = (float)(x - i);
            return Table[i] + (Table[(i + 1) % Size] - Table[i]) * frac;
        }

        private static float[] Build()
        {
            var t = new float[Size];
            for (int i = 0; i < Size; i++)
            {
                double sum = 0;
                for (int h = 1; h <= 16; h++) sum += Math.Sin(TwoPi * h * i / Size) / Math.Pow(h, 1.3);
                t[i] = (float)(sum * 0.55);
            }
            return t;
        }
    }
}

/// <summary>A sine and cosine of fixed frequency advanced by rotation, one sample per step.</summary>
internal struct Phasor(double frequency)
{
    private readonly double _cos = Math.Cos(2 * Math.PI * frequency / DefaultTrack.SampleRate);
    private readonly double _sin = Math.Sin(2 * Math.PI * frequency / DefaultTrack.SampleRate);

    public double Cos { get; private set; } = 1;

    public double Sin { get; private set; }

    public void Step() => (Cos, Sin) = (Cos * _cos - Sin * _sin, Sin * _cos + Cos * _sin);
}

/// <summary>Seeded white noise in −1…1 (xorshift), so a track is the same on every machine.</summary>
internal struct Noise(int seed)
{
    private uint _state = (uint)seed * 2654435761u | 1u;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (double)uint.MaxValue * 2 - 1;
    }
}

namespace Sparkloom.Content.Music;

/// <summary>
/// Plays a <see cref="DefaultTrack"/> score into samples: drums straight to the mix, bass, chords and
/// arpeggio ducked after every kick so the kicks stand out, an echo for space, and a soft limiter at the end.
/// </summary>
public static class TrackSynth
{
    private const int Rate = DefaultTrack.SampleRate;

    // Levels of the parts before the limiter; the kick leads, as the beat is what the scene follows.
    private const float KickLevel = 0.9f;
    private const float HatLevel = 0.13f;
    private const float OpenHatLevel = 0.09f;
    private const float BassLevel = 0.26f;
    private const float PadLevel = 0.045f;
    private const float PluckLevel = 0.06f;

    public static StereoBuffer Render(DefaultTrack track)
    {
        long frames = track.FrameCount;
        double beat = track.SecondsPerBeat;
        var noise = new Noise(track.Seed);

        var drums = new StereoBuffer(frames);
        foreach (var t in track.KickTimes()) Instruments.Kick(drums, t, KickLevel, ref noise);
        // Hats come in after the first two bars: softer on the beat, full and a little late (swung) off it.
        foreach (var t in track.Times(track.Hats))
        {
            if (t < 2 * DefaultTrack.BeatsPerBar * beat) continue;
            bool offBeat = Math.Abs(t / beat * 2 % 2 - 1) < 1e-6;
            Instruments.Hat(drums, t + (offBeat ? 0.04 * beat : 0), HatLevel * (offBeat ? 1f : 0.6f), open: false, ref noise);
        }
        foreach (var t in track.Times(track.OpenHats))
            if (t >= 4 * DefaultTrack.BeatsPerBar * beat) Instruments.Hat(drums, t, OpenHatLevel, open: true, ref noise);

        var tonal = new StereoBuffer(frames);
        var echoed = new StereoBuffer(frames);
        for (int bar = 0; bar < track.Bars; bar++)
        {
            var chord = track.ChordOf(bar);
            double barStart = bar * DefaultTrack.BeatsPerBar * beat;
            foreach (var b in track.BassNotes)
                Instruments.Bass(tonal, barStart + b * beat, track.BassLength * beat, chord.Notes[0], BassLevel);
            for (int i = 1; i < chord.Notes.Length; i++)
                Instruments.Pad(echoed, barStart, DefaultTrack.BeatsPerBar * beat, chord.Notes[i], PadLevel);
            // The arpeggio walks up the chord an octave higher, from the fifth bar on.
            if (bar < 4) continue;
            for (int step = 0; step < track.Arp.Length; step++)
            {
                int note = chord.Notes[1 + step % (chord.Notes.Length - 1)] + 12;
                Instruments.Pluck(echoed, barStart + track.Arp[step] * beat, note, PluckLevel, step % 2 == 0 ? -0.3f : 0.3f);
            }
        }
        Echo(echoed, delaySeconds: 0.75 * beat, feedback: 0.32f, wet: 0.28f);
        tonal.MixIn(echoed);

        var mix = new StereoBuffer(frames);
        mix.MixIn(drums);
        mix.MixIn(tonal, Pumping(track, frames));
        BlockDc(mix.Left);
        BlockDc(mix.Right);
        SoftLimiter.Apply(mix);
        return mix;
    }

    /// <summary>Gain that dips after each kick and recovers within about a fifth of a second.</summary>
    private static float[] Pumping(DefaultTrack track, long frames)
    {
        var gain = new float[frames];
        var kicks = track.KickTimes();
        double recover = Instruments.Decay(0.09);
        double dip = 0;
        int next = 0;
        for (long i = 0; i < frames; i++)
        {
            while (next < kicks.Count && kicks[next] * Rate <= i)
            {
                dip = 1;
                next++;
            }
            gain[i] = (float)(1 - track.Pumping * dip);
            dip *= recover;
        }
        return gain;
    }

    /// <summary>Removes the slight offset the kick's one-sided start leaves (a high-pass near 10 Hz).</summary>
    private static void BlockDc(float[] channel)
    {
        const float keep = 0.9986f;
        float lastIn = 0, lastOut = 0;
        for (long i = 0; i < channel.LongLength; i++)
        {
            float x = channel[i];
            lastOut = x - lastIn + keep * lastOut;
            lastIn = x;
            channel[i] = lastOut;
        }
    }

    /// <summary>A ping-pong echo: each repeat crosses to the other side, softer and duller.</summary>
    private static void Echo(StereoBuffer buffer, double delaySeconds, float feedback, float wet)
    {
        int delay = (int)(delaySeconds * Rate);
        long n = buffer.Frames;
        var l = new float[n];
        var r = new float[n];
        float dullL = 0, dullR = 0;
        for (long i = 0; i < n; i++)
        {
            float inL = buffer.Left[i], inR = buffer.Right[i];
            float backL = i >= delay ? r[i - delay] : 0, backR = i >= delay ? l[i - delay] : 0;
            dullL += 0.35f * (backL - dullL);
            dullR += 0.35f * (backR - dullR);
            l[i] = 0.5f * (inL + inR) + feedback * dullL;
            r[i] = feedback * dullR;
            buffer.Left[i] = inL + wet * (i >= delay ? l[i - delay] : 0);
            buffer.Right[i] = inR + wet * (i >= delay ? r[i - delay] : 0);
        }
    }
}

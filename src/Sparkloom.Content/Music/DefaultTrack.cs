namespace Sparkloom.Content.Music;

/// <summary>A chord of a track's progression: MIDI note numbers, the lowest first; the bass plays the first.</summary>
public sealed record Chord(params int[] Notes);

/// <summary>
/// One of the tracks Sparkloom makes for itself, as a score: tempo, length in bars and where each part plays.
/// Positions are in beats from the start of a bar (four beats a bar).
/// </summary>
public sealed record DefaultTrack(
    string Name,
    int Bpm,
    int Bars,
    double[] Kicks,
    double[] Hats,
    double[] OpenHats,
    double[] BassNotes,
    double BassLength,
    Chord[] Progression,
    double[] Arp,
    float Pumping,
    int Seed)
{
    public const int SampleRate = 44100;
    public const int BeatsPerBar = 4;

    public double SecondsPerBeat => 60.0 / Bpm;

    public double Seconds => Bars * BeatsPerBar * SecondsPerBeat;

    /// <summary>Whole seconds, as a music message carries the length.</summary>
    public int WholeSeconds => (int)Math.Floor(Seconds);

    public long FrameCount => (long)Math.Round(Seconds * SampleRate);

    /// <summary>Start of every kick drum, in seconds, in order.</summary>
    public IReadOnlyList<double> KickTimes() => Times(Kicks);

    /// <summary>Seconds of every position of <paramref name="pattern"/> in every bar, in order.</summary>
    internal IReadOnlyList<double> Times(double[] pattern)
    {
        var times = new List<double>(Bars * pattern.Length);
        for (int bar = 0; bar < Bars; bar++)
            foreach (var beat in pattern)
                times.Add((bar * BeatsPerBar + beat) * SecondsPerBeat);
        return times;
    }

    internal Chord ChordOf(int bar) => Progression[bar % Progression.Length];
}

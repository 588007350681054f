using System.Globalization;

namespace Sparkloom.App.Window;

/// <summary>How far a recording is, in video seconds, with the time left guessed from the pace so far.</summary>
public readonly record struct RecordingProgress(int FramesDone, int FramesTotal, int FrameRate, double WallSeconds)
{
    public double Fraction => FramesTotal <= 0 ? 0 : Math.Clamp((double)FramesDone / FramesTotal, 0, 1);

    /// <summary>Real seconds still to go at the pace so far; null until a pace is known.</summary>
    public double? SecondsLeft => FramesDone <= 0 || WallSeconds <= 0 ? null : (FramesTotal - FramesDone) * WallSeconds / FramesDone;

    /// <summary>"Recording 0:12 / 0:30 - 0:06 left".</summary>
    public string Describe()
    {
        string text = "Recording " + Clock(FramesDone / (double)FrameRate) + " / " + Clock(FramesTotal / (double)FrameRate);
        return SecondsLeft is { } left ? text + " - " + Clock(Math.Ceiling(left)) + " left" : text;
    }

    public static string Clock(double seconds)
    {
        int s = (int)Math.Max(0, Math.Floor(seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}

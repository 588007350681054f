using System.Diagnostics;
using System.Globalization;

namespace Sparkloom.App.Render;

/// <summary>
/// Progress of a render: on a terminal one bar redrawn in place (frames done / total, frames per second, time
/// left); otherwise a plain line at every tenth, so a log file stays short.
/// </summary>
public sealed class RenderProgress(TextWriter output, bool terminal)
{
    private const int BarWidth = 30;
    private readonly Stopwatch _watch = new();
    private long _lastDrawMs = -1000;
    private int _lastTenth = -1;
    private bool _drawn;

    public void Start() => _watch.Restart();

    public void Update(int done, int total)
    {
        if (total <= 0) return;
        double seconds = _watch.Elapsed.TotalSeconds;
        double fps = seconds > 0 ? done / seconds : 0;
        string left = fps > 0 ? Clock((total - done) / fps) : "?";
        if (terminal)
        {
            long now = _watch.ElapsedMilliseconds;
            if (now - _lastDrawMs < 100 && done < total) return;
            _lastDrawMs = now;
            _drawn = true;
            int filled = (int)((long)BarWidth * done / total);
            output.Write("\r[" + new string('#', filled) + new string('-', BarWidth - filled) + "] " + done + "/" + total +
                         " frames  " + fps.ToString("0.0", CultureInfo.InvariantCulture) + " fps  " + left + " left ");
            output.Flush();
            return;
        }
        int tenth = (int)(10L * done / total);
        if (tenth == _lastTenth) return;
        _lastTenth = tenth;
        output.WriteLine("render: " + done + "/" + total + " frames (" + tenth * 10 + "%), " +
                         fps.ToString("0.0", CultureInfo.InvariantCulture) + " fps, " + left + " left");
    }

    /// <summary>Ends the bar's line on a terminal.</summary>
    public void End()
    {
        if (terminal && _drawn) output.WriteLine();
    }

    private static string Clock(double seconds)
    {
        int s = (int)Math.Ceiling(Math.Max(0, seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}

using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.App.Window;

/// <summary>
/// Which frames of the window loop draw. The loop keeps the system's frame rate, so input and the scene's logic
/// run every frame; the picture is drawn only at the video's frame rate (what an export holds) and not at all
/// while the window cannot be seen. Software GL spends most of the editor's time drawing.
/// </summary>
public sealed class PreviewSchedule(int framesPerSecond = PreviewSchedule.VideoFrameRate)
{
    public const int VideoFrameRate = 30;

    /// <summary>At the frame rate the scene's recorder would record at.</summary>
    public static PreviewSchedule ForScene(Scene scene)
    {
        int rate = scene.FindIncludingInactive(ReceiverNames.Capture2)?.GetComponent<Capture2>()?.videoFrameRate ?? 0;
        return new PreviewSchedule(rate > 0 ? rate : VideoFrameRate);
    }

    private readonly double _period = 1.0 / framesPerSecond;
    private double _next = double.NegativeInfinity;

    /// <summary>Whether the loop frame starting at <paramref name="seconds"/> draws.</summary>
    public bool ShouldDraw(double seconds, bool visible)
    {
        if (!visible)
        {
            // Shown again, the window draws at once rather than show what it had when hidden.
            _next = double.NegativeInfinity;
            return false;
        }
        // A quarter period of slack keeps a loop frame that comes a little early from skipping its draw.
        double slack = _period / 4;
        if (seconds + slack < _next) return false;
        // After a slow frame the next draw is a whole period on, rather than a burst to catch up.
        _next = Math.Max(_next + _period, seconds + _period);
        return true;
    }
}

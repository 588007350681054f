/*
 * Checks the recording bar's text and fraction against frame counts at 30 frames a second.
 */
using Sparkloom.App.Window;

namespace Sparkloom.App.Tests.Window;

public class RecordingProgressTests
{
    [Theory]
    // frames done, total, wall seconds so far → what the bar says
    [InlineData(0, 900, 0.0, "Recording 0:00 / 0:30")]
    [InlineData(360, 900, 6.0, "Recording 0:12 / 0:30 - 0:09 left")]
    [InlineData(5400, 5400, 40.0, "Recording 3:00 / 3:00 - 0:00 left")]
    public void The_bar_tells_video_seconds_done_of_total_and_the_real_time_left_at_the_pace_so_far(int done, int total, double wall, string text)
    {
        // 360 frames in 6 seconds leave 540 frames, or 9 seconds; with no frame done there is no
        // pace, so no time left is shown.
        var progress = new RecordingProgress(done, total, 30, wall);

        Assert.Equal(text, progress.Describe());
        Assert.Equal((double)done / total, progress.Fraction, 9);
    }
}

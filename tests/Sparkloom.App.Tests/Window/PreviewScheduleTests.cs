/*
 * Checks which loop frames draw the preview picture, given only the time and whether the window is
 * visible. Most tests count the draws over one simulated second; the others ask about single
 * moments. A schedule remembers earlier draws, so times handed to the same one go forward from
 * test step to test step.
 */
using Sparkloom.App.Window;
using Sparkloom.Core;
using Sparkloom.Engine;

namespace Sparkloom.App.Tests.Window;

public class PreviewScheduleTests
{
    // Loop frames start a little early or late (up to 2 ms either way), as a real pacer's do.
    private static int DrawsOverOneSecond(PreviewSchedule schedule, double loopRate, double start = 0, bool visible = true)
    {
        int draws = 0;
        for (int i = 0; i < loopRate; i++)
        {
            double jitter = (i % 3) switch { 1 => 0.002, 2 => -0.002, _ => 0 };
            if (schedule.ShouldDraw(start + i / loopRate + jitter, visible)) draws++;
        }
        return draws;
    }

    [Theory]
    [InlineData(60, 30)]
    [InlineData(144, 30)]
    [InlineData(30, 30)]
    [InlineData(20, 20)]
    public void The_picture_is_drawn_at_the_video_rate_whatever_the_loop_rate(int loopRate, int expectedDraws)
    {
        Assert.Equal(expectedDraws, DrawsOverOneSecond(new PreviewSchedule(), loopRate));
    }

    [Fact]
    public void The_rate_is_the_one_the_scene_records_at()
    {
        var scene = new Scene();
        Assert.Equal(30, DrawsOverOneSecond(PreviewSchedule.ForScene(scene), 60));
        scene.CreateObject("Capture2").AddComponent<Capture2>().videoFrameRate = 20;
        // A new schedule is made for the scene here, so the changed rate starts without earlier
        // draws.
        Assert.Equal(20, DrawsOverOneSecond(PreviewSchedule.ForScene(scene), 60));
    }

    [Fact]
    public void Nothing_is_drawn_while_hidden_and_the_first_frame_shown_again_draws()
    {
        var schedule = new PreviewSchedule();
        Assert.Equal(30, DrawsOverOneSecond(schedule, 60));
        Assert.Equal(0, DrawsOverOneSecond(schedule, 60, start: 1, visible: false));
        Assert.True(schedule.ShouldDraw(2.005, visible: true));
        // One sixtieth is only half of the 1/30 second interval, so the draw just made holds this
        // one back.
        Assert.False(schedule.ShouldDraw(2.005 + 1 / 60.0, visible: true));
    }

    [Fact]
    public void A_slow_frame_is_not_followed_by_a_burst_of_draws()
    {
        var schedule = new PreviewSchedule();
        Assert.True(schedule.ShouldDraw(0, true));
        Assert.True(schedule.ShouldDraw(0.5, true));
        // The half second without draws covers 15 intervals; none is made up for, and the next
        // draw waits a full interval from 0.5.
        Assert.False(schedule.ShouldDraw(0.5 + 1 / 60.0, true));
        Assert.True(schedule.ShouldDraw(0.5 + 2 / 60.0, true));
    }
}

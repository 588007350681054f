/*
 * Checks how the bar meter turns the playing audio into bar heights and a beat flag. Each test
 * plays a known signal in a MusicScene, sets the meter's range, power and easing, steps frames,
 * and reads the heights from spectArr and the flag from canplay. Playing has to keep its order:
 * the track is delivered first, since that creates the clip, then the clip is made ready, and then
 * frames run so that it starts.
 */
namespace Sparkloom.Core.Tests.Music;

public class BarMeterTests
{
    /// <summary>
    /// The signal is a function of the time in seconds. The caller owns the returned scene and has
    /// to dispose it.
    /// </summary>
    private static MusicScene Playing(Func<double, float> signal, int bands = 64)
    {
        var s = new MusicScene();
        s.Meter.visulizerSimple = bands;
        s.Deliver(nameof(Effect_Controller.ReceiveAudio), "/music/a.wav?10");
        ManualLoader.Ready(s.E.myClip!, 10, signal);
        s.Frames(2);
        // The editor's frame update would consume the beat flag; these tests read it as the meter leaves it.
        s.E.enabled = false;
        return s;
    }

    /// <summary>
    /// targetvalue keeps its default here. The rows 0.99 and 1 enclose it, and show that a bar
    /// exactly at the threshold counts as a beat.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.99f, false)]
    [InlineData(1f, true)]
    [InlineData(15f, true)]
    public void Silence_eases_every_bar_to_its_minimum_and_raises_a_beat_only_when_that_is_at_the_threshold(float min, bool beats)
    {
        using var s = Playing(_ => 0f);
        s.Meter.minValue = min;
        s.Meter.maxValue = 20;
        s.Meter.power = 3;
        // From a height of 5 the bars have to fall to the small minimums but rise to 15, so both
        // directions are covered.
        foreach (var bar in s.Meter.spectArr!) bar.localScale = new(1, 5, 1);
        s.Frames(30);
        Assert.All(s.Meter.spectArr!, bar => Assert.Equal(min, bar.localScale.Y, 3));

        int beatFrames = 0;
        for (int i = 0; i < 30; i++)
        {
            // Cleared before each frame, so a count of 30 means that the flag was raised anew each
            // time and not just left standing.
            s.E.canplay = false;
            s.Frames(1);
            if (s.E.canplay) beatFrames++;
        }
        Assert.Equal(beats ? 30 : 0, beatFrames);
    }

    [Fact]
    public void A_bar_eases_towards_its_band_scaled_by_power_and_only_its_height_changes()
    {
        // 64 bands read a window of 128 frames; band 2 is 689.0625 Hz, two whole periods of it.
        const double f = 2 * 44100 / 128.0;
        using var s = Playing(t => 0.8f * (float)Math.Sin(2 * Math.PI * f * t));
        s.Meter.minValue = 0.1f;
        s.Meter.maxValue = 3;
        s.Meter.power = 2;
        s.Meter.updateSensitivity = 0.25f;
        s.Meter.targetvalue = 100;
        var bar = s.Meter.spectArr![2];
        bar.localScale = new(0.7f, 1.5f, 0.3f);
        s.Meter.spectArr[0].localScale = new(1, 2, 1);

        s.Frames(1);

        // The band reads half the amplitude: target 0.1 + 2 × 0.4 × 2.9 = 2.42; a quarter of the way from 1.5.
        Assert.Equal(1.5f + (2.42f - 1.5f) * 0.25f, bar.localScale.Y, 3);
        Assert.Equal((0.7f, 0.3f), (bar.localScale.X, bar.localScale.Z));
        // Whole periods leave nothing at 0 Hz: that bar eases towards the minimum.
        Assert.Equal(2 + (0.1f - 2) * 0.25f, s.Meter.spectArr[0].localScale.Y, 3);
    }

    [Fact]
    public void A_bar_at_the_threshold_raises_the_beat_and_a_disabled_meter_freezes()
    {
        const double f = 2 * 44100 / 128.0;
        using var s = Playing(t => 0.8f * (float)Math.Sin(2 * Math.PI * f * t));
        s.Meter.minValue = 0.1f;
        s.Meter.maxValue = 3;
        s.Meter.power = 2;
        // With 1 the bar covers the whole distance in one frame and stands at its target, 0.1 + 2
        // × 0.4 × 2.9 = 2.42. That is above the default threshold but below the 2.5 set next.
        s.Meter.updateSensitivity = 1;
        s.E.canplay = false;
        s.Frames(1);
        Assert.True(s.E.canplay);

        s.Meter.targetvalue = 2.5f;
        s.E.canplay = false;
        s.Frames(1);
        Assert.False(s.E.canplay);

        // The frozen bar at 2.42 is well above this threshold, so a flag that stays false shows
        // that the meter did not run, not that the bar was too low.
        s.Meter.targetvalue = 1;
        s.Meter.enabled = false;
        float frozen = s.Meter.spectArr![2].localScale.Y;
        s.Frames(5);
        Assert.False(s.E.canplay);
        Assert.Equal(frozen, s.Meter.spectArr[2].localScale.Y);
    }
}

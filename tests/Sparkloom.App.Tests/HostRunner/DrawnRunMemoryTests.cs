namespace Sparkloom.App.Tests.HostRunner;

public class DrawnRunMemoryTests
{
    // Layers that draw a lot each frame: a particle flow, a glow picture, vignettes.
    private static string Script(int frames) => $"""
        frames 2
        send CommuBridge confirm_To_Close_Splash_Screen
        invoke Effect_Controller particle_Controller 5
        invoke Effect_Controller glow_Controller 3
        invoke Effect_Controller vignette_controller
        screenshot first.png
        frames {frames}
        screenshot last.png
        """;

    [Fact]
    public void Peak_memory_of_a_drawn_run_does_not_grow_with_its_length()
    {
        long Peak(int frames)
        {
            using var run = new RunnerProcess();
            var r = run.Run(Script(frames));
            Assert.True(r.ExitCode == 0, r.Errors);
            Assert.True(r.PeakKb > 0, "the run's memory could not be read");
            return r.PeakKb;
        }

        long shortRun = Peak(200), longRun = Peak(2000);
        Assert.True(longRun - shortRun < 50 * 1024,
            $"2,000 drawn frames peaked at {longRun / 1024} MB, 200 at {shortRun / 1024} MB");
    }
}

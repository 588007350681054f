/*
 * Draws 200 and then 2,000 frames, each in a fresh process, and fails if the longer run's peak
 * memory is 50 MB or more higher, which a leak of about 28 KB a frame would reach.
 */
using Sparkloom.App.Bench;

namespace Sparkloom.App.Tests.HostRunner;

public class DrawnRunMemoryTests
{
    [Fact]
    public void Peak_memory_of_a_drawn_run_does_not_grow_with_its_length()
    {
        long Peak(int frames)
        {
            using var run = new RunnerProcess();
            var r = run.Run(DrawnRunMemoryBench.Script(frames));
            Assert.True(r.ExitCode == 0, r.Errors);
            Assert.True(r.PeakKb > 0, "the run's memory could not be read");
            return r.PeakKb;
        }

        long shortRun = Peak(200), longRun = Peak(2000);
        Assert.True(longRun - shortRun < 50 * 1024,
            $"2,000 drawn frames peaked at {longRun / 1024} MB, 200 at {shortRun / 1024} MB");
    }
}

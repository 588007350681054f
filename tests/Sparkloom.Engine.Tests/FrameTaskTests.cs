/*
 * Checks when frame tasks run, resume, stop and fail, using the frame count as the yardstick.
 * Routines write labelled frame numbers to a log, frames are run by hand, and the joined log is
 * compared with an expected string. A task runs up to its first wait as soon as it is started,
 * before any frame, which is why the logs begin at frame 0. Test frames last a thirtieth of a
 * second, so waits in seconds turn into exact frame numbers.
 */
using System.Collections;
using Sparkloom.Engine.Tasks;

namespace Sparkloom.Engine.Tests;

public class FrameTaskTests
{
    /// <summary>
    /// An empty component, there only to own the tasks and timers.
    /// </summary>
    private sealed class Host : Behaviour;

    private static (Scene scene, Host host, List<string> log) Setup()
    {
        var scene = new Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        return (scene, host, new List<string>());
    }

    private static string Mark(Scene s, string label) => $"{label}@{s.Clock.FrameCount}";

    /// <summary>
    /// Labels are followed by the frame they ran in. Two seconds are 60 frames. A nested routine
    /// starts in the frame that yields it and gives control back in the frame it ends, hence in2@1
    /// and b@1. The awaited task waits three times, so its caller resumes at frame 3.
    /// </summary>
    public static TheoryData<string, string> Waits => new()
    {
        { "next frame", "a@0 b@1 c@2" },
        { "end of frame", "a@0 drawn b@1 drawn c@2" },
        { "two seconds", "a@0 b@60" },
        { "until", "a@0 b@5" },
        { "nested", "a@0 in@0 in2@1 b@1 c@2" },
        { "awaits a task", "a@0 other@0 b@3" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_when_it_is_over(string kind, string expected)
    {
        var (scene, host, log) = Setup();
        bool flag = false;
        // The flag is set in the input phase of frame 5, and the waiting routine has to notice it
        // within that same frame.
        scene.AddHook(FramePhase.Input, () => flag = scene.Clock.FrameCount >= 5);
        // Logging stops after frame 2, or the extra frames run at the end would add more "drawn"
        // entries than expected.
        scene.AddHook(FramePhase.Draw, () => { if (kind == "end of frame" && scene.Clock.FrameCount <= 2) log.Add("drawn"); });

        IEnumerator Inner()
        {
            log.Add(Mark(scene, "in"));
            yield return null;
            log.Add(Mark(scene, "in2"));
        }

        IEnumerator Other()
        {
            log.Add(Mark(scene, "other"));
            for (int i = 0; i < 3; i++) yield return null;
        }

        IEnumerator Routine()
        {
            log.Add(Mark(scene, "a"));
            switch (kind)
            {
                case "next frame":
                    yield return null;
                    log.Add(Mark(scene, "b"));
                    yield return null;
                    break;
                case "end of frame":
                    yield return WaitForEndOfFrame.Instance;
                    log.Add(Mark(scene, "b"));
                    yield return WaitForEndOfFrame.Instance;
                    break;
                case "two seconds":
                    yield return new WaitForSeconds(2);
                    break;
                case "until":
                    yield return new WaitUntil(() => flag);
                    break;
                case "nested":
                    yield return Inner();
                    log.Add(Mark(scene, "b"));
                    yield return null;
                    break;
                case "awaits a task":
                    yield return host.StartCoroutine(Other());
                    break;
            }
            // Kinds that wait twice have already logged "b" and finish with "c"; those that wait
            // once finish with "b".
            log.Add(Mark(scene, kind is "next frame" or "end of frame" or "nested" ? "c" : "b"));
        }

        host.StartCoroutine(Routine());
        // Runs until the last expected entry appears, with 70 frames as a limit above the longest
        // wait of 60. The three frames after it would expose a routine that resumes once too
        // often.
        for (int f = 0; f < 70 && !log.Contains(expected.Split(' ')[^1]); f++) TestScenes.Frames(scene);
        TestScenes.Frames(scene, 3);

        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void A_stopped_task_started_again_continues_where_it_stopped()
    {
        var (scene, host, log) = Setup();
        IEnumerator Count()
        {
            for (int i = 0; ; i++)
            {
                log.Add(Mark(scene, i.ToString()));
                yield return null;
            }
        }

        // The same enumerator is started twice, and it holds the counter. Frames 3 and 4 pass
        // while it is stopped, then the restart logs 3 at once, still in frame 4, and 4 follows in
        // frame 5.
        var routine = Count();
        host.StartCoroutine(routine);
        TestScenes.Frames(scene, 2);
        host.StopCoroutine(routine);
        TestScenes.Frames(scene, 2);
        host.StartCoroutine(routine);
        TestScenes.Frames(scene);

        Assert.Equal("0@0 1@1 2@2 3@4 4@5", string.Join(" ", log));
    }

    [Fact]
    public void Deactivating_the_object_stops_its_tasks()
    {
        var (scene, host, log) = Setup();
        IEnumerator Tick()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }

        var task = host.StartCoroutine(Tick());
        host.gameObject.SetActive(false);
        TestScenes.Frames(scene, 2);
        Assert.True(task.IsDone);
        Assert.Equal(["tick"], log);
        // Starting a task on an inactive object does not throw; it returns one that is already
        // done.
        Assert.True(host.StartCoroutine(Tick()).IsDone);
    }

    [Fact]
    public void InvokeRepeating_waits_the_delay_then_repeats_until_cancelled()
    {
        var (scene, host, log) = Setup();
        // One second is 30 frames and half a second is 15, so the beats fall on 30, 45 and 60. The
        // next would be 75, but the cancel comes at 70. The single call after 0.1 seconds lands on
        // frame 3 and is then no longer pending.
        host.InvokeRepeating("beat", () => log.Add(scene.Clock.FrameCount.ToString()), 1f, 0.5f);
        host.Invoke("once", () => log.Add("once@" + scene.Clock.FrameCount), 0.1f);
        TestScenes.Frames(scene, 70);
        Assert.True(host.IsInvoking("beat"));
        Assert.False(host.IsInvoking("once"));
        host.CancelInvoke("beat");
        TestScenes.Frames(scene, 30);

        Assert.Equal(["once@3", "30", "45", "60"], log);
        Assert.False(host.IsInvoking("beat"));
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_but_not_frames()
    {
        var (scene, host, log) = Setup();
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1);
            log.Add(Mark(scene, "woke"));
        }

        host.StartCoroutine(Wait());
        // Half of the one-second wait passes in 15 frames. The 100 frozen frames add only to the
        // frame count and the unscaled time, so the other half ends at 15 + 100 + 15 = 130.
        TestScenes.Frames(scene, 15);
        scene.Clock.TimeScale = 0;
        TestScenes.Frames(scene, 100);
        Assert.Empty(log);
        Assert.Equal(0.5, scene.Clock.Time, 6);
        Assert.Equal(0f, scene.Clock.DeltaTime);
        Assert.Equal(115 / 30.0, scene.Clock.UnscaledTime, 6);

        scene.Clock.TimeScale = 1;
        TestScenes.Frames(scene, 15);
        Assert.Equal(["woke@130"], log);
    }

    [Fact]
    public void A_stall_advances_the_clock_by_at_most_the_largest_step()
    {
        var scene = new Scene();
        // Five seconds are cut to 0.1, and the negative and NaN steps add nothing, but the three
        // calls still count as frames.
        scene.RunFrame(5.0);
        scene.RunFrame(-1);
        scene.RunFrame(double.NaN);
        Assert.Equal(0.1, scene.Clock.Time, 6);
        Assert.Equal(3, scene.Clock.FrameCount);
    }

    [Fact]
    public void A_failing_task_is_logged_and_the_frame_goes_on()
    {
        var log = new Diagnostics.DiagnosticLog(keepInMemory: true);
        var scene = new Scene(log);
        var host = scene.CreateObject("host").AddComponent<Host>();
        int updates = 0;
        scene.CreateObject("other").AddComponent(new Probe { OnUpdate = _ => updates++ });
        IEnumerator Boom()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        // The routine throws when it resumes in the first frame. The other object must still get
        // its three updates, and the log line has to name the owner as well as the error.
        var task = host.StartCoroutine(Boom());
        TestScenes.Frames(scene, 3);
        Assert.True(task.IsDone);
        Assert.Equal(3, updates);
        Assert.Contains(log.Lines, l => l.Contains("bad step") && l.Contains("host"));
    }
}

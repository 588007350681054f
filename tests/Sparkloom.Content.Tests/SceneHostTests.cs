/*
 * Checks SceneHost's clock switching, the separation of two hosts in one process, and a host
 * without a bridge. The static instance properties follow whichever scene is current, so the order
 * in which scenes are built, run and disposed decides what they return.
 */
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Timing;

namespace Sparkloom.Content.Tests;

public class SceneHostTests
{
    /// <summary>Real time that moves only when the test says.</summary>
    private sealed class ManualTime : IFrameTimeSource
    {
        private double _read;

        public double Now { get; set; }

        /// <summary>
        /// Returns the time since the last read and moves the mark, so a caller that skips reads
        /// gets the whole gap at once.
        /// </summary>
        public double NextFrameElapsed()
        {
            double elapsed = Now - _read;
            _read = Now;
            return elapsed;
        }
    }

    [Fact]
    public void Time_switches_between_real_and_fixed_steps_between_frames_without_a_jump()
    {
        var real = new ManualTime();
        using var host = new SceneHost(new SceneHostOptions { RealTime = real, FixedStep = false });
        var clock = host.Scene.Clock;

        real.Now = 0.05;
        host.RunFrame();
        Assert.Equal(0.05, clock.Time, 9);

        host.UseFixedStep();
        real.Now = 7;
        host.RunFrames(30);
        Assert.True(host.Time.IsFixedStep);
        // Thirty steps of 1/30 add exactly one second; the jump of real time to 7 has no effect.
        Assert.Equal(0.05 + 1.0, clock.Time, 9);
        Assert.Equal(1 / 30f, clock.DeltaTime, 6);

        // Back on real time the seconds spent on fixed steps are not counted again.
        host.UseRealTime();
        real.Now = 7.02;
        host.RunFrame();
        Assert.False(host.Time.IsFixedStep);
        // 1.05 plus the 0.02 since the switch back; the 6.95 seconds that real time moved during
        // the fixed steps are dropped.
        Assert.Equal(1.07, clock.Time, 9);
    }

    [Fact]
    public void Two_hosts_side_by_side_each_see_their_own_receivers_and_services()
    {
        static (SceneHost Host, RecordingHost Calls) Start()
        {
            var host = new SceneHost(new SceneHostOptions { FixedStep = true });
            var calls = new RecordingHost(host.Scene.Clock);
            host.UseHost(calls, new HostBridgeOptions { EditorMode = true });
            host.Build();
            host.RunFrame();
            return (host, calls);
        }

        var (a, aCalls) = Start();
        var (b, bCalls) = Start();
        // The host started last is the current one.
        Assert.Same(b.Editor.Effect_Controller, Effect_Controller.instance);
        a.Scene.MakeCurrent();
        Assert.Same(a.Editor.CommuBridge, CommuBridge.instance);
        Assert.Same(a.Editor.Capture2, Capture2.instance);

        // A frame of one makes it current; its receivers call out through its own bridge.
        Assert.Null(HostMessages.Send(b.Scene, ReceiverNames.CommuBridge, nameof(CommuBridge.confirm_To_Close_Splash_Screen), null));
        b.RunFrame();
        Assert.Same(b.Editor.ReplayCam, ReplayCam.instance);
        Assert.Equal(["CloseAndySplash"], bCalls.Calls.Select(c => c.Method));
        Assert.Empty(aCalls.Calls);
        Assert.Equal(60, b.Screen.TargetFrameRate);

        b.Dispose();
        // Disposing the current scene clears the instance; it does not fall back to the other
        // host, which is still alive.
        Assert.Null(Effect_Controller.instance);
        a.Dispose();
    }

    [Fact]
    public void A_scene_given_no_bridge_runs_as_with_no_host_application_and_builds_only_once()
    {
        using var host = new SceneHost();
        Assert.True(host.Bridge.EditorMode);
        Assert.Throws<HostCallException>(() => host.Bridge.Call("a/B", "c"));
        // The editor exists only after Build, and a second Build is refused.
        Assert.Throws<InvalidOperationException>(() => host.Editor);
        host.Build();
        Assert.Throws<InvalidOperationException>(() => host.Build());
    }
}

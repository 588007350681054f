/*
 * Checks the animation code from the bottom up: first curves evaluated by themselves, then clips
 * played on scene objects by LegacyAnimation and by Animator. Time moves only when a test runs
 * frames of 1/30 s, so each expected position can be worked out from the number of frames. Most
 * playing tests share a clip that slides x from 0 to 30 in one second, which makes one frame at
 * normal speed worth one unit.
 */
using System.Numerics;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.UI;

namespace Sparkloom.Engine.Tests;

public class AnimationTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(9f, 0f)]
    public void Flat_keys_ease_between_values(float t, float expected)
    {
        // a + (b − a)(3u² − 2u³) between keys with zero slopes; the ends hold.
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 0), new Keyframe(1, 1));
        // The keys are given out of time order and must still be used in order. At 0.25 the
        // formula gives 3 × 0.0625 − 2 × 0.015625 = 0.15625; at 1.5 the curve is halfway from 1
        // back to 0.
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Linear_smooth_and_step_curves()
    {
        var linear = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(3, 0));
        linear.SetLinearTangents();
        Assert.Equal(2.5f, linear.Evaluate(0.25f), 4);
        // Time 2 is halfway between the keys at 1 and 3, so the value is halfway from 10 to 0.
        Assert.Equal(5f, linear.Evaluate(2f), 4);

        var smooth = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 2));
        smooth.SetSmoothTangents();
        Assert.Equal(1f, smooth.Evaluate(1f), 4);
        // A slope of 1 through the middle key gives a rise of 0.2 here, while flat keys would give
        // only 0.056.
        Assert.True(smooth.Evaluate(1.1f) - smooth.Evaluate(0.9f) > 0.19f); // no flat spot at the middle key

        var step = AnimationCurve.Step((0, 1), (1, 0), (2, 1));
        // A step holds its value right up to the next key, so 0.99 still reads 1, and time 2
        // already reads the last key.
        Assert.Equal([1f, 1f, 0f, 1f], new[] { 0f, 0.99f, 1.5f, 2f }.Select(step.Evaluate));
    }

    private static AnimationClip SlideClip(WrapMode wrap = WrapMode.Default)
    {
        var clip = new AnimationClip("slide") { wrapMode = wrap };
        // The empty path means the object that carries the animation.
        clip.SetCurve("", "m_AnchoredPosition.x", AnimationCurve.Linear(0, 0, 1, 30));
        return clip;
    }

    public static TheoryData<WrapMode, float, float[], bool> WrapCases => new()
    {
        // Positions after frames 0, 15, 30, 45, 60 of play at 1/30 s.
        { WrapMode.Once, 1f, [0, 15, 30, 30, 30], false },
        { WrapMode.Loop, 1f, [0, 15, 0, 15, 0], true },
        { WrapMode.PingPong, 1f, [0, 15, 30, 15, 0], true },
        { WrapMode.ClampForever, 1f, [0, 15, 30, 30, 30], true },
        { WrapMode.Loop, 0.5f, [0, 7.5f, 15, 22.5f, 0], true },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Legacy_animation_wraps_and_runs_at_its_speed(WrapMode wrap, float speed, float[] expected, bool stillPlaying)
    {
        var scene = new Scene();
        var o = scene.CreateObject("o");
        var anim = o.AddComponent<LegacyAnimation>();
        anim.AddClip(SlideClip(), "test");
        // Set after the clip was added, and the clip itself has the default mode, so the
        // component's mode has to reach a clip it already holds.
        anim.wrapMode = wrap;
        // At half speed 15 frames move 7.5 units, and frame 60 reaches the clip's full second,
        // where the loop is back at 0.
        anim["test"]!.speed = speed;
        Assert.True(anim.Play("test"));

        var seen = new List<float>();
        for (int i = 0; i <= 60; i++)
        {
            if (i > 0) TestScenes.Frames(scene);
            // Rounded because the list is compared exactly, and sums of float steps can miss the
            // whole numbers by a little.
            if (i % 15 == 0) seen.Add(MathF.Round(o.Rect.anchoredPosition.X, 3));
        }
        Assert.Equal(expected, seen);
        // Once and ClampForever show the same positions; only this flag tells them apart, as
        // ClampForever goes on playing at its last value.
        Assert.Equal(stillPlaying, anim.isPlaying);
    }

    [Fact]
    public void Clip_curves_drive_the_objects_at_their_paths()
    {
        var scene = new Scene();
        var root = scene.CreateObject("visualizer");
        var bar = scene.CreateObject("bar", scene.CreateObject("bars", root));
        var image = bar.AddComponent<Image>();
        // Only red is driven by a curve, so the alpha of 0.4 must come through unchanged.
        image.color = new Color(0, 0, 0, 0.4f);
        var clip = new AnimationClip();
        // Paths start below the animated object, so the root's own name is not part of them.
        clip.SetCurve("bars/bar", "m_Color.r", AnimationCurve.Constant(0, 1, 0.8f));
        clip.SetCurve("bars/bar", "m_LocalScale.y", AnimationCurve.Constant(0, 1, 2f));
        clip.SetCurve("bars/bar", "m_IsActive", AnimationCurve.Constant(0, 1, 0f));
        clip.SetCurve("", "m_LocalEulerAngles.z", AnimationCurve.Constant(0, 1, 45f));
        // A path without an object and, below, a property that is not supported must be passed
        // over without stopping the other curves.
        clip.SetCurve("bars/missing", "m_Color.g", AnimationCurve.Constant(0, 1, 1f));
        clip.SetCurve("", "m_NotAProperty", AnimationCurve.Constant(0, 1, 1f));
        Assert.False(AnimationClip.IsSupportedProperty("m_NotAProperty"));
        var anim = root.AddComponent<LegacyAnimation>();
        anim.clip = clip;

        // Play is not called: setting the clip and running a frame is enough to start it.
        TestScenes.Frames(scene);

        Assert.Equal(new Color(0.8f, 0, 0, 0.4f), image.color);
        Assert.Equal(new Vector3(1, 2, 1), bar.Rect.localScale);
        Assert.False(bar.activeSelf);
        Assert.Equal(45f, root.Rect.localEulerAngles.Z);
    }

    [Fact]
    public void Replaying_the_playing_clip_goes_on_and_stop_rewinds()
    {
        var scene = new Scene();
        var o = scene.CreateObject("o");
        var anim = o.AddComponent<LegacyAnimation>();
        anim.AddClip(SlideClip(WrapMode.Loop), "test");
        anim.Play("test");
        TestScenes.Frames(scene, 10);
        anim.Play("test");
        TestScenes.Frames(scene, 5);
        // 10 + 5 frames give 15; a restart at the second Play would have left it at 5.
        Assert.Equal(15f, o.Rect.anchoredPosition.X, 3);

        anim.enabled = false;
        TestScenes.Frames(scene, 30);
        anim.enabled = true;
        TestScenes.Frames(scene, 3);
        Assert.Equal(18f, o.Rect.anchoredPosition.X, 3);

        anim.Stop();
        Assert.False(anim.isPlaying);
        Assert.Equal(0f, anim["test"]!.time);
        anim.RemoveClip("test");
        Assert.Equal(0, anim.GetClipCount());
        // Playing a name that is gone answers false and does not throw.
        Assert.False(anim.Play("test"));
    }

    [Fact]
    public void Animator_plays_named_states_at_its_speed_and_reports_changes()
    {
        var scene = new Scene(new Diagnostics.DiagnosticLog(keepInMemory: true));
        var o = scene.CreateObject("menu");
        var animator = o.AddComponent<Animator>();
        animator.AddState("in", SlideClip());
        var back = new AnimationClip("back");
        back.SetCurve("", "m_AnchoredPosition.x", AnimationCurve.Linear(0, 30, 1, 0));
        animator.AddState("out", back, stateSpeed: 2f);
        var changes = new List<AnimatorStateChange>();
        animator.onStateChanged.AddListener(changes.Add);

        animator.Play("in", 0);
        TestScenes.Frames(scene, 15);
        animator.Play("in", 0);
        TestScenes.Frames(scene, 30);
        Assert.Equal(30f, o.Rect.anchoredPosition.X, 3);
        Assert.Equal("in", animator.GetCurrentAnimatorStateInfo(0).name);

        animator.Play("out", 0);
        animator.speed = 0.5f;
        TestScenes.Frames(scene, 15);
        // The state's speed of 2 times the animator's 0.5 makes 1, so 15 frames take x halfway
        // from 30 to 0.
        Assert.Equal(15f, o.Rect.anchoredPosition.X, 3);

        // A given time jumps there; the next frame then moves on by its own step.
        animator.Play("in", 0, 0f);
        animator.Play("in", 0, 0.5f);
        TestScenes.Frames(scene);
        // At animator speed 0.5 a frame adds 0.5/30 s, so x is 15 + 0.5 = 15.5.
        Assert.Equal(30 * (0.5f + 0.5f / 30), o.Rect.anchoredPosition.X, 3);

        // While disabled it stands still, and the time away does not count.
        animator.enabled = false;
        TestScenes.Frames(scene, 20);
        animator.enabled = true;
        TestScenes.Frames(scene);
        // One more half step gives 16. Counting the 20 disabled frames would have added another
        // 10.
        Assert.Equal(30 * (0.5f + 1f / 30), o.Rect.anchoredPosition.X, 3);

        // An unknown state is logged and leaves the current one in place.
        animator.Play("nowhere", 0);
        Assert.Equal("in", animator.GetCurrentAnimatorStateInfo(0).name);
        Assert.Contains(scene.Log.Lines, l => l.Contains("nowhere"));
        // Asking again for the current state, with or without a time, adds no entry, and neither
        // does the unknown name.
        Assert.Equal(
            [new AnimatorStateChange(0, null, "in"), new AnimatorStateChange(0, "in", "out"), new AnimatorStateChange(0, "out", "in")],
            changes);
    }
}

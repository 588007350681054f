/*
 * Checks three services around the frame loop: work handed over from other threads, stored
 * preferences, and frames that allocate no memory. The tests are independent; each builds its own
 * scene or temporary directory.
 */
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Prefs;
using Sparkloom.Engine.UI;

namespace Sparkloom.Engine.Tests;

public class PlatformServiceTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame_thread_in_the_next_frame()
    {
        var scene = new Scene();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(string what, int thread, long frame)>();
        var worker = new Thread(() =>
        {
            scene.MainThread.Post(() => ran.Add(("first", Environment.CurrentManagedThreadId, scene.Clock.FrameCount)));
            scene.MainThread.Post(() =>
            {
                ran.Add(("second", Environment.CurrentManagedThreadId, scene.Clock.FrameCount));
                scene.MainThread.Post(() => ran.Add(("posted while running", Environment.CurrentManagedThreadId, scene.Clock.FrameCount)));
            });
        });
        worker.Start();
        // Joining guarantees that both posts are queued before the first frame, and that the
        // worker has finished before the list is read.
        worker.Join();
        Assert.Empty(ran);

        TestScenes.Frames(scene, 2);

        // Work posted while the queue is being run waits for the next frame, so an action that
        // keeps reposting itself cannot hold a frame open.
        Assert.Equal([("first", mainThread, 1L), ("second", mainThread, 1L), ("posted while running", mainThread, 2L)], ran);
    }

    [Fact]
    public void Preferences_persist_across_stores_and_a_damaged_file_starts_empty()
    {
        var dir = Directory.CreateTempSubdirectory("sparkloom-prefs");
        try
        {
            // The nested directory does not exist yet, so the store has to create it.
            var path = Path.Combine(dir.FullName, "nested", "prefs.json");
            var first = new PreferenceStore(path);
            first.SetInt("frsttime", 1);
            first.SetInt("txt", 7);
            first.DeleteKey("txt");

            // Nothing saves explicitly in between, so a second store on the same path sees only
            // what each change wrote to disk by itself.
            var reloaded = new PreferenceStore(path);
            Assert.Equal(1, reloaded.GetInt("frsttime"));
            Assert.False(reloaded.HasKey("txt"));
            Assert.Equal(5, reloaded.GetInt("txt", 5));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));

            File.WriteAllText(path, "{ not json");
            var messages = new List<string>();
            var damaged = new PreferenceStore(path, messages.Add);
            Assert.False(damaged.HasKey("frsttime"));
            Assert.Single(messages);
            // The next change must replace the unreadable file with a valid one, which a fresh
            // store then reads.
            damaged.SetInt("visu", 1);
            Assert.Equal(1, new PreferenceStore(path).GetInt("visu"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_frame_of_a_busy_scene_allocates_nothing()
    {
        var scene = TestScenes.WithEvents();
        var canvas = TestScenes.AddCanvas(scene);
        // The static lambda captures nothing, so the probes themselves add no allocation to the
        // measurement.
        for (int i = 0; i < 1000; i++) scene.CreateObject("o", canvas).AddComponent(new Probe { OnUpdate = static p => p.enabled = true });
        var clip = new AnimationClip { wrapMode = WrapMode.Loop };
        clip.SetCurve("", "m_LocalScale.x", AnimationCurve.Linear(0, 1, 1, 2));
        clip.SetCurve("", "m_Color.a", AnimationCurve.Linear(0, 1, 1, 0));
        var animated = TestScenes.Box(scene, canvas, "animated", 0, 0, 100, 100);
        animated.AddComponent<LegacyAnimation>().clip = clip;
        var animator = animated.AddComponent<Animator>();
        animator.AddState("spin", clip);
        animator.Play("spin");
        TestScenes.Box(scene, canvas, "a", 0, 0, 100, 100).AddComponent<TriggerArea2D>();
        // Overlaps the first area by 50 × 50, so the trigger check has a touching pair to handle.
        TestScenes.Box(scene, canvas, "b", 50, 50, 100, 100).AddComponent<TriggerArea2D>();
        // Warm-up: allocations made once in the first frames, such as growing buffers, must be
        // over before measuring.
        TestScenes.Frames(scene, 5);

        // Counts only this thread's allocations, so other tests running in parallel do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        TestScenes.Frames(scene, 10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

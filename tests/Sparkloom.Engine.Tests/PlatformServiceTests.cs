using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Prefs;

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
        worker.Join();
        Assert.Empty(ran);

        TestScenes.Frames(scene, 2);

        Assert.Equal([("first", mainThread, 1L), ("second", mainThread, 1L), ("posted while running", mainThread, 2L)], ran);
    }

    [Fact]
    public void Preferences_persist_across_stores_and_a_damaged_file_starts_empty()
    {
        var dir = Directory.CreateTempSubdirectory("sparkloom-prefs");
        try
        {
            var path = Path.Combine(dir.FullName, "nested", "prefs.json");
            var first = new PreferenceStore(path);
            first.SetInt("frsttime", 1);
            first.SetInt("txt", 7);
            first.DeleteKey("txt");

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
            damaged.SetInt("visu", 1);
            Assert.Equal(1, new PreferenceStore(path).GetInt("visu"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void An_update_over_many_behaviours_allocates_nothing()
    {
        var scene = new Scene();
        for (int i = 0; i < 1000; i++) scene.CreateObject("o").AddComponent(new Probe { OnUpdate = static p => p.enabled = true });
        scene.AddHook(FramePhase.Input, static () => { });
        TestScenes.Frames(scene, 5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        TestScenes.Frames(scene, 10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_bench_reports_a_cost_per_frame()
    {
        Assert.True(EngineBench.UpdateCost(10, 3) >= 0);
    }
}

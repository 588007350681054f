/*
 * Drives a built editor the way a host does: a bundle is written to disk, chosen by a
 * "path?template" string, and some frames are run so that the load can finish. The results are
 * read from the editor's flow list, the particle collection, the stored settings and the logged
 * lines. The editor starts with 16 flows, so a count of 17 means a downloaded flow was placed and
 * 16 means none was. Tests about timing swap the worker or the reader, or make their own fixture,
 * because the base class makes the shared one read in place.
 */
using Sparkloom.Core;
using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Particles;
using static Sparkloom.Content.Tests.Bundles.BundleFiles;

namespace Sparkloom.Content.Tests.Bundles;

/// <summary>Particle flows from bundles, chosen as the host chooses them, in a built editor.</summary>
public sealed class BundleLoadTests : BundleEditorTests
{
    /// <summary>
    /// Selecting only starts the load; the three frames let it complete, so callers can check the
    /// outcome straight after.
    /// </summary>
    private void Choose(string path, string template = "Test flow")
    {
        _f.Bridge.SelectParticleFlow(path + "?" + template);
        _f.SceneHost.RunFrames(3);
    }

    [Fact]
    public void A_downloaded_flow_is_entry_16_shown_alone_with_the_layer_settings_of_flow_0()
    {
        var e = _f.E;
        // Another flow is selected first, so that flow 0 is not the one on show when its settings
        // are changed and later compared with the download.
        e.particle_Controller(3);
        var source = e.particlesArr![0].GetChild(0).GetComponent<ParticleSystem>()!;
        source.main.simulationSpeed = 1.25f;
        source.noise.enabled = true;
        string path = Write("one.bundle", Good());

        Choose(path);

        Assert.Equal(17, e.particlesArr.Count);
        Assert.Equal(17, _f.Bridge.particle_collection!.childCount);
        var flow = e.particlesArr[16];
        Assert.Same(_f.Bridge.DownloadTheme_particle, flow);
        Assert.Equal("Test flow", flow.name);
        Assert.Equal(16, e.particleNo);
        Assert.True(e.isParticlePlay);
        // Collects the indexes of the active flows, which shows both that the new one is visible
        // and that the other sixteen are hidden.
        Assert.Equal([16], e.particlesArr.Select((x, i) => (x, i)).Where(p => p.x.activeSelf).Select(p => p.i));
        var ps = flow.GetChild(0).GetComponent<ParticleSystem>()!;
        // The template itself asks for 0.5 and says nothing about noise, so 1.25 and the enabled
        // noise can only have come from flow 0. The sprite below is also flow 0's, not the
        // bundle's own picture.
        Assert.Equal(1.25f, ps.main.simulationSpeed);
        Assert.True(ps.noise.enabled);
        Assert.Same(source.textureSheetAnimation.GetSprite(0), ps.textureSheetAnimation.GetSprite(0));
        var flowRecord = e.jsClass.rootObject.previewSetting.particle_flow;
        Assert.True(flowRecord.flow_type);
        Assert.Equal((path, "Test flow"), (flowRecord.value, flowRecord.flow_pfb_name));

        // A second downloaded flow replaces the first.
        Choose(Write("two.bundle", Good()));
        Assert.Equal(17, e.particlesArr.Count);
        Assert.Equal(17, _f.Bridge.particle_collection.childCount);
        Assert.NotSame(flow, e.particlesArr[16]);
        Assert.True(flow.IsDestroyed);
    }

    /// <summary>
    /// With 0 stored, image 1 is taken and recorded as "1"; 5 stays 5 and is recorded as "5". Only
    /// the downloaded image leaves the description set beforehand untouched.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(5, "5")]
    [InlineData(Effect_Controller.DownloadedImage, "/kept.png?1?1?1?single")]
    public void The_particle_image_is_image_1_when_none_was_chosen_and_a_downloaded_image_keeps_its_description(int image, string placeValue)
    {
        var e = _f.E;
        e.ImgvalStore = image;
        e.jsClass.rootObject.previewSetting.particle.particle_place_value = "/kept.png?1?1?1?single";
        Choose(Write("flow.bundle", Good()));
        Assert.Equal(image == 0 ? 1 : image, e.ImgvalStore);
        Assert.Equal(placeValue, e.jsClass.rootObject.previewSetting.particle.particle_place_value);
        if (image == 0)
            Assert.All(e.particlesArr!.SelectMany(f => f.Children).Select(c => c.GetComponent<ParticleSystem>()).OfType<ParticleSystem>(), ps => Assert.Equal(SheetMode.Sprites, ps.textureSheetAnimation.mode));
    }

    /// <summary>
    /// The bundles are given as functions, so each is built inside its own test. The traversal and
    /// version rows also lack the listed template, yet the reason expected is the bad name or
    /// version, so those checks must come first.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Refused() => new()
    {
        { "not a zip", () => "nonsense"u8.ToArray(), "not a zip archive" },
        { "traversal", () => Zip(Entry("manifest.json", Manifest()), new RawEntry("../../evil.png", Png(2, 2))), "leaves its folder" },
        { "wrong kind", () => Good("visualizer"), "it holds a visualizer, not a particle-flow" },
        { "unknown version", () => Zip(Entry("manifest.json", Manifest(version: 9))), "format version 9" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bundle_that_cannot_be_opened_gives_one_line_places_nothing_and_writes_nothing(string name, Func<byte[]> make, string reason)
    {
        var e = _f.E;
        // A good flow is placed first, so the test can see that a failed choice also takes away
        // the flow that was there.
        Choose(Write("good.bundle", Good()));
        _f.Mark();
        string path = Write(name + ".bundle", make());
        // Listed after the bad bundle is written, so that a difference later could only come from
        // the load. Sorting is needed because the file system promises no order.
        var before = Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Order().ToArray();

        Choose(path);

        var line = Assert.Single(_f.Lines, l => l.StartsWith("bundle not", StringComparison.Ordinal));
        Assert.Contains(reason, line);
        Assert.StartsWith("bundle not loaded: " + path, line);
        // The previous downloaded flow is gone and nothing took its place; the record still names the bundle.
        Assert.Equal(16, e.particlesArr!.Count);
        Assert.Equal(16, _f.Bridge.particle_collection!.childCount);
        Assert.False(e.isParticlePlay);
        Assert.Equal(path, e.jsClass.rootObject.previewSetting.particle_flow.value);
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Order().ToArray());
    }

    [Fact]
    public void A_template_name_the_bundle_lacks_places_nothing()
    {
        // The bundle itself is valid here; only the name after the question mark is not in it, so
        // the failure comes after reading.
        Choose(Write("flow.bundle", Good()), "Other");
        Assert.Single(_f.Lines, l => l.Contains("has no template named Other", StringComparison.Ordinal));
        Assert.Equal(16, _f.E.particlesArr!.Count);
        Assert.Null(_f.Bridge.wallpaperInstatiate);
    }

    [Fact]
    public void Of_two_loads_of_the_same_item_only_the_newer_places_its_flow()
    {
        var bundles = _f.Scene.Services.Get<SceneBundles>();
        var pending = new List<TaskCompletionSource<ContentBundle>>();
        // Each load gets a task that the test completes by hand. They are stored in the order
        // asked for, so pending[0] is the older choice and pending[1] the newer.
        bundles.Worker = _ =>
        {
            var t = new TaskCompletionSource<ContentBundle>();
            pending.Add(t);
            return t.Task;
        };
        string path = Write("flow.bundle", Good());
        _f.Bridge.SelectParticleFlow(path + "?Test flow");
        _f.Bridge.SelectParticleFlow(path + "?Test flow");
        // The newer one finishes first, the older one after it.
        pending[1].SetResult(Reader().Read(path));
        _f.SceneHost.RunFrames(3);
        // The older load succeeds too, but by now a newer choice has been made. Its result must be
        // dropped with a logged line, not added as an eighteenth flow or swapped in.
        pending[0].SetResult(Reader().Read(path));
        _f.SceneHost.RunFrames(3);

        Assert.Equal(17, _f.E.particlesArr!.Count);
        Assert.Equal(17, _f.Bridge.particle_collection!.childCount);
        Assert.Single(_f.Lines, l => l.StartsWith("bundle not placed: " + path + ": another choice", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flow_still_loading_when_the_particles_are_switched_off_is_not_placed()
    {
        var bundles = _f.Scene.Services.Get<SceneBundles>();
        var pending = new TaskCompletionSource<ContentBundle>();
        bundles.Worker = _ => pending.Task;
        string path = Write("flow.bundle", Good());
        _f.Bridge.SelectParticleFlow(path + "?Test flow");
        // Switching off has to happen between the selection and the result: the load is under way,
        // and its bundle arrives intact after it is no longer wanted.
        _f.E.NoneOptController(0);
        pending.SetResult(Reader().Read(path));
        _f.SceneHost.RunFrames(3);
        Assert.Equal(16, _f.E.particlesArr!.Count);
    }

    [Fact]
    public void Bundles_are_read_off_the_main_thread_while_frames_go_on()
    {
        // A fixture of its own, because the shared one was set to read in place and would never
        // leave the main thread.
        using var f = new EditorFixture();
        var bundles = f.Scene.Services.Get<SceneBundles>();
        var reader = new ThreadNoting();
        bundles.Reader = reader;
        f.Bridge.SelectParticleFlow(Write("flow.bundle", Good()) + "?Test flow");
        int frames = 0;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The number of frames needed depends on the machine, so the loop waits for the flow
        // itself; the deadline turns a load that never arrives into a failed assertion instead of
        // a hang.
        while (f.E.particlesArr!.Count != 17 && DateTime.UtcNow < deadline)
        {
            f.SceneHost.RunFrame();
            frames++;
            Thread.Yield();
        }
        Assert.Equal(17, f.E.particlesArr.Count);
        Assert.NotEqual(Environment.CurrentManagedThreadId, reader.ReadOn);
        Assert.True(frames >= 3, "the load took " + frames + " frames");
    }

    private sealed class ThreadNoting : IBundleReader
    {
        /// <summary>
        /// Written on the thread that reads and looked at only after the flow has been placed, so
        /// the read is over by then. The count assertion before it rules out a value that was never
        /// set.
        /// </summary>
        public int ReadOn;

        public ContentBundle Read(string path)
        {
            ReadOn = Environment.CurrentManagedThreadId;
            return BundleFiles.Reader().Read(path);
        }
    }

    [Fact]
    public void An_item_number_outside_0_to_5_opens_and_closes_the_bundle_and_places_nothing()
    {
        // Starts the load coroutine directly, since SelectParticleFlow takes no item number. The
        // non-null wallpaperInstatiate shows the template was opened, so the unchanged count is
        // due to the number 6 and not to a failed read.
        _f.Bridge.StartCoroutine(_f.Bridge.BundleDownloadandLoad(Write("flow.bundle", Good()), "Test flow", 6));
        _f.SceneHost.RunFrames(3);
        Assert.NotNull(_f.Bridge.wallpaperInstatiate);
        Assert.Equal(16, _f.E.particlesArr!.Count);
        Assert.DoesNotContain(_f.Lines, l => l.StartsWith("bundle not", StringComparison.Ordinal));
    }

    [Fact]
    public void On_fixed_steps_a_slow_bundle_read_still_lands_in_the_frame_after_it_was_asked_for()
    {
        // A bundle read on the worker thread that is held back for a while: the frames must not run on without it.
        using var f = new EditorFixture();
        using var gate = new ManualResetEventSlim();
        f.Scene.Services.Get<SceneBundles>().Reader = new HeldBack(gate);
        // The gate is opened from a timer thread, because the test thread may itself be waiting
        // inside RunFrames for the read to end.
        _ = Task.Delay(300).ContinueWith(_ => gate.Set());

        f.Bridge.SelectParticleFlow(Write("slow.bundle", Good()) + "?Test flow");
        // Read in place, the flow lands within three frames; read on the worker, one frame later on every machine.
        f.SceneHost.RunFrames(4);

        Assert.Equal(17, f.E.particlesArr!.Count);
        Assert.Equal("Test flow", f.E.particlesArr[16].name);
    }

    /// <summary>
    /// Blocks whichever thread calls Read until the gate is set, then reads as usual, so only the
    /// time taken differs from a normal load.
    /// </summary>
    private sealed class HeldBack(ManualResetEventSlim gate) : IBundleReader
    {
        public ContentBundle Read(string path)
        {
            gate.Wait();
            return BundleFiles.Reader().Read(path);
        }
    }
}

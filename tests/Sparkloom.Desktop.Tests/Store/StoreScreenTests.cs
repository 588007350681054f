/*
 * Drives the desktop stores through the real editor, with a temporary data folder and sample flows
 * installed. A test asks the editor for a downloadable flow or image, which opens a store over it,
 * then chooses an entry, goes back or installs a file, and runs frames so that the answer reaches
 * the editor. The scene moves only when frames are run, and bundle reading is made synchronous in
 * the constructor so that fixed frame counts are enough.
 */
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop.Store;
using Sparkloom.Engine;
using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Input;
using Sparkloom.Media.Images;

namespace Sparkloom.Desktop.Tests.Store;

/// <summary>The "more" buttons of the editor open the desktop's stores over it; a choice comes back as the system's own message.</summary>
public sealed class StoreScreenTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("sparkloom-store-").FullName;
    private readonly DiagnosticLog _log = new(keepInMemory: true);
    private readonly SceneHost _host;
    private readonly StoreScreens _stores;
    private readonly EditorScene _editor;

    public StoreScreenTests()
    {
        // The store looks up its variables in this dictionary, so its library lands under the
        // temporary root; other names read as null.
        var env = new Dictionary<string, string> { ["HOME"] = _root, ["SPARKLOOM_DATA_DIR"] = Path.Combine(_root, "data") };
        _host = new SceneHost(new SceneHostOptions { Log = _log, FixedStep = true, ImageLoader = new SkiaImageLoader() });
        var desktop = new DesktopHost(_log);
        _host.UseHost(desktop, new HostBridgeOptions { EditorMode = true });
        _stores = StoreScreens.Attach(_host.Scene, desktop, name => env.GetValueOrDefault(name));
        _stores.InstallSamples();
        // Bundles are read in the frame that asks, so the test stays on its manual clock.
        _host.Scene.Services.Get<SceneBundles>().Worker = work =>
        {
            // A failed read becomes a faulted task, the form in which a background worker would
            // report it, instead of an exception thrown into the frame that asked.
            try { return Task.FromResult(work()); }
            catch (Exception e) { return Task.FromException<ContentBundle>(e); }
        };
        _editor = _host.Build();
        _host.RunFrames(2);
    }

    public void Dispose()
    {
        // The scene goes first, so that it is no longer running when its files are deleted.
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private Effect_Controller E => _editor.Effect_Controller;

    private CommuBridge Bridge => _editor.CommuBridge;

    /// <summary>
    /// Runs the frame in which the store appears, then checks that it hangs directly under the
    /// chrome canvas and that the editor knows a panel is open. Call it after the editor call that
    /// asks for a store.
    /// </summary>
    private StoreScreen Opened()
    {
        _host.RunFrames(1);
        var store = _stores.Open;
        Assert.NotNull(store);
        Assert.Same(_editor.ChromeCanvas.gameObject, store.Root.Parent);
        Assert.True(Bridge.personalPanelIsActive);
        return store;
    }

    /// <summary>A finger down and up on the middle of <paramref name="o"/>, as the window delivers it.</summary>
    private void Press(SceneObject o)
    {
        var c = o.Rect.GetWorldCorners();
        var frame = _editor.ChromeCanvas.gameObject.Rect.GetWorldCorners();
        // Corners 0 and 2 are opposite, so their mean is the middle. The pointer position is a
        // fraction of the canvas: with a canvas from (0, 0) to (200, 400), a middle at (50, 100)
        // becomes (0.25, 0.25).
        var centre = (c[0] + c[2]) / 2;
        var at = (centre - frame[0]) / (frame[2] - frame[0]);
        _host.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Down, at));
        // Down and up get a frame each, so the press is seen as held before it is released.
        _host.RunFrames(1);
        _host.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Up, at));
        _host.RunFrames(1);
    }

    [Fact]
    public void The_flow_store_lists_the_samples_with_previews_and_a_choice_becomes_the_downloaded_flow()
    {
        // Passing the built-in count as the index asks for a downloaded flow, and that opens the
        // store.
        E.particle_Controller(Effect_Controller.BuiltInFlowCount);
        var store = Opened();
        Assert.Equal("Particle flows", store.Kind.Title);
        Assert.Contains(store.Entries, e => e.Name == "Golden rain");
        Assert.All(store.Entries, e => Assert.NotNull(e.Preview));

        // Rows are named by their position in the entry list, so the index found here also names
        // the row to press.
        int chosen = store.Entries.ToList().FindIndex(e => e.Name == "Golden rain");
        Press(store.Root.Find("Card/List/Rows/Row" + chosen)!);
        // The choice travels back as a message and the bundle is then loaded, which takes more
        // than the frame of the press.
        _host.RunFrames(4);

        Assert.False(store.IsOpen);
        Assert.False(Bridge.personalPanelIsActive);
        // The sixteen flows that remain when the store is closed without a choice (see the back
        // key test) plus the downloaded one, which is added at the end, at index 16.
        Assert.Equal(17, E.particlesArr!.Count);
        Assert.Equal("Golden rain", E.particlesArr[16].name);
        Assert.Equal("Golden rain", E.jsClass.rootObject.previewSetting.particle_flow.flow_pfb_name);
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("bundle not", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_closes_the_store_through_the_host()
    {
        E.particle_Controller(Effect_Controller.BuiltInFlowCount);
        var store = Opened();
        _host.Scene.Input.QueueKeyDown(Key.Back);
        _host.RunFrames(3);
        Assert.False(store.IsOpen);
        Assert.False(Bridge.personalPanelIsActive);
        // No flow was added, because going back makes no choice.
        Assert.Equal(16, E.particlesArr!.Count);
    }

    [Fact]
    public void Install_from_file_copies_a_good_bundle_in_and_names_what_is_wrong_with_a_bad_one()
    {
        E.particle_Controller(Effect_Controller.BuiltInFlowCount);
        var store = Opened();
        int before = store.Entries.Count;
        // Taken before the failed install, to show that the broken file leaves nothing behind in
        // the library folder.
        var files = Directory.GetFiles(_stores.Library.Folder);

        string bad = Path.Combine(_root, "broken.bundle");
        File.WriteAllText(bad, "not a bundle at all");
        store.TypePath(bad);
        store.Install();
        Assert.StartsWith("Not installed: not a zip archive", store.Message);
        Assert.Equal(files, Directory.GetFiles(_stores.Library.Folder));

        string good = Path.Combine(_root, "copy.bundle");
        // The same contents as an installed sample under a new file name: it is listed as an entry
        // of its own, hence one more than before.
        File.Copy(Path.Combine(_stores.Library.Folder, "golden-rain.bundle"), good);
        store.TypePath(good);
        store.Install();
        Assert.Equal("Installed copy.bundle", store.Message);
        Assert.Equal(before + 1, store.Entries.Count);
    }

    [Fact]
    public void The_particle_image_store_lists_pictures_and_installs_one()
    {
        E.particle_Img_Change(Effect_Controller.DownloadedImage);
        var store = Opened();
        // The installed samples are flows, so the image store starts empty and the picture
        // installed below must be its one entry.
        Assert.Empty(store.Entries);
        string picture = Path.Combine(_root, "dot.png");
        var bitmap = new SkiaSharp.SKBitmap(16, 16);
        bitmap.Erase(SkiaSharp.SKColors.White);
        File.WriteAllBytes(picture, bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray());
        store.TypePath(picture);
        store.Install();

        var entry = Assert.Single(store.Entries);
        store.Choose(0);
        _host.RunFrames(2);
        Assert.Equal(Effect_Controller.DownloadedImage, E.ImgvalStore);
        // The theme holds the picture's path followed by "?" and a further part, which this test
        // leaves open.
        Assert.StartsWith(entry.Path + "?", E.jsClass.rootObject.previewSetting.particle.particle_place_value);
    }
}

/*
 * Packs content folders into bundle files, plays them through the editor's select messages and
 * installs them into a content library. Everything a test writes goes below one temporary folder,
 * which belongs to the test instance; xUnit creates an instance for each case, so cases do not
 * share files. Shipped samples are only read, from the built-in content root. Packing and
 * installing report failure by returning null with a reason in an out parameter, and the tests
 * check both.
 */
using Sparkloom.Content.Bundles;
using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;
using static Sparkloom.Content.Tests.Bundles.BundleFiles;

namespace Sparkloom.Content.Tests.Bundles;

/// <summary>Packing folders into bundles, the shipped samples, and the content library they are installed into.</summary>
public sealed class SampleBundleTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sparkloom-library-").FullName;
    private static readonly IImageLoader Images = BundleFiles.Images;

    /// <summary>
    /// Runs after each case, failed ones included. The delete is recursive because cases leave
    /// bundles and subfolders behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each direct subfolder here is the source of one sample, which is why the tests can compare
    /// folder counts with installed bundles.
    /// </summary>
    private static string Samples => Path.Combine(BuiltInContent.DefaultRoot, "bundles");

    /// <summary>
    /// One editor plays all the samples in turn, so a bundle must also work after the ones chosen
    /// before it.
    /// </summary>
    [Fact]
    public void Every_sample_packs_and_each_of_its_flows_plays_in_the_editor()
    {
        var folders = Directory.GetDirectories(Samples);
        Assert.NotEmpty(folders);
        using var f = new EditorFixture();
        InPlace(f.Scene.Services.Get<SceneBundles>());
        foreach (var folder in folders)
        {
            string file = Path.Combine(_dir, Path.GetFileName(folder) + ".bundle");
            // The bundle is named after its folder, and the file written here is the one the
            // editor loads below. The folder name goes into the failure message so that a bad
            // sample can be found.
            var bundle = BundlePacker.PackTo(folder, file, Images, out string error);
            Assert.True(bundle != null, folder + ": " + error);
            Assert.False(string.IsNullOrWhiteSpace(bundle.licence));
            foreach (var template in bundle.templateNames) Plays(f, bundle.kind, file, template);
        }
        // Every known kind must have at least one sample; several samples of one kind are fine.
        // The folders are packed again here just to read their kinds.
        Assert.Superset(new HashSet<string>(ContentBundle.Kinds),
            folders.Select(d => BundlePacker.Pack(d, Images, out var b, out _) == null ? "" : b!.kind).ToHashSet());
        // Checked once, after all the samples have played, to catch problems that are logged
        // instead of thrown.
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("bundle not", StringComparison.Ordinal) || l.Contains("not applied", StringComparison.Ordinal));
    }

    /// <summary>Chooses the template as the store does and checks its layer shows it.</summary>
    private static void Plays(EditorFixture f, string kind, string file, string template)
    {
        var e = f.E;
        // Each kind has its own message and its own place in the editor, so a new kind needs a
        // case here to be played.
        switch (kind)
        {
            case "particle-flow":
                f.Bridge.SelectParticleFlow(file + "?" + template);
                // More frames than the other kinds get, because particles must have been emitted
                // before a count above zero can be seen.
                f.SceneHost.RunFrames(30);
                // A downloaded flow is found at index 16 of the particle array, under its
                // template's name.
                var flow = e.particlesArr![16];
                Assert.Equal(template, flow.name);
                Assert.Contains(flow.Children, c => c.GetComponent<ParticleSystem>() is { particleCount: > 0 });
                break;
            case "visualizer":
                f.Bridge.SelectVisulizer(file + "?" + template + "?1");
                f.SceneHost.RunFrames(3);
                Assert.Equal(template, e.visulzers![9].name);
                Assert.True(e.visulzers[9].activeSelf);
                break;
            case "font":
                f.Bridge.SelectTextStyle(file + "?" + template);
                f.SceneHost.RunFrames(3);
                Assert.NotNull(e.usrText!.fontData);
                break;
            case "transition-texture":
                f.Bridge.SelectTrasaction(file + "?" + template + "?cutoff");
                f.SceneHost.RunFrames(3);
                Assert.NotNull(e.Transaction_Texture_val_store);
                // The null check alone would pass with a texture left by an earlier choice; this
                // ties the stored one to the current download.
                Assert.Same(e.Transaction_Texture_val_store, f.Bridge.DownloadTheme_transTexture!.GetComponent<Sparkloom.Engine.Effects.UiTransitionEffect>()!.transitionTexture);
                break;
            case "live-sticker":
                f.Bridge.SelectLiveSticker(file + "?" + template);
                f.SceneHost.RunFrames(3);
                // The downloaded sticker is the last entry of the array, whatever the array's
                // length.
                Assert.Same(f.Bridge.DownloadTheme_livestcr, e.Live_stickerArr![^1]);
                // Checks the whole chain of parents: an active sticker under an inactive parent
                // would not show.
                Assert.True(f.Bridge.DownloadTheme_livestcr!.activeInHierarchy);
                Assert.True(e.isLstcr);
                break;
            case "lyrics":
                f.Bridge.SelectLyrics(file + "?" + template);
                f.SceneHost.RunFrames(3);
                Assert.NotNull(f.Bridge.DownloadTheme_Lyrics);
                Assert.True(e.isLyrics);
                break;
        }
    }

    /// <summary>
    /// Compares the packed bytes themselves, so anything that varies between runs, such as a write
    /// time inside the archive, must stay out of the result.
    /// </summary>
    [Fact]
    public void The_same_folder_packs_to_the_same_bytes()
    {
        var folder = Directory.GetDirectories(Samples)[0];
        var a = BundlePacker.Pack(folder, Images, out _, out _);
        var b = BundlePacker.Pack(folder, Images, out _, out _);
        Assert.Equal(a, b);
    }

    /// <summary>
    /// The first two cases add a file that the manifest does not account for. The third overwrites
    /// the listed template, giving it a format version other than 1.
    /// </summary>
    [Theory]
    [InlineData("stray.txt", "neither a listed template nor a picture")]
    [InlineData("templates/Unlisted.json", "neither a listed template nor a picture")]
    [InlineData("templates/Test flow.json", "\"formatVersion\": 7")]
    public void A_folder_that_would_give_a_bad_bundle_is_refused_and_nothing_is_written(string extra, string expected)
    {
        string folder = Path.Combine(_dir, "source");
        Directory.CreateDirectory(Path.Combine(folder, "templates"));
        Directory.CreateDirectory(Path.Combine(folder, "pictures"));
        // Manifest, template and picture are all in place before the extra file is written, so
        // that file alone causes the refusal.
        File.WriteAllText(Path.Combine(folder, "manifest.json"), Manifest());
        File.WriteAllText(Path.Combine(folder, "templates", "Test flow.json"), Flow);
        File.WriteAllBytes(Path.Combine(folder, "pictures", "spark.png"), Png(4, 4));
        // An expected text that starts with a quote doubles as file content: the third case writes
        // { "formatVersion": 7 }. Its error is then looked up under a different wording below.
        File.WriteAllText(Path.Combine(folder, extra), expected.StartsWith('"') ? "{ " + expected + " }" : "{}");
        string file = Path.Combine(_dir, "out", "x.bundle");

        Assert.Null(BundlePacker.PackTo(folder, file, Images, out string error));
        Assert.Contains(expected.StartsWith('"') ? "only version 1 is known" : expected, error);
        // Even the output folder must be missing, so the source has to be checked before anything
        // is created.
        Assert.False(Directory.Exists(Path.Combine(_dir, "out")));
    }

    [Fact]
    public void Samples_are_installed_once_and_a_bad_bundle_is_never_copied_in()
    {
        var log = new DiagnosticLog(keepInMemory: true);
        var library = new ContentLibrary(Path.Combine(_dir, "bundles"), Images);
        library.InstallSamples(BuiltInContent.DefaultRoot, log);
        // The library lists entries by kind, and one bundle can give an entry for each of its
        // templates. Paths are therefore made distinct before they are counted against the sample
        // folders.
        var installed = ContentBundle.Kinds.SelectMany(k => library.List(k, log)).ToList();
        Assert.Equal(Directory.GetDirectories(Samples).Length, installed.Select(e => e.Path).Distinct().Count());

        // A sample the user deleted stays deleted.
        File.Delete(installed[0].Path);
        library.InstallSamples(BuiltInContent.DefaultRoot, log);
        Assert.False(File.Exists(installed[0].Path));

        string bad = Path.Combine(_dir, "bad.bundle");
        // A zip archive keeps its directory at the end, so the first 100 bytes alone cannot be
        // opened as one.
        File.WriteAllBytes(bad, Good()[..100]);
        // Sorted because the file system promises no order. An equal list afterwards shows that
        // the failed install added no file.
        var before = Directory.GetFiles(library.Folder).Order().ToArray();
        Assert.Null(library.Install(bad, out _, out string error));
        Assert.Contains("not a zip archive", error);
        Assert.Equal(before, Directory.GetFiles(library.Folder).Order().ToArray());

        string good = Path.Combine(_dir, "mine.bundle");
        File.WriteAllBytes(good, Good());
        string? path = library.Install(good, out var bundle, out _);
        // The bundle keeps its file name in the library, and its bytes are copied unchanged.
        Assert.Equal(Path.Combine(library.Folder, "mine.bundle"), path);
        Assert.Equal(Good(), File.ReadAllBytes(path!));
        Assert.Contains(library.List("particle-flow", log), e => e.Path == path && e.Template == "Test flow");
        // Covers the whole test: the refused install gives its reason through the out parameter,
        // and neither installing samples nor listing may log anything.
        Assert.Empty(log.Lines);
    }
}

/*
 * Checks that a failed save leaves the previous file whole, first for the atomic writer and then
 * for the preference store on top of it. Each test works in its own temporary folder, because the
 * test framework creates a new instance per test and disposes it afterwards. Failures are provoked
 * in two ways: by a callback that throws partway, and by a folder occupying the temporary file's
 * name.
 */
using Sparkloom.Engine.Files;
using Sparkloom.Engine.Prefs;

namespace Sparkloom.Engine.Tests;

public sealed class FileWriteTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sparkloom-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_write_that_fails_halfway_leaves_the_old_file_and_no_temporary()
    {
        string path = Path.Combine(_dir, "theme.json");
        AtomicFile.WriteAllText(path, "old and whole");

        // The callback's exception must come through unwrapped, with the same type and message.
        // The folder listing then shows that the partial 10,000 bytes are gone.
        var e = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write(new byte[10_000]);
            throw new IOException("No space left on device");
        }));

        Assert.Equal("No space left on device", e.Message);
        Assert.Equal("old and whole", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_dir));

        // The folder "new" does not exist yet, so the writer has to create it.
        AtomicFile.WriteAllBytes(Path.Combine(_dir, "new", "shot.png"), [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(_dir, "new", "shot.png")));
    }

    [Fact]
    public void Preferences_that_cannot_be_saved_keep_the_last_saved_file_and_say_so()
    {
        string path = Path.Combine(_dir, "prefs.json");
        var messages = new List<string>();
        var store = new PreferenceStore(path, messages.Add);
        // The first value is written to disk by the setter itself; it is what the file must still
        // hold after the failed save.
        store.SetInt("frsttime", 1);
        // The temporary name taken by a folder: the write fails as on a full disk.
        Directory.CreateDirectory(AtomicFile.TemporaryFor(path));

        store.SetInt("txt", 1);

        // The failure is reported once through the callback and not thrown. The new value stays
        // readable in memory although the file lacks it.
        Assert.Single(messages, m => m.StartsWith("preferences not saved: ", StringComparison.Ordinal));
        Assert.Equal("{\"frsttime\":1}", File.ReadAllText(path));
        Assert.Equal(1, store.GetInt("txt"));
    }
}

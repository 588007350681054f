/*
 * Exercises the theme library directly on disk, without a scene. Each test gets a temporary root
 * with one shipped theme and a path for saved themes that does not exist yet. Operations report
 * success as null and a refusal as the message for the user, so the tests assert on that result
 * and then look at the folder or the list to see what really changed.
 */
using Sparkloom.Desktop.Themes;

namespace Sparkloom.Desktop.Tests.Themes;

public sealed class ThemeLibraryTests : IDisposable
{
    private const string Theme = """{"rootObject":{"previewSetting":{"particle":{"state":true}}}}""";
    /// <summary>
    /// Just the first four bytes of a PNG header, not a picture that could be decoded; saving a
    /// thumbnail does not need more.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    private readonly string _root = Directory.CreateTempSubdirectory("sparkloom-themes-").FullName;
    private readonly ThemeLibrary _library;

    /// <summary>
    /// The saved folder is deliberately not created here: the first successful save makes it, and
    /// the refused names test relies on its absence.
    /// </summary>
    public ThemeLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "shipped"));
        File.WriteAllText(Path.Combine(_root, "shipped", "Starter.json"), Theme);
        _library = new ThemeLibrary(Path.Combine(_root, "saved"), Path.Combine(_root, "shipped"));
    }

    /// <summary>
    /// Lists afresh on each call, so it sees the current files; it throws when the name is missing
    /// or occurs twice.
    /// </summary>
    private ThemeEntry Entry(string name) => _library.List().Single(e => e.Name == name);

    /// <summary>
    /// Sorted, because the file system promises no order for the names it returns.
    /// </summary>
    private string[] SavedFiles() => Directory.GetFiles(_library.Folder).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void A_theme_is_saved_copied_renamed_exported_imported_and_deleted_with_its_thumbnail()
    {
        Assert.Null(_library.Save("Night", Theme, Png, replace: false));
        Assert.Equal(["Night.json", "Night.png"], SavedFiles());
        Assert.Equal(Theme, _library.Read(Entry("Night"), out _));

        // A copy takes the first free name: "Night copy", then "Night copy 2" once the former is
        // taken.
        Assert.Null(_library.Duplicate(Entry("Night"), out string copy));
        Assert.Equal("Night copy", copy);
        Assert.Null(_library.Duplicate(Entry("Night"), out copy));
        Assert.Equal("Night copy 2", copy);
        Assert.Null(_library.Rename(Entry("Night copy 2"), "Dawn"));
        Assert.Equal(["Dawn.json", "Dawn.png", "Night copy.json", "Night copy.png", "Night.json", "Night.png"], SavedFiles());

        string outside = Path.Combine(_root, "out");
        Directory.CreateDirectory(outside);
        Assert.Null(_library.Export(Entry("Dawn"), outside, out string written));
        Assert.Equal(Path.Combine(outside, "Dawn.json"), written);
        // "Dawn" is still in the library, so its exported file comes back as "Dawn 2" and does not
        // overwrite it.
        Assert.Null(_library.Import(written, out string imported));
        Assert.Equal("Dawn 2", imported);
        Assert.Equal(Theme, _library.Read(Entry("Dawn 2"), out _));

        Assert.Null(_library.Delete(Entry("Night")));
        Assert.DoesNotContain("Night.json", SavedFiles());
        Assert.DoesNotContain("Night.png", SavedFiles());
        // Saved themes come first, the shipped one last; no temporary file is left behind.
        Assert.Equal(["Dawn", "Dawn 2", "Night copy", "Starter"], _library.List().Select(e => e.Name));
        Assert.DoesNotContain(SavedFiles(), f => f.Contains(".tmp-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a name with the exact refusal. The last is 65 characters long, one over the
    /// limit.
    /// </summary>
    public static TheoryData<string, string> BadNames => new()
    {
        { "", "Give the theme a name" },
        { " Night", "A name cannot start or end with a space" },
        { "a/b", "A name cannot hold / or \\ or control characters" },
        { "a\\b", "A name cannot hold / or \\ or control characters" },
        { "a\u0007", "A name cannot hold / or \\ or control characters" },
        { "..", "A name cannot start with a dot" },
        { new string('n', 65), "A name can be at most 64 characters" },
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void Names_that_are_not_plain_file_names_are_refused(string name, string problem)
    {
        Assert.Equal(problem, _library.Save(name, Theme, null, replace: false));
        // The name is checked before anything touches the disk, so not even the folder has been
        // created.
        Assert.False(Directory.Exists(_library.Folder));
    }

    [Fact]
    public void What_cannot_be_done_is_refused_and_changes_nothing()
    {
        Assert.Null(_library.Save("Night", Theme, null, replace: false));
        string notTheme = Path.Combine(_root, "notes.json");
        File.WriteAllText(notTheme, "[1, 2]");

        Assert.StartsWith("Not a theme", _library.Save("Other", "{", null, replace: false));
        Assert.Equal("A theme called “Night” exists already", _library.Save("Night", Theme, null, replace: false));
        // Renaming a theme to its own name succeeds and returns null; the second save then shows
        // that "Night" is still there under that name. Had the rename been refused, the fallback
        // text would fail the comparison.
        Assert.Equal("A theme called “Night” exists already", _library.Rename(Entry("Night"), "Night") is null
            ? _library.Save("Night", Theme, null, replace: false) : "renaming to itself failed");
        Assert.StartsWith("Built-in themes cannot be renamed", _library.Rename(Entry("Starter"), "Mine"));
        Assert.Equal("Built-in themes cannot be deleted", _library.Delete(Entry("Starter")));
        Assert.StartsWith("Not a theme", _library.Import(notTheme, out _));
        Assert.StartsWith("No such file", _library.Import(Path.Combine(_root, "missing.json"), out _));
        // A folder is not accepted as a file to import, although the path exists.
        Assert.StartsWith("No such file", _library.Import(_root, out _));
        // The export target is a file where a folder is expected; the refusal must leave its
        // contents as they were, which the next line checks.
        Assert.Contains("exists already", _library.Export(Entry("Night"), notTheme, out _));
        Assert.Equal("[1, 2]", File.ReadAllText(notTheme));

        Assert.Equal(["Night", "Starter"], _library.List().Select(e => e.Name));
        Assert.True(File.Exists(Path.Combine(_root, "shipped", "Starter.json")));
    }

    [Fact]
    public void Saving_again_under_a_name_replaces_the_theme_only_when_asked()
    {
        const string other = """{"rootObject":{"previewSetting":{"overlay":{"state":true}}}}""";
        Assert.Null(_library.Save("Night", Theme, Png, replace: false));
        Assert.Null(_library.Save("Night", other, null, replace: true));
        Assert.Equal(other, _library.Read(Entry("Night"), out _));
        // Replacing with no thumbnail also drops the old one, so a theme never shows the picture
        // of the design it replaced.
        Assert.Null(Entry("Night").Thumbnail);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}

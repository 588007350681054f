/*
 * Tests how a picture is saved into an album below the pictures folder: the file name it gets, the
 * names that are refused and how the folder itself is found. Each case works in a temporary folder
 * with a unique name, which Dispose removes if it was made.
 */
using SkiaSharp;
using Sparkloom.Desktop.Gallery;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Desktop.Tests.Export;

public sealed class PictureAlbumTests : IDisposable
{
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "slk-pictures-" + Guid.NewGuid().ToString("N"));

    private string Album => Path.Combine(_pictures, "Sparkloom", "ScreenShot");

    /// <summary>
    /// Six pixels of four bytes fill the 3 by 2 texture. All have the same colour, so checking any
    /// one pixel of the saved file is enough.
    /// </summary>
    private static Texture Picture(byte red) =>
        new(3, 2, Enumerable.Range(0, 6).SelectMany(_ => new byte[] { red, 20, 30, 255 }).ToArray());

    /// <summary>
    /// The lowest free number is taken, not one past the highest: beside ss.png and ss_2.png the
    /// result is ss_1.png. A lone ss_1.png leaves the plain name free.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "ss.png")]
    [InlineData(new[] { "ss.png" }, "ss_1.png")]
    [InlineData(new[] { "ss.png", "ss_1.png" }, "ss_2.png")]
    [InlineData(new[] { "ss.png", "ss_2.png" }, "ss_1.png")]
    [InlineData(new[] { "ss_1.png" }, "ss.png")]
    public void A_screenshot_takes_the_first_free_name_and_never_replaces_one(string[] existing, string expected)
    {
        Directory.CreateDirectory(Album);
        foreach (var name in existing) File.WriteAllText(Path.Combine(Album, name), "kept " + name);

        string path = PictureAlbums.Save(_pictures, Picture(200), "Sparkloom/ScreenShot", "ss.png");

        Assert.Equal(Path.Combine(Album, expected), path);
        foreach (var name in existing) Assert.Equal("kept " + name, File.ReadAllText(Path.Combine(Album, name)));
        using var decoded = SKBitmap.Decode(path);
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal(new SKColor(200, 20, 30), decoded.GetPixel(2, 1));
        // Exactly one more file than before, so nothing temporary is left behind.
        Assert.Equal(existing.Length + 1, Directory.GetFiles(Album).Length);
    }

    [Theory]
    [InlineData("../outside", "ss.png")]
    [InlineData("Sparkloom//ScreenShot", "ss.png")]
    [InlineData("Sparkloom/ScreenShot", "../ss.png")]
    [InlineData("Sparkloom/ScreenShot", "")]
    public void Album_and_file_names_cannot_leave_the_pictures_folder(string album, string name)
    {
        Assert.Throws<ArgumentException>(() => PictureAlbums.Save(_pictures, Picture(1), album, name));
        // The names must be checked before any folder is made, so a refused save leaves no trace
        // on disk.
        Assert.False(Directory.Exists(_pictures));
    }

    [Fact]
    public void The_pictures_folder_is_the_setting_else_the_users_pictures()
    {
        Assert.Equal("/tmp/own", PictureAlbums.PicturesFolder(v => v == PictureAlbums.PicturesVariable ? "/tmp/own" : null));
        // HOME is set as well, to show that XDG_PICTURES_DIR goes before it.
        Assert.Equal("/home/u/Pics", PictureAlbums.PicturesFolder(v => v switch { "XDG_PICTURES_DIR" => "/home/u/Pics", "HOME" => "/home/u", _ => null }));
    }

    public void Dispose()
    {
        if (Directory.Exists(_pictures)) Directory.Delete(_pictures, recursive: true);
    }
}

/*
 * Tests the gallery picker from files on disk to the list that the editor receives. A test opens
 * the picker through GalleryScene, toggles entries and ends with Ok or Cancel, then runs a frame
 * where it needs the editor to have received the answer. The confirmed choice is held by Screens
 * and not by the open picker, so it carries over to the next opening.
 */
using Sparkloom.Engine.UI;

namespace Sparkloom.Desktop.Tests.Gallery;

public class GalleryPickerTests
{
    /// <summary>
    /// Gives the number shown for each file, in the order of the arguments. Empty text stands for a
    /// hidden badge and also for a missing tile, so it does not prove that the tile exists.
    /// </summary>
    private static string[] Badges(GalleryScene s, params string[] files) => files.Select(f => Tile(s, f) is { } tile && tile.Find("Badge") is { activeSelf: true } badge
        ? badge.Find("Number")!.GetComponent<TextLabel>()!.text
        : "").ToArray();

    private static Engine.SceneObject? Tile(GalleryScene s, string file)
    {
        // Tiles are named after the entry's index, so a picker must be open. A file that is not
        // listed gives -1, and the search is then for Picture-1.
        int index = s.Screens.Open!.Entries.ToList().IndexOf(file);
        return s.Screens.Open.Root.SelfAndDescendants().FirstOrDefault(o => o.name == "Picture" + index);
    }

    [Fact]
    public void Pictures_are_numbered_in_the_order_picked_and_OK_sends_them_in_that_order()
    {
        using var s = new GalleryScene();
        var a = s.File("a.jpg");
        var b = s.File("b.png");
        var c = s.File("c.webp");
        s.File("notes.txt", "hello");
        s.File(".hidden.jpg");
        // Shows up only as its folder, Trip, which is listed ahead of the pictures; the text file
        // and the hidden one are left out.
        s.File("Trip/inside.jpg");

        var picker = s.OpenPicker();
        Assert.Equal(["Trip", "a.jpg", "b.png", "c.webp"], picker.Entries.Select(Path.GetFileName));
        picker.Toggle(a);
        picker.Toggle(c);
        picker.Toggle(b);
        Assert.Equal(["1", "3", "2"], Badges(s, a, b, c));
        // The order was a, c, b. Taking a out moves the later ones up, so c goes from 2 to 1 and b
        // from 3 to 2.
        picker.Toggle(a);
        Assert.Equal(["", "2", "1"], Badges(s, a, b, c));
        Assert.Equal("2 photos", picker.Root.SelfAndDescendants().First(o => o.name == "Count").GetComponent<TextLabel>()!.text);

        picker.Ok();
        s.Frames(1);
        Assert.Null(s.Screens.Open);
        Assert.Equal([c, b], s.E.UsrImgsStrSplit);
    }

    [Fact]
    public void Thumbnails_are_made_in_the_background_once_and_a_broken_file_shows_as_such()
    {
        using var s = new GalleryScene();
        var good = s.File("good.jpg");
        var broken = s.File("broken.jpg", "not a picture");

        var picker = s.OpenPicker();
        var thumbnail = Tile(s, good)!.Find("Thumbnail")!.GetComponent<Image>()!;
        Assert.NotNull(thumbnail.sprite);
        Assert.True(thumbnail.sprite!.texture.Width <= 192 && thumbnail.sprite.texture.Height <= 192);
        Assert.Null(Tile(s, broken)!.Find("Thumbnail")!.GetComponent<Image>()!.sprite);
        // Compared by reference after reopening, so a thumbnail made afresh would fail even if it
        // looked the same.
        var made = thumbnail.sprite.texture;

        picker.Cancel();
        s.E.OpenGallery();
        s.Frames(1);
        // Kept from the first time: on show at once, nothing waiting.
        Assert.Same(made, Tile(s, good)!.Find("Thumbnail")!.GetComponent<Image>()!.sprite!.texture);
        Assert.Equal(0, s.Screens.Thumbnails.Pending);
    }

    [Fact]
    public void The_choice_is_kept_between_openings_cancel_leaves_it_and_cleanGallery_forgets_it()
    {
        using var s = new GalleryScene();
        var a = s.File("a.jpg");
        var b = s.File("b.jpg");
        var picker = s.OpenPicker();
        picker.Toggle(b);
        picker.Ok();
        s.Frames(1);

        picker = s.OpenPicker();
        Assert.Equal([b], picker.Chosen);
        picker.Toggle(a);
        // The toggle of a belongs to the open picker alone, so after Cancel the kept choice is
        // still b from the last Ok.
        picker.Cancel();
        Assert.Equal([b], s.Screens.Chosen);

        s.E.cleanGallery();
        s.Frames(1);
        Assert.Empty(s.Screens.Chosen);
        Assert.Empty(s.OpenPicker().Chosen);
    }

    [Fact]
    public void Dropped_picture_files_join_the_list_and_are_sent()
    {
        using var s = new GalleryScene();
        var a = s.File("a.jpg");
        var b = s.File("b.jpg");
        var text = s.File("c.txt", "x");
        s.Screens.Dropped([a]);
        // Adds b to the earlier drop, skips the text file and does not repeat a, which keeps its
        // first place.
        s.Screens.Dropped([b, text, a]);
        s.Frames(1);
        Assert.Equal([a, b], s.E.UsrImgsStrSplit);
    }

    [Fact]
    public void A_name_with_the_separator_in_it_cannot_be_chosen()
    {
        using var s = new GalleryScene();
        // The question mark is the separator in the list sent to the editor, so a path holding one
        // would be split in two there. Windows does not allow such a file name, so the test needs
        // a system that does.
        var odd = s.File("what?.jpg");
        var picker = s.OpenPicker();
        picker.Toggle(odd);
        Assert.Empty(picker.Chosen);
    }
}

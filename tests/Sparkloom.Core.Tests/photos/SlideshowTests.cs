/*
 * Checks how the slideshow steps through a stack of photos and how a new list is loaded. A test
 * hands pictures to a PhotoScene through Show or GetUsrImgsFromGallery, runs the scene's clock
 * with Frames or Seconds, then reads the counter, the active photos and their sprites. The highest
 * filled index is the top of the stack, so a show starts there and counts down.
 */
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Photos;

public class SlideshowTests
{
    [Theory]
    [InlineData(5, 30, 6)] // the first step comes at once, then every fifth of the track
    [InlineData(2, 12, 2)]
    [InlineData(3, 9, 1)]
    [InlineData(4, 3, 1)] // under five seconds a fifth would be 0 s: it steps every second instead
    public void The_top_photo_walks_down_the_stack_at_a_fifth_of_the_track_and_wraps_from_the_first_to_the_last(int n, int length, int interval)
    {
        using var s = new PhotoScene();
        s.Show(n, length);

        var tops = new List<int> { s.E.counter };
        for (int step = 0; step < n + 1; step++)
        {
            // At 30 frames a second an interval of 6 s is 180 frames: 178 pass without a step and
            // the next 2 cross it. Each round adds up to the exact interval, so the slack does not
            // build up.
            s.Frames(interval * 30 - 2);
            Assert.Equal(tops[^1], s.E.counter); // nothing moves between steps
            s.Frames(2);
            tops.Add(s.E.counter);
            Assert.Equal([s.E.counter], s.ActivePhotos);
        }
        // For n = 5 this gives 3, 2, 1, 0, 4, 3, 2. The added n is needed because % keeps the
        // sign: at i = 4, -1 % 5 is -1, which becomes 4.
        var expected = Enumerable.Range(0, n + 2).Select(i => ((n - 2 - i) % n + n) % n).ToList();
        Assert.Equal(expected, tops);
    }

    [Fact]
    public void Photo_k_shows_path_n_minus_1_minus_k_and_the_backing_takes_the_first_path()
    {
        using var s = new PhotoScene();
        var paths = s.Show(4);

        for (int k = 0; k < 4; k++)
            Assert.Equal(Path.GetFileName(paths[4 - 1 - k]), s.P(k).GetComponent<Image>()!.sprite!.texture.name);
        Assert.Equal(Path.GetFileName(paths[0]), s.E.backSupportImg!.sprite!.texture.name);
        // Slots beyond the list must stay empty; here those are 4 to 7.
        Assert.All(Enumerable.Range(4, 4), k => Assert.Null(s.P(k).GetComponent<Image>()!.sprite));
    }

    [Fact]
    public void A_list_loads_in_two_phases_of_two_seconds_with_the_beat_meter_paused_and_the_old_show_stopped()
    {
        using var s = new PhotoScene();
        s.Show(3);
        s.E.canplay = true;
        s.Mark();
        s.E.GetUsrImgsFromGallery(s.PictureFile("4×4") + "?" + s.PictureFile("5×5"));

        Assert.True(s.E.Img_Loading_Screen!.activeSelf);
        Assert.Empty(s.ActivePhotos);
        Assert.All(s.E.usrImgsArr!, p => Assert.Null(p.GetComponent<Image>()!.sprite));
        Assert.False(s.Meter.enabled);
        Assert.False(s.E.canplay);
        Assert.False(s.E.IsInvoking(nameof(Effect_Controller.canchange_bool_Val)));

        // The first phase fills the sprites but keeps the loading screen up, and only the second
        // starts the show.
        s.Seconds(2);
        Assert.NotNull(s.P(1).GetComponent<Image>()!.sprite);
        Assert.True(s.E.Img_Loading_Screen.activeSelf);
        Assert.Empty(s.ActivePhotos);

        s.Seconds(2);
        Assert.False(s.E.Img_Loading_Screen.activeSelf);
        Assert.True(s.Meter.enabled);
        Assert.Equal(0, s.E.counter); // the show started on photo 1 and stepped at once
        // The logged counter is the starting index 1, written before the immediate step to 0.
        Assert.Equal(["usr image length   2\n userImage count  ", "counter is   1"], s.Lines.Where(l => l.StartsWith("usr") || l.StartsWith("counter")));
    }

    [Fact]
    public void A_single_photo_shows_without_steps_and_the_lyrics_come_back()
    {
        using var s = new PhotoScene();
        s.E.isLyrics = true;
        s.Show(1, 10);
        // A 10 s track would step every 2 s, so 20 s would reveal a step that was wrongly
        // scheduled.
        s.Seconds(20);

        Assert.Equal([0], s.ActivePhotos);
        Assert.Equal(0, s.E.counter);
        Assert.False(s.E.IsInvoking(nameof(Effect_Controller.canchange_bool_Val)));
        Assert.True(s.E.LyricsObj!.activeSelf);
    }

    [Fact]
    public void A_second_list_sent_while_the_first_loads_replaces_it()
    {
        using var s = new PhotoScene();
        s.E.GetUsrImgsFromGallery(s.PictureFile("1×1") + "?" + s.PictureFile("2×2") + "?" + s.PictureFile("3×3"));
        s.Seconds(1);
        string second = s.PictureFile("9×9");
        s.E.GetUsrImgsFromGallery(second);
        // Six seconds outlast both the 3 s left of the first load and the full 4 s of the second,
        // so a leftover phase of the first would show up.
        s.Seconds(6);

        Assert.Equal([0], s.ActivePhotos);
        Assert.Equal(Path.GetFileName(second), s.P(0).GetComponent<Image>()!.sprite!.texture.name);
        Assert.All(Enumerable.Range(1, 7), k => Assert.Null(s.P(k).GetComponent<Image>()!.sprite));
        Assert.Single(s.Lines, l => l.StartsWith("usr image length"));
    }

    [Fact]
    public void The_pictures_of_a_replaced_list_are_released()
    {
        using var s = new PhotoScene();
        s.Show(2);
        var old = s.P(0).GetComponent<Image>()!.sprite!.texture;
        s.E.GetUsrImgsFromGallery(s.PictureFile("3×3"));
        Assert.True(old.IsDestroyed);
    }
}

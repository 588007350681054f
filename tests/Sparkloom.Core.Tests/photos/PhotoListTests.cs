/*
 * Checks how a photo list sent by the gallery, paths joined by "?", becomes the stack of photos on
 * screen. Entries that cannot be read are logged and dropped, and a list longer than the stack is
 * cut to its first entries. The first picture takes the highest index in use, so the show counts
 * downwards and a counter of -1 means that there is no photo. Tests have to run frames after
 * sending the list before they look at the result.
 */
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Photos;

public class PhotoListTests
{
    /// <summary>Builds a list from tokens: "ok" a readable picture, "missing" a path with no file, "" an empty field, anything else file content.</summary>
    private static string List(PhotoScene s, string tokens, out List<string> readable)
    {
        var paths = new List<string>();
        readable = new List<string>();
        // Splitting an empty text still gives one empty token, so the "" case sends a single empty
        // field and expects one failure.
        foreach (var token in tokens.Split(','))
        {
            string path = token switch
            {
                "ok" => s.PictureFile("6×6"),
                "missing" => Path.Combine(Path.GetTempPath(), "sparkloom-no-such-picture.jpg"),
                "" => "",
                _ => s.PictureFile(token),
            };
            // Only "ok" entries are expected to survive, while all paths go into the list, so
            // readable keeps the order of the good ones.
            if (token == "ok") readable.Add(path);
            paths.Add(path);
        }
        return string.Join("?", paths);
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("ok,,ok", 1)]
    [InlineData("missing,ok", 1)]
    [InlineData("ok,not a picture,ok,ok", 1)]
    [InlineData("99999×5,ok", 1)]
    [InlineData("ok,missing,,broken", 3)]
    public void Unreadable_entries_get_one_line_each_and_the_show_runs_over_the_rest(string tokens, int failures)
    {
        using var s = new PhotoScene();
        s.E.recordingTime = 10;
        s.E.GetUsrImgsFromGallery(List(s, tokens, out var readable));
        s.Seconds(4);

        Assert.Equal(failures, s.Lines.Count(l => l.StartsWith("Couldn't load texture from ")));
        Assert.Equal(readable, s.E.UsrImgsStrSplit);
        int n = readable.Count;
        // With three readable pictures this expects 3 - 1 - 1 = 1, with one picture 0, and with
        // none -1. The extra step down applies only when there is a second photo.
        Assert.Equal(n - 1 - (n >= 2 ? 1 : 0), s.E.counter);
        // The order is reversed: with three pictures, photo 2 shows the first entry and photo 0
        // the last.
        for (int k = 0; k < n; k++)
            Assert.Equal(Path.GetFileName(readable[n - 1 - k]), s.P(k).GetComponent<Image>()!.sprite!.texture.name);
        Assert.False(s.E.Img_Loading_Screen!.activeSelf);
    }

    [Fact]
    public void With_nothing_readable_no_photo_is_on_top_and_steps_never_run()
    {
        using var s = new PhotoScene();
        // A lone "?" separates two empty fields, so the list has entries but nothing to load.
        s.E.GetUsrImgsFromGallery("?");
        s.Seconds(10);

        Assert.Equal(-1, s.E.counter);
        Assert.Empty(s.ActivePhotos);
        Assert.True(s.Meter.enabled);
        // Calls the step by hand to show that it leaves the counter at -1 instead of counting
        // further down.
        s.E.canchange_bool_Val();
        Assert.Equal(-1, s.E.counter);
    }

    [Fact]
    public void A_list_longer_than_the_stack_keeps_its_first_entries()
    {
        using var s = new PhotoScene(stack: 8);
        // Each picture has a different width, from 1 to 500.
        var paths = Enumerable.Range(0, 500).Select(i => s.PictureFile(i + 1 + "×1")).ToList();
        s.E.GetUsrImgsFromGallery(string.Join("?", paths));
        s.Seconds(4);

        Assert.Equal(paths.Take(8), s.E.UsrImgsStrSplit);
        Assert.Contains("photo list of 500 pictures: the first 8 are shown", s.Lines);
        // With the stack of eight full, the first entry sits at index 7.
        Assert.Equal(Path.GetFileName(paths[0]), s.P(7).GetComponent<Image>()!.sprite!.texture.name);
    }

    [Fact]
    public void Pictures_are_asked_for_cut_to_the_recorded_frame()
    {
        using var s = new PhotoScene();
        var loader = new BoxRecorder();
        // The loader has to be replaced before Show, which sends the list and runs the frames that
        // load it.
        s.Scene.Services.Get<SceneImages>().Loader = loader;
        s.Show(2);
        Assert.Equal([Effect_Controller.PhotoFrame, Effect_Controller.PhotoFrame], loader.Boxes);
    }

    [Fact]
    public void The_gallery_buttons_call_the_host()
    {
        using var s = new PhotoScene();
        s.E.OpenGallery();
        s.E.cleanGallery();
        Assert.Equal(["OpenGallery", "cleanGallery"], s.Host.Calls.Select(c => c.Method));
    }

    /// <summary>
    /// Stands in for the real decoder and notes the box given with each request, so the test can
    /// see the cut asked for without decoding a file.
    /// </summary>
    private sealed class BoxRecorder : IImageLoader
    {
        public List<CoverBox> Boxes { get; } = new();

        /// <summary>
        /// Ignores the data and succeeds with a small texture. It adds no box, so a picture loaded
        /// through this method directly would leave the list too short.
        /// </summary>
        public Texture? Decode(ReadOnlySpan<byte> data, string name, out string error)
        {
            error = "";
            return new Texture(2, 2, name: name);
        }

        public Texture? DecodeCover(ReadOnlySpan<byte> data, string name, CoverBox cover, out string error)
        {
            // Recorded before handing over to Decode, giving one entry per request: two pictures,
            // two boxes.
            Boxes.Add(cover);
            return Decode(data, name, out error);
        }
    }
}

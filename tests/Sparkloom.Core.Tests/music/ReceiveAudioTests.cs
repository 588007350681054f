/*
 * Checks what ReceiveAudio takes from a message of a path and a recording time joined by "?", and
 * when the track is then heard. The message is split into audstr and its clip goes to myClip and
 * to the audio source, but playing starts only in a later frame, once the clip is ready.
 * MusicScene's loader keeps clips unready until a test calls ManualLoader.Ready, so frames can be
 * stepped on both sides of that moment. Other tests cover looping, switching the music off,
 * holding the start back, and a scene without a source or a loader.
 */
namespace Sparkloom.Core.Tests.Music;

public class ReceiveAudioTests
{
    /// <summary>
    /// Sent ahead of each row, so its 12 and its text are what an unreadable time must leave in
    /// place. No readable row may use 12, because the test tells the two cases apart by that
    /// number.
    /// </summary>
    private const string Before = "/old/song.mp3?12";

    public sealed record Row(string Argument, string[] Fields, int RecordingTime, string Music)
    {
        public override string ToString() => Argument;
    }

    /// <summary>
    /// A time counts when it is a whole number above zero that fits an int: " 7 " is read as 7
    /// while its field keeps the spaces, but 3.5 and 99999999999 are refused. Fields after the
    /// second are kept without affecting the time, and the theme stores the whole message.
    /// </summary>
    public static TheoryData<Row> Rows() => new(
    [
        new("/music/a.mp3?31", ["/music/a.mp3", "31"], 31, "/music/a.mp3?31"),
        new("/music/with space.ogg? 7 ", ["/music/with space.ogg", " 7 "], 7, "/music/with space.ogg? 7 "),
        new("/music/a.mp3?31?more", ["/music/a.mp3", "31", "more"], 31, "/music/a.mp3?31?more"),
        new("?5", ["", "5"], 5, "?5"),
        // Without a readable second field the track still changes; the length and the theme keep what they had.
        new("/music/b.mp3", ["/music/b.mp3"], 12, Before),
        new("/music/b.mp3?", ["/music/b.mp3", ""], 12, Before),
        new("/music/b.mp3?abc", ["/music/b.mp3", "abc"], 12, Before),
        new("/music/b.mp3?3.5", ["/music/b.mp3", "3.5"], 12, Before),
        new("/music/b.mp3?99999999999", ["/music/b.mp3", "99999999999"], 12, Before),
        // A recording has to last: zero and below are no length either.
        new("/music/b.mp3?0", ["/music/b.mp3", "0"], 12, Before),
        new("/music/b.mp3?-5", ["/music/b.mp3", "-5"], 12, Before),
    ]);

    [Theory]
    [MemberData(nameof(Rows))]
    public void Fields_recording_time_and_theme(Row row)
    {
        using var s = new MusicScene();
        s.Deliver(nameof(Effect_Controller.ReceiveAudio), Before);

        s.Deliver(nameof(Effect_Controller.ReceiveAudio), row.Argument);

        Assert.Equal(row.Fields, s.E.audstr);
        Assert.Equal("file://" + row.Fields[0], s.E.myClip!.Address);
        Assert.Same(s.E.myClip, s.Source.clip);
        // The loader's latest request, myClip and the source's clip have to be one object;
        // otherwise a clip could become ready that the source does not play.
        Assert.Same(s.Loader.Requested[^1], s.E.myClip);
        Assert.Equal(row.RecordingTime, s.E.recordingTime);
        Assert.Equal(row.Music, s.E.jsClass.rootObject.previewSetting._music.music);
        bool readable = row.RecordingTime != 12;
        Assert.Equal(!readable, s.Lines.Any(l => l.StartsWith("ReceiveAudio: no recording time in", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_track_starts_in_the_first_frame_its_clip_is_ready_and_a_new_one_replaces_it()
    {
        using var s = new MusicScene();
        s.Deliver(nameof(Effect_Controller.ReceiveAudio), "/music/a.mp3?20");
        s.Frames(3);
        Assert.False(s.Source.isPlaying);

        ManualLoader.Ready(s.E.myClip!, 5);
        s.Frames(1);
        Assert.True(s.Source.isPlaying);
        s.Frames(30);
        // Thirty frames make about one second, so a frame lasts 1/30 s; the margin takes up
        // rounding.
        Assert.InRange(s.Source.time, 0.99, 1.01);

        // The old track stops with the replacement; the new one waits for its own clip.
        s.Deliver(nameof(Effect_Controller.ReceiveAudio), "/music/b.mp3?20");
        // No frame has run since the message, so the stop has to happen inside the call itself.
        Assert.False(s.Source.isPlaying);
        ManualLoader.Ready(s.E.myClip!, 5);
        s.Frames(1);
        Assert.True(s.Source.isPlaying);
        // Allows for one frame of about 0.033 s. A position carried over from the first track
        // would be near 1.
        Assert.InRange(s.Source.time, 0, 0.04);
    }

    [Fact]
    public void A_track_that_ends_starts_again_from_the_beginning_in_the_next_frame()
    {
        using var s = new MusicScene();
        s.Deliver(nameof(Effect_Controller.ReceiveAudio), "/music/a.mp3?1");
        // Shorter than the 1 in the message: the loop follows the clip's real length, not the
        // recording time.
        ManualLoader.Ready(s.E.myClip!, 0.5);
        s.Frames(1);
        var times = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            s.Frames(1);
            Assert.True(s.Source.isPlaying);
            times.Add(s.Source.time);
        }
        // 0.5 s is 15 frames: the position climbs, falls back near zero once, and climbs again.
        int wraps = times.Zip(times.Skip(1)).Count(p => p.Second < p.First);
        // Forty frames are about 1.33 s, and a clip of 0.5 s ends twice in that time.
        Assert.Equal(2, wraps);
        Assert.All(times, t => Assert.InRange(t, 0, 0.5));
    }

    [Fact]
    public void Music_off_stays_silent_until_the_next_track()
    {
        using var s = new MusicScene();
        s.Deliver(nameof(Effect_Controller.ReceiveAudio), "/music/a.mp3?20");
        ManualLoader.Ready(s.E.myClip!, 5);
        s.Frames(2);
        Assert.True(s.Source.isPlaying);

        s.Deliver(nameof(Effect_Controller.musicOff), "");
        // Long enough to show that the restart of an ended track does not bring the music back
        // while the source is disabled.
        s.Frames(60);
        Assert.False(s.Source.enabled);
        Assert.False(s.Source.isPlaying);

        s.Deliver(nameof(Effect_Controller.ReceiveAudio), "/music/a.mp3?20");
        Assert.True(s.Source.enabled);
        // The same address is loaded again and not taken from the first clip, which is why the new
        // clip has to be made ready as well.
        Assert.Equal(2, s.Loader.Requested.Count);
        ManualLoader.Ready(s.E.myClip!, 5);
        s.Frames(1);
        Assert.True(s.Source.isPlaying);
    }

    [Fact]
    public void PauseAud_holds_the_start_back_until_it_is_cleared()
    {
        using var s = new MusicScene();
        s.E.pauseAud = true;
        s.Deliver(nameof(Effect_Controller.ReceiveAudio), "/music/a.mp3?20");
        ManualLoader.Ready(s.E.myClip!, 5);
        // The clip is ready during these frames, so pauseAud alone is holding the start back.
        s.Frames(10);
        Assert.False(s.Source.isPlaying);

        s.E.pauseAud = false;
        s.Frames(1);
        Assert.True(s.Source.isPlaying);
    }

    [Fact]
    public void Without_a_meter_or_a_loader_the_values_are_still_taken()
    {
        using var s = new MusicScene();
        s.Scene.Services.Remove(VisulizerManager.instance!);
        s.Scene.Services.Get<Core.SceneAudio>().Loader = null;

        s.Deliver(nameof(Effect_Controller.ReceiveAudio), "/music/a.mp3?9");
        s.E.musicOff();

        Assert.Equal(9, s.E.recordingTime);
        // A clip object exists even without a loader; it just never gets samples, so code that
        // reads myClip after a message still finds one.
        Assert.False(s.E.myClip!.IsReady);
        Assert.Contains("ReceiveAudio: there is no audio source to play on", s.Lines);
        Assert.Contains(s.Lines, l => l.StartsWith("ReceiveAudio: no audio loader", StringComparison.Ordinal));
        Assert.Contains("musicOff: there is no audio source", s.Lines);
    }
}

/*
 * Drives the audio picker, the music menu and the default tracks through the whole editor scene,
 * and checks the music message the editor ends up with: a path, a question mark and a length in
 * seconds. AudioScene supplies a temporary music folder with empty files, and their lengths come
 * from the dictionary a test passes in; a file missing from it counts as one that does not decode.
 * Screens and messages are checked after a frame has run, because the scene advances only through
 * Frames.
 */
using Sparkloom.Content.Music;
using Sparkloom.Core;
using Sparkloom.Desktop.Audio;

namespace Sparkloom.Desktop.Tests.Audio;

public class AudioPickerTests
{
    [Fact]
    public void The_picker_lists_folders_then_audio_files_and_OK_sends_the_path_with_the_chosen_length()
    {
        // Lengths with fractions show the rounding: 42.7 s is offered as 42, and 185.4 s is held
        // at the limit of 60.
        using var s = new AudioScene(new() { ["long.mp3"] = 185.4, ["short.wav"] = 42.7 });
        s.File("long.mp3");
        s.File("short.wav");
        s.File("notes.txt");
        s.File(".hidden.mp3");
        s.File("Album/inside.flac");

        var picker = s.OpenPicker();
        // The exact list also proves what is left out: the text file, the file whose name starts
        // with a dot, and the track inside Album, which shows only as its folder.
        Assert.Equal(["Album", "long.mp3", "short.wav"], picker.Entries.Select(Path.GetFileName));

        // The whole track, at most a minute, until the user moves the slider.
        picker.Select(Path.Combine(s.Music, "long.mp3"));
        Assert.Equal(60, picker.Seconds);
        picker.Select(Path.Combine(s.Music, "short.wav"));
        Assert.Equal(42, picker.Seconds);
        picker.SetSeconds(15);
        picker.Ok();
        s.Frames(1);

        Assert.Null(s.Screens.Open);
        Assert.Equal(Path.Combine(s.Music, "short.wav") + "?15", s.Music_music);
        // The chosen length reaches the editor twice, as the suffix of the path and as its
        // recording time.
        Assert.Equal(15, s.E.recordingTime);
    }

    [Fact]
    public void Cancel_sends_nothing_and_the_next_picker_opens_where_the_last_choice_was()
    {
        using var s = new AudioScene(new() { ["inside.flac"] = 20 });
        var inside = s.File("Album/inside.flac");

        var picker = s.OpenPicker();
        picker.Cancel();
        s.Frames(1);
        Assert.Null(s.Music_music);

        picker = s.OpenPicker();
        picker.Browse(Path.Combine(s.Music, "Album"));
        // OpenPicker waited only for the folder it opened in, so the lengths in Album need a wait
        // of their own, and a frame after it, before OK can be relied on.
        Assert.True(picker.WaitForLengths(TimeSpan.FromSeconds(10)));
        s.Frames(1);
        picker.Select(inside);
        picker.Ok();
        s.Frames(1);
        Assert.Equal(inside + "?20", s.Music_music);

        // The folder is remembered from the choice that was sent; this third picker opens in Album
        // without any browsing.
        Assert.Equal(Path.Combine(s.Music, "Album"), s.OpenPicker().Folder);
    }

    [Fact]
    public void A_typed_path_to_a_file_chooses_it_and_a_path_to_nothing_keeps_the_folder()
    {
        // No lengths are given, so the probe fails for the song and the picker has to fall back on
        // UnknownSeconds.
        using var s = new AudioScene();
        var song = s.File("Album/song.ogg");
        var picker = s.OpenPicker();

        picker.Browse(Path.Combine(s.Music, "missing"));
        Assert.Equal(s.Music, picker.Folder);

        picker.Browse(song);
        // Browsing to a file does two things: the picker moves to the folder that holds it and
        // selects the file there.
        Assert.Equal((Path.Combine(s.Music, "Album"), song), (picker.Folder, picker.Selected));
        // No length known: a half-minute video until the user says otherwise.
        Assert.Equal(AudioPickerScreen.UnknownSeconds, picker.Seconds);
    }

    [Fact]
    public void A_file_that_does_not_decode_is_named_on_screen_and_OK_keeps_the_picker_open()
    {
        using var s = new AudioScene(new() { ["good.mp3"] = 30 });
        s.File("good.mp3");
        // This file is left out of the lengths above, which makes its probe fail.
        var bad = s.File("holiday.mp3");
        var picker = s.OpenPicker();

        picker.Select(bad);
        picker.Ok();
        s.Frames(1);

        Assert.Same(picker, s.Screens.Open);
        Assert.Null(s.Music_music);
        Assert.Contains("“holiday.mp3” cannot be played", picker.ProblemText);

        picker.Select(Path.Combine(s.Music, "good.mp3"));
        // Choosing another file clears the message at once, without a frame in between.
        Assert.Equal("", picker.ProblemText);
        picker.Ok();
        s.Frames(1);
        Assert.Equal(Path.Combine(s.Music, "good.mp3") + "?30", s.Music_music);
    }

    [Fact]
    public void A_file_chosen_before_its_length_is_known_is_sent_only_once_it_decodes()
    {
        using var s = new AudioScene(new() { ["song.ogg"] = 12 });
        var picker = s.OpenPicker();
        // The song is created after the picker has opened, so the wait inside OpenPicker cannot
        // have covered its length.
        var song = s.File("Album/song.ogg");

        picker.Browse(song);
        picker.Ok();
        s.Frames(1);
        // The early OK is not kept for later: the picker stays open, and the test has to press OK
        // again once the length is in.
        Assert.Same(picker, s.Screens.Open);

        Assert.True(picker.WaitForLengths(TimeSpan.FromSeconds(10)));
        s.Frames(1);
        picker.Ok();
        s.Frames(1);
        Assert.Equal(song + "?12", s.Music_music);
    }

    [Fact]
    public void Without_a_music_folder_the_picker_and_its_home_button_use_the_home_folder()
    {
        // XDG_MUSIC_DIR still names the Music folder here, but nothing exists at that path, so the
        // picker falls back to HOME, which is Root.
        using var s = new AudioScene(musicFolderExists: false);
        var picker = s.OpenPicker();
        Assert.Equal((s.Root, ""), (picker.Folder, picker.ProblemText));

        picker.Browse(Path.Combine(s.Root, "data"));
        // The button is found by its path in the picker's tree, so renaming a node on that path
        // breaks this lookup.
        picker.Root.Find("Card/PathRow/MusicFolderButton")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        Assert.Equal((s.Root, ""), (picker.Folder, picker.ProblemText));
    }

    [Fact]
    public void The_music_menu_shows_the_current_track_and_its_lengths()
    {
        using var s = new AudioScene();
        Texts(out var name, out var lengths);
        Assert.Equal(("No music chosen", ""), (name, lengths));

        s.E.ReceiveAudio("/music/My Song ♪.mp3?15");
        s.Frames(1);
        Texts(out name, out lengths);
        Assert.Equal(("My Song ♪.mp3", "video 0:15"), (name, lengths));

        // The samples of both channels lie in one array, so 2 × 44100 × 185 values make 185
        // seconds, shown as 3:05.
        s.E.myClip!.SetData(new float[2 * 44100 * 185], 44100, 2);
        s.Frames(1);
        Texts(out _, out lengths);
        Assert.Equal("track 3:05  ·  video 0:15", lengths);

        // A name too long for the card keeps its start and its end, cut between whole characters.
        s.E.ReceiveAudio("/music/A very long 🎸🎸 song name.mp3?20");
        // Each guitar takes two UTF-16 units, so a cut made by counting units alone could leave
        // half of one. The cut here falls between the two guitars.
        Texts(out name, out _);
        Assert.Equal("A very long 🎸…name.mp3", name);
        // Activates the menu and runs a frame before reading, so the labels reflect the latest
        // message.
        void Texts(out string title, out string detail)
        {
            var card = s.Scene.FindIncludingInactive("MusicMenu")!;
            card.SetActive(true);
            s.Frames(1);
            title = card.Find("TrackName")!.GetComponent<Engine.UI.TextLabel>()!.text;
            detail = card.Find("TrackLength")!.GetComponent<Engine.UI.TextLabel>()!.text;
        }
    }

    [Fact]
    public void A_default_track_is_made_once_and_comes_back_as_a_music_message_for_its_whole_length()
    {
        using var s = new AudioScene();
        s.E.playDefaultAud(1);
        // The track is made in the background, so the test waits for it and then runs a frame for
        // the message to arrive.
        Assert.True(s.Screens.WaitForDefaultTrack(TimeSpan.FromSeconds(60)));
        s.Frames(1);

        var track = DefaultTracks.All[1];
        var path = Path.Combine(s.Screens.TracksFolder, DefaultTracks.FileName(track));
        Assert.Equal(path + "?" + track.WholeSeconds, s.Music_music);
        Assert.StartsWith(Path.Combine(s.Root, "data"), path);
        Assert.True(File.Exists(path));

        // An index past the end is reported in the log and does not throw.
        s.E.playDefaultAud(7);
        Assert.Contains("default track 7 does not exist (there are 3)", s.Log.Lines);
    }

    [Fact]
    public void A_music_reset_plays_the_themes_track_again()
    {
        using var s = new AudioScene();
        // No lengths are given to this scene, so the 33 seconds can come only from the string
        // itself.
        s.E.resetMusic("/music/theme.mp3?33");
        s.Frames(1);
        Assert.Equal("/music/theme.mp3?33", s.Music_music);
    }
}

/*
 * Checks where the default music folder is looked for and how a track's length is measured. The
 * first test feeds MusicFolders a made-up environment and home folder, and the second probes real
 * files, one of them encoded by ffmpeg, which must therefore be installed. Both work in temporary
 * folders that are deleted even when a check fails.
 */
using Sparkloom.Content.Music;
using Sparkloom.Desktop.Audio;

namespace Sparkloom.Desktop.Tests.Audio;

public class MusicFolderTests
{
    [Theory]
    [InlineData("/srv/tunes", null, "/srv/tunes")]
    [InlineData(null, "XDG_MUSIC_DIR=\"$HOME/Songs\"", "HOME/Songs")]
    [InlineData(null, "# nothing about music", "HOME/Music")]
    [InlineData(null, null, "HOME/Music")]
    public void The_music_folder_comes_from_the_environment_then_user_dirs_then_the_usual_name(string? own, string? userDirs, string expected)
    {
        var home = Directory.CreateTempSubdirectory("sparkloom-home-").FullName;
        try
        {
            if (userDirs != null)
            {
                Directory.CreateDirectory(Path.Combine(home, ".config"));
                File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), userDirs + "\n");
            }
            // A null XDG_MUSIC_DIR reads the same as a variable that is not set, which sends the
            // lookup on to user-dirs.dirs.
            var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_MUSIC_DIR"] = own };
            // The home folder gets a new name on each run, so HOME in the expected value stands
            // for it; /srv/tunes has no such part and is compared as it is.
            Assert.Equal(expected.Replace("HOME", home), MusicFolders.Default(name => env.GetValueOrDefault(name)));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public void A_files_length_is_what_decodes_and_a_file_that_is_not_audio_has_none()
    {
        var dir = Directory.CreateTempSubdirectory("sparkloom-probe-").FullName;
        try
        {
            var wav = Path.Combine(dir, "two seconds #1.wav");
            WavFile.Write(wav, new StereoBuffer(2 * 44100));
            var text = Path.Combine(dir, "fake.mp3");
            File.WriteAllText(text, "not audio");

            // Its header still says 20 s; what is left of it holds 8.
            var whole = Path.Combine(dir, "twenty.mp3");
            Ffmpeg("-f", "lavfi", "-i", "sine=frequency=440:duration=20", "-c:a", "libmp3lame", "-b:a", "128k", whole);
            var cut = Path.Combine(dir, "cut.mp3");
            // At 128 kbit/s a second takes 16,000 bytes, so the first 128,000 bytes hold about 8
            // seconds. The range below leaves room for whole MP3 frames and the header.
            File.WriteAllBytes(cut, File.ReadAllBytes(whole)[..128_000]);

            Assert.Equal(2.0, TrackLength.Probe(wav).Seconds!.Value, 2);
            Assert.InRange(TrackLength.Probe(cut).Seconds!.Value, 7.8, 8.3);
            Assert.Null(TrackLength.Probe(text).Seconds);
            Assert.Equal("a folder, not a file", TrackLength.Probe(dir).Failure);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Ffmpeg(params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        foreach (var a in (string[])["-nostdin", "-v", "error", "-y", .. args]) info.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(info)!;
        // Reads the error output to its end before waiting; otherwise ffmpeg could block on a full
        // pipe and never exit. The text becomes the message of a failed check.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, err);
    }
}

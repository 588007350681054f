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
            var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_MUSIC_DIR"] = own };
            Assert.Equal(expected.Replace("HOME", home), MusicFolders.Default(name => env.GetValueOrDefault(name)));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public void Ffprobe_gives_a_files_length_and_nothing_for_a_file_that_is_not_audio()
    {
        var dir = Directory.CreateTempSubdirectory("sparkloom-probe-").FullName;
        try
        {
            var wav = Path.Combine(dir, "two seconds #1.wav");
            WavFile.Write(wav, new StereoBuffer(2 * 44100));
            var text = Path.Combine(dir, "fake.mp3");
            File.WriteAllText(text, "not audio");

            Assert.Equal(2.0, TrackLength.Probe(wav)!.Value, 2);
            Assert.Null(TrackLength.Probe(text));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

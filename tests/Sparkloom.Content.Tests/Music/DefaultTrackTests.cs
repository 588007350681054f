/*
 * Checks the default music tracks as files on disk: their format and loudness, when they are
 * written again, and which folder they go to. The files come from TrackFiles, whose PathOf calls
 * Ensure and so writes a track before a test looks at it.
 */
using Sparkloom.Content.Music;

namespace Sparkloom.Content.Tests.Music;

public class DefaultTrackTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_track_is_a_whole_wav_within_full_scale_of_half_a_minute_to_a_minute(int index)
    {
        var track = DefaultTracks.All[index];
        var (rate, channels, bits, samples) = TrackFiles.Read(TrackFiles.PathOf(index));

        Assert.Equal((44100, 2, 16), (rate, channels, bits));
        Assert.InRange(samples.Length / 2 / 44100.0, 30, 60);
        // Left and right samples alternate, giving two values per frame; pairing each sample with
        // the one two places on therefore compares neighbours of the same channel.
        Assert.Equal(track.FrameCount * 2, samples.Length);
        float peak = samples.Max(Math.Abs);
        Assert.InRange(peak, 0.5f, SoftLimiter.Ceiling);
        // Not one run of samples pinned at the top: the limiter rounds peaks off instead of clipping them.
        Assert.DoesNotContain(samples.Zip(samples.Skip(2)), p => Math.Abs(p.First) >= SoftLimiter.Ceiling && p.First == p.Second);
    }

    [Fact]
    public void A_track_is_written_once_and_a_damaged_file_is_written_again()
    {
        var path = TrackFiles.PathOf(1);
        var written = File.GetLastWriteTimeUtc(path);
        Assert.Equal(path, DefaultTracks.Ensure(1, TrackFiles.Folder));
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));

        // The block closes the file before Ensure has to replace it.
        using (var f = File.OpenWrite(path)) f.SetLength(1000);
        DefaultTracks.Ensure(1, TrackFiles.Folder);
        // Four bytes per frame, two channels of two bytes each, plus the 44-byte header.
        Assert.Equal(DefaultTracks.All[1].FrameCount * 4 + 44, new FileInfo(path).Length);
        Assert.Empty(Directory.GetFiles(TrackFiles.Folder, "*.part"));
    }

    [Theory]
    [InlineData("/data/own", null, "/home/u", "/data/own/music")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/sparkloom/music")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/sparkloom/music")]
    [InlineData("", "", "/home/u", "/home/u/.local/share/sparkloom/music")]
    public void The_music_folder_follows_the_environment(string? own, string? xdg, string home, string expected)
    {
        // The lookup is passed in as a function, so the process environment stays untouched. A
        // relative XDG_DATA_HOME is passed over in favour of HOME.
        var env = new Dictionary<string, string?> { [DefaultTracks.FolderVariable] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DefaultTracks.Folder(name => env.GetValueOrDefault(name)));
    }
}

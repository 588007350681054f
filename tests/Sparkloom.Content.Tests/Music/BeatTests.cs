using Sparkloom.Content.Music;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;

namespace Sparkloom.Content.Tests.Music;

public class BeatTests
{
    /// <summary>
    /// The frames in which the bar meter raises the beat flag (some bar at the threshold) over one pass of a
    /// default track, as positions in the track; the track is decoded before its first frame.
    /// </summary>
    private static List<double> BeatTimes(int index)
    {
        using var f = new EditorFixture();
        f.Scene.Services.Get<SceneAudio>().Loader = new TrackFiles.WavLoader();
        Assert.Null(HostMessages.Send(f.Scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.ReceiveAudio),
            DefaultTracks.MusicArgument(index, TrackFiles.PathOf(index))));
        f.Scene.RunFrame(EditorFixture.Frame);
        var meter = VisulizerManager.instance!;
        Assert.True(meter.audioSource!.isPlaying);

        var beats = new List<double>();
        int frames = (int)(DefaultTracks.All[index].Seconds * 30) - 1;
        for (int i = 0; i < frames; i++)
        {
            f.Scene.RunFrame(EditorFixture.Frame);
            if (meter.spectArr!.Any(bar => bar.localScale.Y >= meter.targetvalue)) beats.Add(meter.audioSource.time);
        }
        return beats;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Beats_come_with_every_kick_and_never_between_kicks(int index)
    {
        var kicks = DefaultTracks.All[index].KickTimes();
        var beats = BeatTimes(index);

        // Every kick is seen within a frame or three of it; no beat comes later than 0.2 s after the last kick.
        var missed = kicks.Where(k => !beats.Any(b => b >= k && b <= k + 0.1)).ToList();
        var stray = beats.Where(b => !kicks.Any(k => b >= k && b <= k + 0.2)).ToList();
        Assert.Empty(missed);
        Assert.Empty(stray);
    }
}

using Sparkloom.Core.Tests.Music;
using Sparkloom.Engine.Animation;

namespace Sparkloom.Core.Tests.Stickers;

public class MusicTimedAnimationTests
{
    [Fact]
    public void A_song_timed_clip_follows_the_music_and_plays_on_its_own_without_a_song()
    {
        using var m = new MusicScene();
        var lyrics = m.Scene.CreateObject("Lyrics");
        var clip = new AnimationClip("song") { wrapMode = WrapMode.Loop };
        clip.SetCurve("", "m_AnchoredPosition.x", AnimationCurve.Linear(0, 0, 10, 100));
        lyrics.AddComponent<LegacyAnimation>().clip = clip;
        lyrics.AddComponent<MusicTimedAnimation>();

        // No song yet: the clip runs on the scene's clock.
        m.Frames(31);
        Assert.InRange(lyrics.Rect.anchoredPosition.X, 9, 11);

        m.Deliver(nameof(Effect_Controller.ReceiveAudio), "/music/a.wav?10");
        ManualLoader.Ready(m.E.myClip!, 10);
        m.Frames(2);
        m.Source.time = 6.5f;
        m.Frames(1);
        Assert.InRange(lyrics.Rect.anchoredPosition.X, 65, 67);

        // Back to an earlier place in the song: the lyrics go back with it.
        m.Source.time = 2f;
        m.Frames(1);
        Assert.InRange(lyrics.Rect.anchoredPosition.X, 19, 21);
    }
}

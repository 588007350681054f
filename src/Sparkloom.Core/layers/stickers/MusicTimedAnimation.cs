using Sparkloom.Engine;
using Sparkloom.Engine.Animation;

namespace Sparkloom.Core;

/// <summary>
/// Keeps the clip of the clip player on its object at the music's position, so content timed to a song (lyrics)
/// stays with it when the song is paused, restarted or recorded. With no song loaded the clip plays on its own.
/// </summary>
public sealed class MusicTimedAnimation : Behaviour
{
    protected override void Update()
    {
        if (gameObject.GetComponent<LegacyAnimation>() is not { clip: { } clip } animation) return;
        if (VisulizerManager.instance?.audioSource is not { clip: { } } source) return;
        if (animation[clip.name] is not { isPlaying: true } state)
        {
            animation.Play();
            state = animation[clip.name];
            if (state == null) return;
        }
        state.time = source.time;
        animation.Sample();
    }
}

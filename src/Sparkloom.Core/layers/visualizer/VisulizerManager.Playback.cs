using Sparkloom.Engine.Audio;

namespace Sparkloom.Core;

public sealed partial class VisulizerManager
{
    /// <summary>
    /// Puts the source on the scene's sound device (or the silent track) and starts it whenever it has a ready
    /// clip and is not playing: a fresh track starts as soon as it is decoded, and a finished one starts again
    /// from the beginning, so the music loops. A disabled source ignores this, which is how music stays off.
    /// </summary>
    private void KeepMusicGoing(AudioSource source)
    {
        source.output = Scene.Services.Get<SceneAudio>().Output;
        bool paused = Effect_Controller.instance?.pauseAud ?? false;
        if (source.clip is { IsReady: true } && !source.isPlaying && !paused) source.Play();
    }
}

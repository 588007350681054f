using Sparkloom.Engine;
using Sparkloom.Engine.Audio;

namespace Sparkloom.Core;

/// <summary>
/// How a scene gets its sound: the loader that fetches music files and the sound device voice, both given by
/// whoever runs the scene. Without a loader no track ever becomes ready; without an output the music runs as a
/// silent track on the frame clock, which is what fixed-step runs and exports need.
/// </summary>
public sealed class SceneAudio : ISceneService<SceneAudio>
{
    public IAudioLoader? Loader { get; set; }

    /// <summary>The device voice the music plays on; null for the silent track. May change while the music plays.</summary>
    public IAudioOutput? Output { get; set; }

    public static SceneAudio CreateDefault() => new();
}
